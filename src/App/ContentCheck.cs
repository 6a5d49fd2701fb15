using FuseArena.Engine;
using FuseArena.Engine.Hosting;
using FuseArena.Platform.Simulated;
using ru.vorel.core.Data.Static;
using ru.vorel.core.UI;
using ru.vorel.game.Ui;

namespace FuseArena.App;

/// <summary>
/// <c>--check-content</c>: the authored content read as a start reads it (the static data, the level maps,
/// the texts, the arena scene), then every window opened once over the booted game, each on its own, in a
/// scratch data folder, with the parts the game declares held against what was built. A mistake, a declared
/// part missing from its template or an error line of the game is a problem; any problem exits with the
/// content status.
/// </summary>
public static class ContentCheck
{
    /// <param name="install">Installs the content; the authored one unless a test gives another.</param>
    public static int Run(TextWriter output, TextWriter error, Action<EngineRuntime>? install = null)
    {
        string scratch = Path.Combine(Path.GetTempPath(), "fuse-arena-check-" + Guid.NewGuid().ToString("N"));
        try
        {
            var problems = Problems(scratch, install, out int windows);
            foreach (string problem in problems) error.WriteLine($"FuseArena: {problem}");
            if (problems.Count > 0) return ExitCodes.BadContent;
            output.WriteLine($"The content is sound: the static data, the level maps, the texts, the arena and {windows} windows.");
            return ExitCodes.Ok;
        }
        finally
        {
            if (Directory.Exists(scratch)) Directory.Delete(scratch, recursive: true);
        }
    }

    private static List<string> Problems(string dataDirectory, Action<EngineRuntime>? install, out int windows)
    {
        var problems = new List<string>();
        windows = 0;
        using var host = new HeadlessHost(new HostOptions { DataDirectory = dataDirectory, Seed = 1, InstallPlatform = SimulatedPlatform.Install });
        try
        {
            GameLauncher.Boot(host.Runtime, install);
            host.Step(3);
        }
        catch (Exception e) when (e is StaticDataException or InvalidDataException)
        {
            problems.Add(GameLauncher.OneLine(e.Message));
            return problems;
        }

        var parts = new DeclaredPartsCheck();
        var arena = host.Runtime.Scenes.Active;
        parts.CheckScene(MatchOverlayParts.Declared, arena.RootObjects, arena.Name);
        foreach (var root in arena.RootObjects) parts.Check(root);
        foreach (var windowClass in WindowFixtures.Openable)
        {
            windows++;
            try
            {
                var window = WindowFixtures.Open(windowClass);
                host.Step();
                parts.Check(window.Owner);
                WindowFixtures.Close(window);
                host.Step(30);
            }
            catch (WindowTemplateException fault)
            {
                problems.Add(GameLauncher.OneLine(fault.Message));
            }
        }
        problems.AddRange(parts.Problems);
        problems.AddRange(host.Errors.Select(line => GameLauncher.OneLine(line.Message)));
        return problems;
    }
}
