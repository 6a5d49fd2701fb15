using System.Globalization;

namespace FuseArena.Platform.Simulated.Purchasing;

public enum ProductKind
{
    Consumable,
    /// <summary>Bought once and owned for good; the store remembers it and can restore it.</summary>
    NonConsumable,
}

/// <summary>Why the store did not complete a purchase.</summary>
public enum PurchaseFailureReason
{
    NotInitialized,
    ProductUnavailable,
    PurchasePending,
    UserCancelled,
    PaymentDeclined,
    NetworkError,
    AlreadyOwned,
    StoreError,
    Unknown,
}

/// <summary>How the store answers its confirmation dialog: the player answers, or (tests, autoplay) a fixed answer.</summary>
public enum StoreDialogAnswer
{
    Ask,
    Buy,
    Cancel,
}

/// <summary>How a product is listed in the store: its title and its price in the player's currency.</summary>
public sealed record StoreListing(string ProductId, string Title, decimal Price, string CurrencyCode)
{
    private static readonly Dictionary<string, string> Symbols = new(StringComparer.Ordinal)
    {
        ["USD"] = "$", ["EUR"] = "€", ["GBP"] = "£", ["JPY"] = "¥", ["RUB"] = "₽",
    };

    /// <summary>The price as the store shows it, for example "$2.99".</summary>
    public string LocalizedPrice
    {
        get
        {
            string amount = Price.ToString("0.00", CultureInfo.InvariantCulture);
            return Symbols.TryGetValue(CurrencyCode, out var symbol) ? symbol + amount : amount + " " + CurrencyCode;
        }
    }
}

/// <summary>A product the game asked the store for, with its listing.</summary>
public sealed record StoreProduct(StoreListing Listing, ProductKind Kind)
{
    public string Id => Listing.ProductId;
}

/// <summary>The game's side of the store: every callback arrives on the main thread, some frames after the request.</summary>
public interface IStoreListener
{
    void OnInitialized(PurchaseStore store);

    void OnInitializeFailed(string reason);

    /// <summary>A purchase went through, or restore replays one the store's record holds.</summary>
    void ProcessPurchase(StoreProduct product);

    void OnPurchaseFailed(StoreProduct? product, PurchaseFailureReason reason);
}
