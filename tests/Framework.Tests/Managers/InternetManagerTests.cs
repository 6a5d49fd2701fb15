/*
 * Checks that the internet manager samples the device's reachability on creation and at each
 * physics step, and raises its event only when availability flips. Each row scripts a sequence of
 * states; the test pins one, ticks a single step and notes the running number of changes.
 */
using FuseArena.Engine.Scene;
using FuseArena.Engine.Services;
using FuseArena.TestSupport;
using ru.vorel.core.Managers;

namespace FuseArena.Framework.Tests.Managers;

public sealed class InternetManagerTests : IDisposable
{
    private readonly TestHost _engine = new();

    public void Dispose() => _engine.Dispose();

    /// <summary>
    /// Any unknown word means not reachable. A misspelt state would still fail the test, because
    /// the assertions expect availability for every word but "none".
    /// </summary>
    private static NetworkReachability Parse(string state) => state switch
    {
        "lan" => NetworkReachability.ReachableViaLocalAreaNetwork,
        "carrier" => NetworkReachability.ReachableViaCarrierDataNetwork,
        _ => NetworkReachability.NotReachable,
    };

    [Theory]
    // at creation, then at each physics step     changes seen after each step
    [InlineData("lan", "lan lan lan", "0 0 0")]
    [InlineData("none", "lan lan", "1 1")]
    [InlineData("lan", "none lan none lan", "1 2 3 4")]
    [InlineData("carrier", "carrier lan carrier", "0 0 0")]
    [InlineData("none", "none none carrier none", "0 0 1 2")]
    public void It_samples_reachability_when_created_and_every_physics_step_and_announces_only_changes(string atCreation, string reachability, string expectedChanges)
    {
        _engine.Runtime.Scenes.Register("S", _ => { });
        _engine.Runtime.Scenes.LoadNow("S");
        // Pinned before the component is added, since the first sample is taken during creation.
        // The listener comes later, so the count starts at 0.
        Reachability.Device.Pin(Parse(atCreation));
        var internet = new SceneObject("Root").AddComponent<InternetManager>();
        int changes = 0;
        internet.InternetAvailableChanged.AddListener(() => changes++);
        Assert.Equal(atCreation != "none", internet.InternetAvailable);

        var seen = new List<int>();
        foreach (string state in reachability.Split(' '))
        {
            Reachability.Device.Pin(Parse(state));
            // One fixed step of time per state, so each pinned state gets its own sample. For
            // "none" followed by "lan lan" the counts are 1 and 1: going online counts, staying
            // online does not.
            _engine.Runtime.Tick(_engine.Runtime.Clock.FixedDeltaTime);
            Assert.Equal(state != "none", internet.InternetAvailable);
            seen.Add(changes);
        }
        Assert.Equal(expectedChanges, string.Join(' ', seen));
    }
}
