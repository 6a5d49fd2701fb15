using FuseArena.Engine.Scene;
using FuseArena.Engine.Services;
using FuseArena.Framework.Tests.Utils;
using ru.vorel.core.Managers;

namespace FuseArena.Framework.Tests.Managers;

public sealed class InternetManagerTests : IDisposable
{
    private readonly EngineScope _engine = new();

    public void Dispose() => _engine.Dispose();

    [Theory]
    // reachability at each physics step        changes seen after each
    [InlineData("lan lan lan", "1 1 1")]
    [InlineData("none lan none lan", "0 1 2 3")]
    [InlineData("carrier lan carrier", "1 1 1")]
    [InlineData("none none carrier none", "0 0 1 2")]
    public void It_samples_reachability_every_physics_step_and_announces_only_changes(string reachability, string expectedChanges)
    {
        _engine.Runtime.Scenes.Register("S", _ => { });
        _engine.Runtime.Scenes.LoadNow("S");
        var internet = new SceneObject("Root").AddComponent<InternetManager>();
        int changes = 0;
        internet.InternetAvailableChanged.AddListener(() => changes++);
        Assert.False(internet.InternetAvailable);

        var seen = new List<int>();
        foreach (string state in reachability.Split(' '))
        {
            Reachability.Device.Pin(state switch
            {
                "lan" => NetworkReachability.ReachableViaLocalAreaNetwork,
                "carrier" => NetworkReachability.ReachableViaCarrierDataNetwork,
                _ => NetworkReachability.NotReachable,
            });
            _engine.Runtime.Tick(_engine.Runtime.Clock.FixedDeltaTime);
            Assert.Equal(state != "none", internet.InternetAvailable);
            seen.Add(changes);
        }
        Assert.Equal(expectedChanges, string.Join(' ', seen));
    }
}
