/*
 * Connects the purchase flow of the base class to the device's store. Init in the base class
 * collects the products through InitProduct, then InitInternal passes them to the store with this
 * object as listener. The store answers through the listener methods, which feed BuyComlete and
 * BuyFailed, where the base class raises the outcome events and ends the purchase. Until
 * OnInitialized delivers the store, buying and restoring fail and prices come from the chests.
 */
using FuseArena.Engine.Diagnostics;
using FuseArena.Platform.Simulated.Purchasing;
using ru.vorel.core.Data.Static;

namespace ru.vorel.core.Managers.Shop;

/// <summary>The purchase backend over the device's store; it is also the store's listener.</summary>
public sealed class MobileIAPManager : BasePurchaseManager, IStoreListener
{
    private readonly List<(string Id, ProductKind Kind)> _configurationBuilder = new();
    /// <summary>
    /// Null until the store reports success; IsInitialized rests on this alone.
    /// </summary>
    private PurchaseStore? _storeController;

    private bool IsInitialized => _storeController != null;

    public override void InitProduct(ChestStaticData product) => _configurationBuilder.Add((product.Ident, ProductKind.NonConsumable));

    public override void InitInternal() => PurchaseStore.Device.Initialize(_configurationBuilder, this);

    public override void BuyInternal(ChestStaticData product) => BuyProductID(product.Ident);

    /// <summary>Asks the store for the records of earlier purchases; they come back as restores.</summary>
    public override void Restore()
    {
        // Both early exits still raise OnRestoreFinished with false, so ShopManager can tell the
        // user that the restore failed.
        if (!IsInitialized)
        {
            Log.Info("RestorePurchases FAIL. Not initialized.");
            OnRestoreFinished.Invoke(false);
            return;
        }
        if (!IsRestoreSupported())
        {
            Log.Info("RestorePurchases FAIL. Not supported on this platform. Current = " + Environment.OSVersion.Platform);
            OnRestoreFinished.Invoke(false);
            return;
        }
        Log.Info("RestorePurchases started ...");
        _storeController!.RestoreTransactions(result =>
        {
            Log.Info("RestorePurchases continuing: " + result + ". If no further messages, no purchases available to restore.");
            OnRestoreFinished.Invoke(result);
        });
    }

    public override bool IsRestoreSupported() => PurchaseStore.Device.RestoreSupported;

    /// <summary>
    /// Falls back to the chest's first price line, or 0 without one, while the store has not
    /// answered or does not list the product.
    /// </summary>
    public override decimal GetProductPrice(ChestStaticData product) =>
        Listed(product)?.Listing.Price ?? base.GetProductPrice(product);

    public override string GetProductCurrency(ChestStaticData product) =>
        Listed(product)?.Listing.CurrencyCode ?? base.GetProductCurrency(product);

    /// <summary>The store's own localized price once it has answered, else the chest's fallback.</summary>
    public override string GetProductStringPrice(ChestStaticData product) =>
        Listed(product)?.Listing.LocalizedPrice ?? base.GetProductStringPrice(product);

    /// <summary>
    /// Each refusal goes through BuyFailed, which clears the processing flag; without that,
    /// ShopManager would ignore later purchases. The id passed is null, so the failure carries no
    /// product.
    /// </summary>
    public void BuyProductID(string productId)
    {
        if (!IsInitialized)
        {
            Log.Info("BuyProductID FAIL. Not initialized.");
            BuyFailed(null, nameof(PurchaseFailureReason.Unknown));
            return;
        }
        if (_storeController!.FindProduct(productId) == null)
        {
            Log.Info("BuyProductID: FAIL. Not purchasing product, either is not found or is not available for purchase");
            BuyFailed(null, nameof(PurchaseFailureReason.Unknown));
            return;
        }
        Log.Info($"Purchasing product asychronously: '{productId}'");
        // Processing stays true until the store calls ProcessPurchase or OnPurchaseFailed.
        _storeController.Purchase(productId);
    }

    public void OnInitialized(PurchaseStore store)
    {
        Log.Info("OnInitialized: PASS");
        _storeController = store;
    }

    /// <summary>
    /// The controller stays null, so later purchases and restores take their not-initialized exits.
    /// </summary>
    public void OnInitializeFailed(string reason) => Log.Info("OnInitializeFailed InitializationFailureReason:" + reason);

    /// <summary>
    /// Serves new and restored purchases alike; BuyComlete tells them apart by the processing flag.
    /// </summary>
    public void ProcessPurchase(StoreProduct product) => BuyComlete(product.Id);

    public void OnPurchaseFailed(StoreProduct? product, PurchaseFailureReason reason)
    {
        // A second request refused while the first is still with the store is not that purchase's outcome.
        if (reason == PurchaseFailureReason.PurchasePending) return;
        // The reason's name becomes part of ShopManager's translation key, for example
        // "VorelCore/Purchases/Failed/Unknown", so renaming a reason changes which text is found.
        BuyFailed(product?.Id, reason.ToString());
    }

    private StoreProduct? Listed(ChestStaticData product) => IsInitialized ? _storeController!.FindProduct(product.Ident) : null;
}
