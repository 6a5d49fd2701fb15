namespace FuseArena.Game.Tests.Services;

/// <summary>Tests that start the game several times over one data folder, removed when the test ends.</summary>
public abstract class ScratchRuns : IDisposable
{
    protected const uint Start = 1_760_000_000;

    protected readonly string _dataDirectory = GameBoot.NewDataDirectory();

    public void Dispose()
    {
        try { Directory.Delete(_dataDirectory, recursive: true); } catch (IOException) { }
    }
}
