using FuseArena.Engine.Hosting;
using FuseArena.Engine.UI.Testing;
using FuseArena.Platform.Simulated.Ads;

namespace FuseArena.Game.Tests.Ads;

/// <summary>The simulated ad network of a headless game, and a player in front of its ads.</summary>
public sealed class AdScreen(HeadlessHost host)
{
    /// <summary>Every load fills at once and every show displays.</summary>
    public static readonly AdNetworkSettings Reliable = new() { FillRate = 1f, LoadLatency = 0.1f, FailRate = 0f };

    public SimulatedAdNetwork Network => host.Runtime.GetSystem<SimulatedAdNetwork>()!;

    public AdOverlay? Showing => Network.Showing;

    public AdOverlay WaitForAd(float seconds = 10f)
    {
        Assert.True(host.StepUntil(() => Network.Showing != null, (int)(seconds * 60)), "no ad came on screen");
        return Network.Showing!;
    }

    /// <summary>Watches the ad on screen to its end, or leaves a rewarded video early, pressing its close button.</summary>
    public void Watch(bool toTheEnd = true)
    {
        var ad = WaitForAd();
        if (toTheEnd)
            Assert.True(host.StepUntil(() => ad.IsRewarded ? ad.RewardEarned : ad.CanClose, 60 * 30), "the ad never ended");
        else
            Assert.True(ad.IsRewarded && !ad.RewardEarned, "only a rewarded video can be left early");
        UiTestDriver.Click(host, ad.Owner, AdOverlay.CloseButtonName);
        Assert.Null(Network.Showing);
        // A reward some networks send after the close is waited for a moment.
        host.StepSeconds(0.5f);
    }
}
