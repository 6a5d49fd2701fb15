using FuseArena.Engine.Tests.Layers.LoopFixture.Second;
using FuseArena.TestSupport;

namespace FuseArena.Engine.Tests.Layers
{
    public sealed class NamespaceCycleTests
    {
        // The runtime at the root ties the modules together and every facade asks it for the running
        // game, so uses through the root are left out; between the modules, uses go one way only.
        private const string Root = "FuseArena.Engine";

        [Fact]
        public void The_engine_s_namespaces_use_each_other_one_way()
        {
            var graph = new NamespaceGraph(typeof(EngineRuntime).Assembly, [Root]);

            var cycles = graph.Cycles();

            Assert.True(cycles.Count == 0, "namespaces that use each other round a loop:\n" + string.Join("\n\n", cycles.Select(graph.Describe)));
            Assert.Contains("FuseArena.Engine.UI.Events", graph.Uses("FuseArena.Engine.UI.Controls"));
        }

        [Fact]
        public void A_loop_made_only_inside_a_method_body_is_found_and_named()
        {
            var graph = new NamespaceGraph(typeof(NamespaceCycleTests).Assembly, ["FuseArena.Engine.Tests.Layers"]);

            var loop = Assert.Single(graph.Cycles(), cycle => cycle.Any(name => name.StartsWith("FuseArena.Engine.Tests.Layers.LoopFixture", StringComparison.Ordinal)));

            Assert.Equal(["FuseArena.Engine.Tests.Layers.LoopFixture.First", "FuseArena.Engine.Tests.Layers.LoopFixture.Second"], loop);
            Assert.Equal(["Caller uses Callee"], graph.Reasons(loop[0], loop[1]));
            Assert.Equal(["Callee uses Caller"], graph.Reasons(loop[1], loop[0]));
            Assert.Contains("FuseArena.Engine.Tests.Layers.LoopFixture.Third", graph.Uses(loop[1]));
            Assert.DoesNotContain(graph.Cycles(), cycle => cycle.Contains("FuseArena.Engine.Tests.Layers.LoopFixture.Third"));
        }
    }
}

// Two namespaces that use each other, one of them only in a method's body, and a third used one way.
namespace FuseArena.Engine.Tests.Layers.LoopFixture.First
{
    public static class Caller
    {
        public static int Call() => Callee.Twice(2);
    }
}

namespace FuseArena.Engine.Tests.Layers.LoopFixture.Second
{
    public static class Callee
    {
        public static int Twice(int value) => value * 2;

        public static Type Back() => typeof(First.Caller);

        public static int Onward() => Third.Leaf.One();
    }
}

namespace FuseArena.Engine.Tests.Layers.LoopFixture.Third
{
    public static class Leaf
    {
        public static int One() => 1;
    }
}
