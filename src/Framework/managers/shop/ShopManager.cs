using FuseArena.Engine.Diagnostics;
using FuseArena.Engine.Scene;
using ru.vorel.core.Data.Dynamic;
using ru.vorel.core.Data.Static;
using ru.vorel.core.UI;
using ru.vorel.core.UI.Windows;

namespace ru.vorel.core.Managers.Shop;

/// <summary>
/// Turns the store into chest openings: starts the backend with the real-money chests, blocks the
/// screen while a purchase runs, grants what was bought and tells the user how it went.
/// </summary>
public sealed class ShopManager : Component, IBaseManager
{
    public const string CompletedKey = "VorelCore/Purchases/Completed";
    public const string RestoredKey = "VorelCore/Purchases/Restored";
    public const string FailedKey = "VorelCore/Purchases/Failed";
    public const string WaitKey = "VorelCore/Purchases/Wait";
    public const string NothingToRestoreKey = "VorelCore/Purchases/NothingToRestore";
    public const string NothingFoundKey = "VorelCore/Purchases/NothingFound";

    private BasePurchaseManager _purchase = null!;
    private int _restoredSinceRequest;
    private int _foundSinceRequest;

    private static GameManager Registry => GameManager.instance!;
    private static UiManager Ui => Registry.GetManager<UiManager>();
    private static LocalizationManager Texts => Registry.GetManager<LocalizationManager>();
    private static UserData God => Registry.GetManager<DynamicDataContainer>().God;

    public OnBuyCompletedEvent OnBuyCompleted => _purchase.OnBuyCompleted;
    public OnBuyFailedEvent OnBuyFailed => _purchase.OnBuyFailed;

    /// <summary>The products on sale: chests whose first price line is real money, in list order.</summary>
    public IReadOnlyList<ChestStaticData> Products => _purchase.Products;

    public bool IsBuying => _purchase.Processing;

    protected override void OnCreate()
    {
        _purchase = Owner.AddComponent<MobileIAPManager>();
        var products = Registry.GetManager<StaticDataContainer>().ChestsStatic
            .Where(static chest => chest.Price.Count > 0 && chest.Price[0].Type == ChestPartItemType.Social);
        _purchase.OnBuyCompleted.AddListener(BuyComplete);
        _purchase.OnRestored.AddListener(Restore);
        _purchase.OnBuyFailed.AddListener(BuyFail);
        _purchase.OnRestoreFinished.AddListener(RestoreFinished);
        _purchase.Init(products);
    }

    /// <summary>
    /// Starts buying <paramref name="product"/> behind the blocking window. A request while another
    /// purchase is still running is ignored, so a second tap can never charge twice.
    /// </summary>
    public void Buy(ChestStaticData product)
    {
        if (_purchase.Processing)
        {
            Log.Info($"ShopManager: '{product.Ident}' asked for while a purchase is running; ignored.");
            return;
        }
        if (!Ui.HasWindow<BlockWindow>()) Ui.OpenWindow<BlockWindow>().DescriptionText = Texts.GetTranslation(WaitKey);
        _purchase.Buy(product);
    }

    /// <summary>Asks the store for earlier purchases; what it gives back arrives as restores.</summary>
    public void Restore()
    {
        _restoredSinceRequest = _foundSinceRequest = 0;
        _purchase.Restore();
    }

    public bool IsRestoreSupported() => _purchase.IsRestoreSupported();

    public string GetProductStringPrice(ChestStaticData product) => _purchase.GetProductStringPrice(product);

    public decimal GetProductPrice(ChestStaticData product) => _purchase.GetProductPrice(product);

    public string GetProductCurrency(ChestStaticData product) => _purchase.GetProductCurrency(product);

    public void BuyComplete(ChestStaticData product)
    {
        Grant(product);
        Ui.CloseWindow<BlockWindow>();
        Ui.ShowWarning(product.Name, WithDetail(CompletedKey, product.Ident));
    }

    /// <summary>The store's own text for an outcome, with the game's words for this case on a line of their own when it has them.</summary>
    private static string WithDetail(string key, string detail)
    {
        string text = Texts.GetTranslation(key);
        string specific = key + "/" + detail;
        return Texts.HasTranslation(specific) ? text + "\n" + Texts.GetTranslation(specific) : text;
    }

    /// <summary>An outcome while no purchase ran: granted only when this device never opened the chest.</summary>
    public void Restore(ChestStaticData product)
    {
        _foundSinceRequest++;
        if (Registry.GetManager<ChestsManager>().GetChestWasOpen(product)) return;
        Grant(product);
        _restoredSinceRequest++;
        if (!Ui.HasWindow<WarningWindow>()) Ui.ShowWarning(Texts.GetTranslation(RestoredKey));
    }

    /// <summary>
    /// A restore the user asked for that gave nothing back says so, instead of leaving them guessing:
    /// whether the store knew of purchases this device already has, or of none at all.
    /// </summary>
    public void RestoreFinished(bool ran)
    {
        if (_restoredSinceRequest > 0 || Ui.HasWindow<WarningWindow>()) return;
        string key = !ran ? FailedKey : _foundSinceRequest > 0 ? NothingToRestoreKey : NothingFoundKey;
        Ui.ShowWarning(Texts.GetTranslation(key));
    }

    /// <summary>The user hears which failure it was; a development build adds the store's own reason.</summary>
    public void BuyFail(PurchaseFailure failure)
    {
        Ui.CloseWindow<BlockWindow>();
        string message = WithDetail(FailedKey, failure.Reason);
#if DEBUG
        message += " " + failure.Reason;
#endif
        Ui.ShowWarning(message);
    }

    /// <summary>The user holds the real-money price line for a moment; opening the chest takes it back.</summary>
    private static void Grant(ChestStaticData product)
    {
        var god = God;
        god.AddItems(product.Price);
        Registry.GetManager<ChestsManager>().AddChestToUser(product, god);
    }
}
