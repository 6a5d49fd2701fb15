/*
 * Checks where the engine sits among the layers. One test reads the references recorded in the
 * assembly that holds EngineRuntime; the other runs a HeadlessHost with a recording system
 * installed as its platform, to see its place in the order, its updates and its disposal.
 */
using FuseArena.Engine.Hosting;
using FuseArena.Engine.Loop;
using FuseArena.TestSupport;

namespace FuseArena.Engine.Tests.Layers;

public sealed class EngineReferenceTests
{
    [Theory]
    // The simulated platform services sit on the engine, never under it; their database with them.
    [InlineData("FuseArena.Platform.Simulated")]
    [InlineData("Microsoft.Data.Sqlite")]
    public void The_engine_does_not_reference(string assembly)
    {
        // Reflection lists direct references only, so a library reached through another assembly
        // does not show up here.
        var references = typeof(EngineRuntime).Assembly.GetReferencedAssemblies().Select(name => name.Name);

        Assert.DoesNotContain(assembly, references);
    }

    [Fact]
    public void A_host_installs_the_platform_after_its_own_modules_and_closes_it_when_it_ends()
    {
        using var scratch = new ScratchFolder();
        var platform = new PlatformModule();
        var host = new HeadlessHost(new HostOptions { DataDirectory = scratch.Path, Seed = 1, InstallPlatform = runtime => runtime.AddSystem(platform) });
        var lateModules = host.Runtime.GetSystems<ILateUpdateSystem>().ToList();
        host.Step(2);
        host.Dispose();

        Assert.Same(platform, lateModules[^1]);
        // Being last means something only when the host has late modules of its own.
        Assert.True(lateModules.Count > 1);
        Assert.Equal(2, platform.LateUpdates);
        Assert.True(platform.Disposed);
    }

    private sealed class PlatformModule : ILateUpdateSystem, IDisposable
    {
        public int LateUpdates { get; private set; }
        public bool Disposed { get; private set; }

        public void LateUpdate() => LateUpdates++;

        public void Dispose() => Disposed = true;
    }
}
