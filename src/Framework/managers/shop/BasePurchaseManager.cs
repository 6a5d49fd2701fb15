using System.Globalization;
using FuseArena.Engine.Audio;
using FuseArena.Engine.Events;
using FuseArena.Engine.Scene;
using ru.vorel.core.Data.Static;

namespace ru.vorel.core.Managers.Shop;

/// <summary>A purchase that did not go through: the product (none when unknown) and the store's reason.</summary>
public readonly record struct PurchaseFailure(ChestStaticData? Product, string Reason);

public sealed class OnBuyCompletedEvent : GameEvent<ChestStaticData>
{
}

public sealed class OnRestoredEvent : GameEvent<ChestStaticData>
{
}

public sealed class OnBuyFailedEvent : GameEvent<PurchaseFailure>
{
}

/// <summary>A restore request ended: true when the store replayed its record, false when it could not restore.</summary>
public sealed class OnRestoreFinishedEvent : GameEvent<bool>
{
}

/// <summary>
/// The purchase backend: the products, the three outcomes, and whether a purchase is in progress
/// (an outcome arriving while none is counts as a restore). This base completes every purchase at once.
/// </summary>
public class BasePurchaseManager : Component
{
    public const string ProductNotFound = "Product not found";

    public readonly OnBuyCompletedEvent OnBuyCompleted = new();
    public readonly OnRestoredEvent OnRestored = new();
    public readonly OnBuyFailedEvent OnBuyFailed = new();
    public readonly OnRestoreFinishedEvent OnRestoreFinished = new();

    protected readonly List<ChestStaticData> _products = new();
    protected bool _processing;

    /// <summary>True from a buy request until its outcome.</summary>
    public bool Processing => _processing;

    public IReadOnlyList<ChestStaticData> Products => _products;

    public void Init(IEnumerable<ChestStaticData> products)
    {
        _products.Clear();
        _products.AddRange(products);
        foreach (var product in _products) InitProduct(product);
        InitInternal();
    }

    public void Buy(ChestStaticData product)
    {
        _processing = true;
        BuyInternal(product);
    }

    public void BuyComlete(string? productId)
    {
        var product = FindProduct(productId);
        if (product == null) OnBuyFailed.Invoke(new PurchaseFailure(null, ProductNotFound));
        else if (_processing)
        {
            SoundOutput.Play(nameof(SoundType.Purchase));
            OnBuyCompleted.Invoke(product);
        }
        else OnRestored.Invoke(product);
        _processing = false;
    }

    public void BuyFailed(string? productId, string reason)
    {
        OnBuyFailed.Invoke(new PurchaseFailure(FindProduct(productId), reason));
        _processing = false;
    }

    public virtual void InitInternal()
    {
    }

    public virtual void InitProduct(ChestStaticData product)
    {
    }

    public virtual void Restore()
    {
    }

    public virtual bool IsRestoreSupported() => false;

    public virtual void BuyInternal(ChestStaticData product) => BuyComlete(product.Ident);

    public virtual string GetProductStringPrice(ChestStaticData product) =>
        GetProductPrice(product).ToString(CultureInfo.InvariantCulture) + " " + GetProductCurrency(product);

    public virtual decimal GetProductPrice(ChestStaticData product) => product.Price.Count > 0 ? product.Price[0].Amount : 0m;

    public virtual string GetProductCurrency(ChestStaticData product) => "$";

    private ChestStaticData? FindProduct(string? productId) => _products.Find(p => p.Ident == productId);
}
