/*
 * Builds a headless host on a GUID-named folder under the temp path, so two scopes never share
 * data; disposing shuts the host down first and then deletes the folder with everything in it.
 */
using FuseArena.Engine;
using FuseArena.Engine.Hosting;

namespace FuseArena.Framework.Tests.Utils;

/// <summary>A headless runtime on this thread, with its data in a throw-away folder.</summary>
internal sealed class EngineScope : IDisposable
{
    private readonly string _dataDirectory = Path.Combine(Path.GetTempPath(), "fuse-arena-tests", Guid.NewGuid().ToString("N"));

    public EngineScope(int seed = 1)
    {
        Host = new HeadlessHost(new HostOptions { DataDirectory = _dataDirectory, Seed = seed });
    }

    public HeadlessHost Host { get; }

    public EngineRuntime Runtime => Host.Runtime;

    public void Dispose()
    {
        Host.Dispose();
        Directory.Delete(_dataDirectory, recursive: true);
    }
}
