using FuseArena.Content.Runners;
using FuseArena.Engine.Rendering;
using FuseArena.Engine.UI;
using FuseArena.Engine.UI.Testing;
using ru.vorel.core.Data.Static;
using ru.vorel.core.UI;
using ru.vorel.core.Utils;
using ru.vorel.game.Level;
using ru.vorel.game.Managers.SampleScene;
using ru.vorel.game.Ui;

namespace FuseArena.Game.Tests.Match;

/// <summary>
/// Name labels read the same on every runner: a bot popping in while the camera blends to the
/// arena, or a label whose skin was just swapped, shows its name as large as a runner that was
/// there all along would at its place.
/// </summary>
public class NameLabelSizeTests
{
    private const float Tolerance = 0.03f;

    [Fact]
    public void A_joining_bots_label_matches_the_others_from_the_frame_it_appears_through_its_scale_in()
    {
        using var game = new GameBoot();
        var match = game.Registry.GetManager<SampleSceneManager>();
        var ui = game.Registry.GetManager<UiManager>();
        UiTestDriver.Click(game.Host, game.OpenMainMenu().Owner, MainMenuWindow.ContinueButtonName);

        var seen = new HashSet<Character>();
        int appearances = 0, scalingIn = 0;
        for (int frame = 0; frame < 60 * 10 && (match.Bots.Count < game.Params.BotsCount || ui.HasWindow<WaitingPlayersWindow>()); frame++)
        {
            game.Host.Step();
            Canvas.ForceUpdateCanvases();
            var grown = Runners(match).Where(r => seen.Contains(r) && r.Transform.LocalScale.X == 1f).ToList();
            foreach (var bot in match.Bots)
            {
                bool appeared = seen.Add(bot);
                if (!appeared && bot.Transform.LocalScale.X >= 1f) continue;
                if (appeared) appearances++;
                else scalingIn++;
                foreach (var other in grown) AssertSameSize(other, bot, $"frame {frame}, {(appeared ? "appearing" : "scaling in")}");
            }
        }

        Assert.Equal(game.Params.BotsCount, appearances);
        Assert.True(scalingIn >= game.Params.BotsCount * 5, $"only {scalingIn} scale-in frames were checked");
        Assert.Empty(game.Host.Errors);
    }

    [Fact]
    public void A_swapped_label_skin_is_sized_before_the_next_frame()
    {
        using var game = new GameBoot();
        var match = game.Registry.GetManager<SampleSceneManager>();
        UiTestDriver.Click(game.Host, game.OpenMainMenu().Owner, MainMenuWindow.ContinueButtonName);
        Assert.True(game.Host.StepUntil(() => match.Bots.Count >= 2 && match.Bots[1].Transform.LocalScale.X == 1f, 60 * 10));

        match.Bots[1].TextSkinResourceStaticData = new ResourceStaticData { Ident = "TextGold", Type = RunnerTemplates.LabelSkinType };
        Canvas.ForceUpdateCanvases();

        AssertSameSize(match.Bots[0], match.Bots[1], "after the swap");
    }

    private static IEnumerable<Character> Runners(SampleSceneManager match) =>
        match.UserCharacter is { } user ? match.Bots.Append(user) : match.Bots;

    /// <summary>
    /// The font of <paramref name="subject"/>'s label is what <paramref name="reference"/>'s would
    /// be at the subject's distance from the camera. Between the screen limits a font shrinks with
    /// distance; a reference held at a limit only tells that its own size lies beyond it.
    /// </summary>
    private static void AssertSameSize(Character reference, Character subject, string when)
    {
        float screenHeight = FuseArena.Engine.EngineRuntime.Current.Input.ScreenHeight;
        float min = NameLabelLooks.MinFontHeight * screenHeight, max = NameLabelLooks.MaxFontHeight * screenHeight;
        float seen = FontPixels(reference);
        float there = Math.Clamp(seen * Depth(reference) / Depth(subject), min, max);
        float least = seen <= min * (1f + 1e-3f) ? min : there;
        float most = seen >= max * (1f - 1e-3f) ? max : there;
        float actual = FontPixels(subject);
        Assert.True(actual >= least * (1f - Tolerance) && actual <= most * (1f + Tolerance),
            $"{when}: {subject.Name}'s label is {actual:F1} px, {reference.Name}'s makes {least:F1}-{most:F1} px there");
    }

    private static Text Label(Character runner) =>
        GameObjectUtils.FindDescendentTransform(runner.Transform, Character.TextSkinContainerName)!.Owner.GetComponentInChildren<Text>()!;

    private static float FontPixels(Character runner)
    {
        var label = Label(runner);
        Assert.True(label.Owner.GetComponentInParent<Canvas>()!.IsVisible, $"{runner.Name}'s label is off screen");
        return label.FontSize * label.Box.ScreenScale;
    }

    private static float Depth(Character runner) =>
        Camera.Main!.WorldToScreenPoint(Label(runner).Owner.GetComponentInParent<Canvas>()!.Transform.Position).Z;
}
