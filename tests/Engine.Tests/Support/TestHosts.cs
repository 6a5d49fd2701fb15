using FuseArena.Engine.Hosting;

namespace FuseArena.Engine.Tests.Support;

/// <summary>Headless hosts for tests, each with its own throw-away data folder.</summary>
public static class TestHosts
{
    /// <summary>A host whose frames last <paramref name="frameLength"/> seconds (an exact binary fraction keeps sums exact).</summary>
    public static HeadlessHost Start(float frameLength = 0.125f) => new(new HostOptions
    {
        DataDirectory = Path.Combine(Path.GetTempPath(), "fuse-arena-tests", Guid.NewGuid().ToString("N")),
        Seed = 1,
        FrameLength = frameLength,
    });
}
