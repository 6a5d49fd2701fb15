/*
 * Runs the content check that a command line would run, first over the content as authored and
 * then over content with one deliberate mistake in it. Each mistake is an install callback handed
 * to the check: it either edits the static data text or registers a faulty window template on top
 * of the normal installation. The check's exit code and its lines on the error writer are the
 * evidence. The scene test instead calls the parts check directly on a few hand-built objects,
 * without installing content itself.
 */
using FuseArena.Content;
using FuseArena.Content.Ui;
using FuseArena.Content.Ui.Windows;
using FuseArena.Engine;
using FuseArena.Engine.Scene;
using FuseArena.Engine.UI;
using FuseArena.TestSupport;
using ru.vorel.core.UI.Windows;
using ru.vorel.core.Utils;
using ru.vorel.game.Ui;
using ru.vorel.game.Ui.Shop;

namespace FuseArena.App.Tests;

public class ContentCheckTests
{
    /// <summary>
    /// A null install leaves the content to the check itself. Empty entries are dropped when the
    /// error text is split, so a silent check gives an empty array and the line end after the last
    /// problem does not count as one.
    /// </summary>
    private static (int Code, string Output, string[] Problems) Check(Action<EngineRuntime>? install = null)
    {
        var output = new StringWriter();
        var error = new StringWriter();
        int code = ContentCheck.Run(output, error, install);
        return (code, output.ToString(), error.ToString().Split('\n', StringSplitOptions.RemoveEmptyEntries));
    }

    [Fact]
    public void The_authored_content_and_every_window_are_sound()
    {
        var (code, output, problems) = Check();

        Assert.Empty(problems);
        Assert.Equal(ExitCodes.Ok, code);
        // The expected count comes from the window fixtures, so the check and the fixtures must
        // agree on how many windows can be opened.
        Assert.Contains($"{WindowFixtures.Openable.Count()} windows", output);
    }

    public static TheoryData<Action<EngineRuntime>, string> Mistakes => new()
    {
        // how the content is installed, what the line names: a misspelt field, a missing level map, a window part missing
        { runtime => GameContent.Install(runtime, Authored.Replace("\"BombTime\"", "\"BombTimer\"")), "field GameParams.BombTimer: unknown field" },
        { runtime => GameContent.Install(runtime, Authored.Replace("\"Map\": \"Meadow\"", "\"Map\": \"Nowhere\"")), "Level 'Meadow'" },
        { runtime =>
            {
                GameContent.Install(runtime);
                // Registered after the normal installation and under the window's own path, so the
                // check meets this template, whose build callback adds no parts.
                runtime.Resources.RegisterTemplate(BaseWindow.PrefabPathOf(typeof(PauseWindow)), parent => UiKit.Window<PauseWindow>(parent, _ => { }));
            }, "'Prefabs/Windows/PauseWindow'" },
        // a part the window looks up only after a video, misspelt in its template
        { Misspelt(typeof(ResultWindow), ResultWindowTemplate.Build, ResultWindow.ContinuePanelName),
            $"Window template 'Prefabs/Windows/ResultWindow' has no child '{ResultWindow.ContinuePanelName}' with a SceneObject." },
        // a part of every shop entry, misspelt in the entry's template
        { Misspelt(typeof(ShopWindow), ShopWindowTemplate.Build, ShopItem.GlowName), $"The shop entry 'ShopItem' in Window template 'Prefabs/Windows/ShopWindow' has no child '{ShopItem.GlowName}' with a Image." },
        // an optional part, misspelt in the one template that has it
        { Misspelt(typeof(DialogWindow), InfoWindowTemplates.DialogWindow, BaseInfoWindow.NoButtonName), $"optional part '{BaseInfoWindow.NoButtonName}' with a Button that no template has" },
    };

    [Fact]
    public void A_part_the_match_looks_up_in_the_arena_missing_there_is_named_with_the_scene()
    {
        // The host has to exist before any scene object is made, and it stays alive until the
        // check has run.
        using var host = new TestHost(seed: 1);
        var display = new SceneObject(MatchOverlayParts.GameMenuName);
        new SceneObject(MatchOverlayParts.TimerName, display.Transform).AddComponent<Text>();
        // The only wrong name in the scene. The timer beside it and the joystick are named
        // correctly, which is why exactly one problem is expected below.
        new SceneObject(MatchOverlayParts.CharactersCountName + "Typo", display.Transform).AddComponent<Text>();
        var stick = new SceneObject(MatchOverlayParts.JoystickName);
        var check = new DeclaredPartsCheck();

        // The menu and the joystick are separate roots, so both are passed; the timer and the
        // count are reached as children of the menu.
        check.CheckScene(MatchOverlayParts.Declared, [display, stick], "Arena");

        Assert.Equal([$"The Arena scene has no '{MatchOverlayParts.GameMenuName}.{MatchOverlayParts.CharactersCountName}' with a Text."], check.Problems);
    }

    /// <summary>The authored content, with the first object named <paramref name="name"/> in a window's template renamed.</summary>
    private static Action<EngineRuntime> Misspelt(Type windowClass, Func<Transform?, SceneObject> build, string name) => runtime =>
    {
        // The sound content goes in first and one template is then registered again, so the
        // renamed part is the only difference from the authored windows.
        GameContent.Install(runtime);
        runtime.Resources.RegisterTemplate(BaseWindow.PrefabPathOf(windowClass), parent =>
        {
            var root = build(parent);
            // Runs when the template is built, not when it is registered. A name the template
            // lacks throws here, since without a renamed part the case would test nothing.
            var part = GameObjectUtils.FindDescendentTransform(root.Transform, name) ?? throw new ArgumentException($"No '{name}' in the template.", nameof(name));
            part.Owner.Name = name + "Typo";
            return root;
        });
    };

    /// <summary>
    /// Read anew at each use, so the edits in the cases do not add up. An edit that matches nothing
    /// leaves the content sound, and its case then fails on the exit code.
    /// </summary>
    private static string Authored => GameContent.EmbeddedText("StaticData.json");

    [Theory]
    [MemberData(nameof(Mistakes))]
    public void A_mistake_ends_the_check_with_a_line_naming_it_and_the_content_status(Action<EngineRuntime> install, string named)
    {
        var (code, _, problems) = Check(install);

        Assert.Equal(ExitCodes.BadContent, code);
        // One mistake may produce several lines, so it is enough that one of them has the
        // program's prefix and names the mistake.
        Assert.Contains(problems, line => line.StartsWith("FuseArena: ", StringComparison.Ordinal) && line.Contains(named, StringComparison.Ordinal));
    }
}
