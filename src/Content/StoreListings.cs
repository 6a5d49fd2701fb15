using FuseArena.Platform.Simulated.Purchasing;

namespace FuseArena.Content;

/// <summary>How the game's products are listed in the store: the publisher's set-up of the store itself.</summary>
public static class StoreListings
{
    public static void Install(PurchaseStore store) =>
        store.List(new StoreListing("NoAdsProduct", "Fuse Arena: No Ads", 2.99m, "USD"));
}
