using FuseArena.TestSupport;

namespace FuseArena.Platform.Simulated.Tests;

public sealed class NamespaceCycleTests
{
    [Fact]
    public void The_simulated_services_namespaces_use_each_other_one_way()
    {
        // As in the engine, the root (what a host installs, the shared panels) is left out.
        var graph = new NamespaceGraph(typeof(SimulatedPlatform).Assembly, ["FuseArena.Platform.Simulated"]);

        var cycles = graph.Cycles();

        Assert.True(cycles.Count == 0, "namespaces that use each other round a loop:\n" + string.Join("\n\n", cycles.Select(graph.Describe)));
        Assert.Contains("FuseArena.Platform.Simulated.Analytics", graph.Namespaces);
    }
}
