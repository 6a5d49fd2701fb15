using FuseArena.Content;
using FuseArena.Content.Ui;
using FuseArena.Engine;
using FuseArena.Engine.Hosting;
using ru.vorel.core.Data.Static;
using ru.vorel.core.Managers;
using ru.vorel.core.UI;
using ru.vorel.core.UI.Windows;
using ru.vorel.game.Data;
using ru.vorel.game.Party;
using ru.vorel.game.Ui;

namespace FuseArena.App;

/// <summary>
/// <c>--check-content</c>: the authored content read as a start reads it (the static data, the level maps,
/// the texts, the arena scene), then every window opened once over the booted game, each on its own, in a
/// scratch data folder. A mistake, a window part missing from its template or an error line of the game is a
/// problem; any problem exits with the content status.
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
        using var host = new HeadlessHost(new HostOptions { DataDirectory = dataDirectory, Seed = 1 });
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

        var ui = GameManager.instance!.GetManager<UiManager>();
        foreach (var windowClass in WindowTemplates.WindowClasses.Where(IsOpenedByTheGame))
        {
            windows++;
            try
            {
                if (windowClass == typeof(ResultWindow)) RecordFinishedMatch();
                if (windowClass == typeof(PartyScoreWindow)) RecordPartyRound();
                var window = ui.OpenWindow(windowClass, -1);
                host.Step();
                ui.CloseWindow(window, destroyOnComplete: true);
                host.Step(30);
                GameManager.instance!.GetManager<PartyManager>().End();
            }
            catch (WindowTemplateException fault)
            {
                problems.Add(GameLauncher.OneLine(fault.Message));
            }
        }
        problems.AddRange(host.Errors.Select(line => GameLauncher.OneLine(line.Message)));
        return problems;
    }

    /// <summary>What the result window shows after a match: every place taken, the user's third.</summary>
    private static void RecordFinishedMatch()
    {
        var result = GameManager.instance!.GetManager<GameDynamicDataContainer>().Temp.Result;
        result.Places.Clear();
        for (int i = 0; i < result.PlacesCount; i++)
        {
            bool user = i == result.PlacesCount - 3;
            result.AddPlace(new PlaceData { IsGod = user, Name = user ? "Player" : $"Runner {i + 1}" });
        }
    }

    /// <summary>What the scoreboard shows after a party's first round of four people.</summary>
    private static void RecordPartyRound()
    {
        var people = Enumerable.Range(1, PartySession.MaxMembers)
            .Select(n => new PartyMember(n, PartyDevice.Gamepad(n - 1), n - 1, $"Player {n}", null)).ToList();
        var party = GameManager.instance!.GetManager<PartyManager>().Begin(people);
        party.RecordRound(people.Select(static (m, i) => (m, i * 2)).ToList(), 10);
    }

    // The bare window and the shield are parts other windows are built from, never opened alone.
    private static bool IsOpenedByTheGame(Type windowClass) => windowClass != typeof(BaseWindow) && windowClass != typeof(WindowsShield);
}
