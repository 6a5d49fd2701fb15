using FuseArena.Engine;
using FuseArena.Engine.Hosting;
using FuseArena.Engine.Services;
using FuseArena.Engine.Storage;
using FuseArena.Platform.Simulated;

namespace FuseArena.TestSupport;

/// <summary>
/// A seeded headless host whose data lives in a scratch folder of its own; disposing it disposes the
/// host, deletes the folder and fails the test when the game logged an error line the test did not
/// declare (<see cref="ExpectedErrors.ExpectError"/>). The seed is always given, so every test run repeats exactly.
/// </summary>
public sealed class TestHost : IDisposable
{
    /// <param name="dataDirectory">A folder the test owns, for a host that reads what an earlier one saved; a scratch folder when none.</param>
    /// <param name="configure">Changes any other option of the host.</param>
    /// <param name="locale">The language the system asks for.</param>
    public TestHost(int seed = 1, float frameLength = 1f / 60f, DateTime? utcStart = null, IStoreFiles? files = null,
        string? dataDirectory = null, int screenWidth = 540, int screenHeight = 960, Func<HostOptions, HostOptions>? configure = null,
        string locale = "en-US")
    {
        Data = dataDirectory == null ? new ScratchFolder() : null;
        DataDirectory = dataDirectory ?? Data!.Path;
        var options = new HostOptions
        {
            DataDirectory = DataDirectory,
            Seed = seed,
            FrameLength = frameLength,
            UtcStart = utcStart,
            ScreenWidth = screenWidth,
            ScreenHeight = screenHeight,
            InstallPlatform = SimulatedPlatform.Install,
        };
        Host = new HeadlessHost(configure?.Invoke(options) ?? options, files);
        // The machine's own language must not change what a test sees.
        Host.Runtime.Shared<SystemLocale>().Name = locale;
    }

    public HeadlessHost Host { get; }
    public string DataDirectory { get; }
    public EngineRuntime Runtime => Host.Runtime;

    /// <summary>The scratch folder when this host made its own; null when the test gave one.</summary>
    public ScratchFolder? Data { get; }

    public void Step(int frames = 1) => Host.Step(frames);

    /// <summary>Declares an error line the test means the game to log.</summary>
    public TestHost ExpectError(string fragment)
    {
        Host.ExpectError(fragment);
        return this;
    }

    public void Dispose()
    {
        // Quitting saves, and a failed save is an error line too: check after it.
        Host.Dispose();
        Data?.Dispose();
        ExpectedErrors.ThrowIfUnexpected(Host);
    }
}
