using System.Collections;
using FuseArena.Engine;
using FuseArena.Engine.Diagnostics;
using FuseArena.Engine.Loop;
using FuseArena.Engine.Scene;
using FuseArena.Engine.Services;
using FuseArena.Engine.Storage;

namespace FuseArena.Platform.Simulated.Purchasing;

/// <summary>
/// The device's in-app purchase service, simulated: it sells the products it has listings for,
/// asks the player to confirm each purchase in its own dialog, keeps its own record of the
/// non-consumables bought (so restore gives back exactly those) and answers a little later, on
/// real time, on the main thread. Tests and the autopilot fix the dialog's answer and inject failures.
/// </summary>
public sealed class PurchaseStore
{
    private readonly Dictionary<string, StoreListing> _listings = new(StringComparer.Ordinal);
    private readonly List<StoreProduct> _products = new();
    private IStoreListener? _listener;
    private PurchaseRecord? _record;
    private StoreAgent? _agent;

    /// <summary>The running game's store.</summary>
    public static PurchaseStore Device => EngineRuntime.Current.Shared<PurchaseStore>();

    public StoreDialogAnswer DialogAnswer { get; set; } = StoreDialogAnswer.Ask;

    /// <summary>When set, every confirmed purchase fails with this reason.</summary>
    public PurchaseFailureReason? InjectedFailure { get; set; }

    /// <summary>Whether this platform's store can restore earlier purchases.</summary>
    public bool RestoreSupported { get; set; } = true;

    /// <summary>Real seconds the store takes to answer a request.</summary>
    public float ResponseDelay { get; set; } = 0.3f;

    /// <summary>The files the store's record goes through; tests make them fail.</summary>
    public IStoreFiles Files { get; set; } = new DiskStoreFiles();

    public bool IsInitialized { get; private set; }

    public IReadOnlyList<StoreProduct> Products => _products;

    /// <summary>The product waiting for its outcome, if any.</summary>
    public StoreProduct? Pending { get; private set; }

    /// <summary>The confirmation dialog on screen, if any.</summary>
    public StoreConfirmationDialog? Dialog { get; private set; }

    /// <summary>What the store's record says this player owns.</summary>
    public IReadOnlyCollection<string> Owned => Record.Owned;

    private PurchaseRecord Record => _record ??= new PurchaseRecord(EngineRuntime.Current.Store.DataDirectory, Files);

    /// <summary>Lists a product for sale (the publisher's set-up of the store, not the game's).</summary>
    public void List(StoreListing listing) => _listings[listing.ProductId] = listing;

    public StoreProduct? FindProduct(string? productId) => _products.Find(p => p.Id == productId);

    /// <summary>Looks the products up; the listener hears the outcome a little later.</summary>
    public void Initialize(IEnumerable<(string Id, ProductKind Kind)> products, IStoreListener listener)
    {
        _listener = listener;
        _products.Clear();
        foreach (var (id, kind) in products)
            if (_listings.TryGetValue(id, out var listing)) _products.Add(new StoreProduct(listing, kind));
        Later(() =>
        {
            if (_products.Count == 0) { listener.OnInitializeFailed("NoProductsAvailable"); return; }
            IsInitialized = true;
            listener.OnInitialized(this);
        });
    }

    /// <summary>Starts buying <paramref name="productId"/>: the confirmation dialog, then the charge.</summary>
    public void Purchase(string productId)
    {
        var product = FindProduct(productId);
        if (!IsInitialized || product == null)
        {
            Later(() => Fail(product, IsInitialized ? PurchaseFailureReason.ProductUnavailable : PurchaseFailureReason.NotInitialized));
            return;
        }
        if (Pending != null)
        {
            // The first purchase goes on; this request alone is refused.
            Later(() => _listener?.OnPurchaseFailed(product, PurchaseFailureReason.PurchasePending));
            return;
        }
        Pending = product;
        Log.Info($"PurchaseStore: confirm '{product.Id}' for {product.Listing.LocalizedPrice}?");
        switch (DialogAnswer)
        {
            case StoreDialogAnswer.Ask:
                Dialog = StoreConfirmationDialog.Show(product, Answer);
                break;
            default:
                bool buy = DialogAnswer == StoreDialogAnswer.Buy;
                Later(() => Answer(buy));
                break;
        }
    }

    /// <summary>Replays every non-consumable the store's record holds; <paramref name="done"/> hears whether restore ran.</summary>
    public void RestoreTransactions(Action<bool> done)
    {
        if (!RestoreSupported || !IsInitialized)
        {
            Later(() => done(false));
            return;
        }
        Later(() =>
        {
            // A record that cannot be read gives nothing back, and the player hears that restore did not run.
            if (!Record.Readable)
            {
                done(false);
                return;
            }
            foreach (var product in _products.ToArray())
                if (product.Kind == ProductKind.NonConsumable && Record.Owns(product.Id)) _listener?.ProcessPurchase(product);
            done(true);
        });
    }

    private void Answer(bool buy)
    {
        Dialog = null;
        if (!buy)
        {
            Fail(Pending, PurchaseFailureReason.UserCancelled);
            return;
        }
        Later(Charge);
    }

    private void Charge()
    {
        var product = Pending;
        if (product == null) return;
        var failure = InjectedFailure;
        if (failure == null && !Reachability.Device.IsReachable) failure = PurchaseFailureReason.NetworkError;
        if (failure == null && product.Kind == ProductKind.NonConsumable && Record.Owns(product.Id)) failure = PurchaseFailureReason.AlreadyOwned;
        if (failure == null && product.Kind == ProductKind.NonConsumable && !Record.Add(product.Id)) failure = PurchaseFailureReason.StoreError;
        if (failure is { } reason)
        {
            Fail(product, reason);
            return;
        }
        Pending = null;
        Log.Info($"PurchaseStore: '{product.Id}' bought.");
        _listener?.ProcessPurchase(product);
    }

    private void Fail(StoreProduct? product, PurchaseFailureReason reason)
    {
        Pending = null;
        Log.Info($"PurchaseStore: '{product?.Id}' not bought: {reason}.");
        _listener?.OnPurchaseFailed(product, reason);
    }

    /// <summary>Runs <paramref name="answer"/> after the store's response delay, on real time, across scene loads.</summary>
    private void Later(Action answer)
    {
        if (_agent is not { IsAlive: true })
        {
            var owner = new SceneObject("PurchaseStore");
            SceneObject.KeepAcrossLoads(owner);
            _agent = owner.AddComponent<StoreAgent>();
        }
        _agent.StartRoutine(AfterDelay(answer, ResponseDelay));
    }

    private static IEnumerator AfterDelay(Action answer, float delay)
    {
        yield return new WaitForRealSeconds(delay);
        answer();
    }

    /// <summary>The store's foothold in the scene: it runs the store's timed answers.</summary>
    private sealed class StoreAgent : Component
    {
    }
}
