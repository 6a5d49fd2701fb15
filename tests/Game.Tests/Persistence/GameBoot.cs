/*
 * Starts the game on a headless host for the persistence tests and gives access to its managers,
 * store and log. The constructor does the whole start-up, and disposing ends the run but leaves
 * the data folder, so a second instance on that folder acts as the next launch. The static helpers
 * read and write the store file directly, outside a running game.
 */
using System.Text.Json;
using FuseArena.Content;
using FuseArena.Engine.Hosting;
using FuseArena.Engine.Storage;
using ru.vorel.core.Managers;
using ru.vorel.game.Data;

namespace FuseArena.Game.Tests.Persistence;

/// <summary>The real game started on a headless host over a data folder that outlives it, as one run of the game.</summary>
public sealed class GameBoot : IDisposable
{
    public GameBoot(string dataDirectory, uint epochStart, IStoreFiles? files = null)
    {
        Host = new HeadlessHost(new HostOptions
        {
            DataDirectory = dataDirectory,
            UtcStart = DateTime.UnixEpoch.AddSeconds(epochStart),
            Seed = 5,
        }, files);
        // Content has to be installed before the arena scene can be loaded from it.
        GameContent.Install(Host.Runtime);
        Host.Runtime.Scenes.LoadNow(GameContent.ArenaScene);
    }

    public HeadlessHost Host { get; }
    /// <summary>
    /// Comes from a static instance rather than from this host, so the tests dispose one run before
    /// starting the next.
    /// </summary>
    public GameManager Registry => GameManager.instance!;
    public GameDynamicDataContainer Dynamic => Registry.GetManager<GameDynamicDataContainer>();
    public KeyValueStore Store => Host.Runtime.Store;

    public int LogCount(string message) => Host.Logs.Count(l => l.Message == message);

    public void Dispose() => Host.Dispose();

    /// <summary>The values the store file on disk holds.</summary>
    public static Dictionary<string, string> ReadStoreFile(string dataDirectory) =>
        JsonSerializer.Deserialize<Dictionary<string, string>>(File.ReadAllText(Path.Combine(dataDirectory, KeyValueStore.FileName)))!;

    public static void WriteStoreFile(string dataDirectory, Dictionary<string, string> values)
    {
        Directory.CreateDirectory(dataDirectory);
        File.WriteAllText(Path.Combine(dataDirectory, KeyValueStore.FileName), JsonSerializer.Serialize(values));
    }

    /// <summary>
    /// Only builds a unique path; the folder itself is not created here.
    /// </summary>
    public static string NewDataDirectory() => Path.Combine(Path.GetTempPath(), "fuse-arena-tests", Guid.NewGuid().ToString("N"));
}
