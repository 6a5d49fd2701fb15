/*
 * Builds the scene objects for the small windows shown around a match, the pause, rewarded and
 * tutorial windows among them. Each public method passes UiKit.Window a callback that fills the
 * new canvas with cards, labels and buttons, and returns the finished object. The code here only
 * lays things out and sets up the animating components. Objects named by a constant of their
 * window class are tied to that class, so the constant must be kept when a layout changes. Offsets
 * run rightwards and downwards, which is why things anchored at the bottom have a negative y.
 */
using System.Numerics;
using FuseArena.Engine.Scene;
using FuseArena.Engine.UI;
using FuseArena.Engine.UI.Layout;
using ru.vorel.core.UI;
using ru.vorel.core.UI.Windows;
using ru.vorel.game.Ui;
using ru.vorel.game.Ui.Widgets;

namespace FuseArena.Content.Ui.Windows;

/// <summary>The small windows around a match: waiting for players, the countdown, no internet, how to play.</summary>
public static class MatchWindowTemplates
{
    /// <summary>A card at the top, clear of the arena, with a busy ring and an animated line.</summary>
    public static SceneObject WaitingPlayersWindow(Transform? parent) => UiKit.Window<WaitingPlayersWindow>(parent, canvas =>
    {
        var card = UiKit.Card("Card", canvas.Transform, UiKit.Top, new Vector2(0f, 250f), new Vector2(900f, 220f));
        // The card, like the bomb on it, lets pointer hits through to whatever lies behind.
        card.RaycastTarget = false;
        var bomb = UiKit.Panel("Bomb", card.Transform, new Vector2(0f, 0.5f), new Vector2(10f, 0f), new Vector2(210f, 210f), Palette.White, 0f);
        bomb.Box.Pivot = new Vector2(0f, 0.5f);
        bomb.RaycastTarget = false;
        // Gives the panel a picture from the moment it is built, before GifImage steps through the
        // same frames. Names must hold at least one entry, or this index throws.
        bomb.Sprite = SpinningBombFrames.Names[0];
        var spin = bomb.Owner.AddComponent<GifImage>();
        spin.Frames = SpinningBombFrames.Names;
        spin.FramesPerSecond = SpinningBombFrames.FramesPerSecond;

        var line = UiKit.Label("WaitingLabel", card.Transform, "Ui.Waiting.Players", 60f, Palette.Ink);
        line.Box.Place(new Vector2(0f, 0.5f), new Vector2(200f, 0f), new Vector2(660f, 120f));
        line.Box.Pivot = new Vector2(0f, 0.5f);
        // Left alignment in a fixed box keeps the words still while the dots grow; centred text
        // would shift at each step.
        line.Alignment = Alignment.MiddleLeft;
        var dots = line.Owner.AddComponent<TextSequence>();
        // Each step is a whole caption key, not a suffix, so the text table has to cover the four.
        // At 0.35 seconds a step, one loop takes 1.4 seconds.
        dots.Steps = ["Ui.Waiting.Players", "Ui.Waiting.Players.", "Ui.Waiting.Players..", "Ui.Waiting.Players..."];
        dots.StepSeconds = 0.35f;
        dots.Loop = true;
        dots.RealTime = true;
    });

    /// <summary>
    /// A big "3, 2, 1, GO!" high up, above the user's runner (which the game camera keeps near the
    /// middle); on a first match a line under the runner says how to play. Nothing here catches
    /// touches, so the player can already aim.
    /// </summary>
    public static SceneObject StartWindow(Transform? parent) => UiKit.Window<StartWindow>(parent, canvas =>
    {
        // The full name is needed because, in an expression, StartWindow means the method being
        // defined here. As a type argument above, only types are looked up, so the short name
        // works there. The other windows here follow the same pattern.
        var ready = UiKit.Heading(ru.vorel.game.Ui.StartWindow.ReadyLabelName, canvas.Transform, "Ui.Start.Ready", 80f);
        ready.Box.Place(UiKit.Top, new Vector2(0f, 330f), new Vector2(900f, 130f));

        var countdown = UiKit.Heading(ru.vorel.game.Ui.StartWindow.CountdownLabelName, canvas.Transform, "3", 240f);
        countdown.Box.Place(UiKit.Top, new Vector2(0f, 450f), new Vector2(900f, 300f));
        countdown.Color = Palette.Sun;
        var steps = countdown.Owner.AddComponent<TextSequence>();
        // The first step repeats the text the heading was built with, so nothing jumps when the
        // sequence starts. With one second a step, the last text comes three seconds after the
        // first.
        steps.Steps = ["3", "2", "1", "Ui.Start.Go"];
        steps.StepSeconds = 1f;
        steps.Punch = 0.35f;

        // At the very bottom, under the resting stick.
        var hint = UiKit.Panel(ru.vorel.game.Ui.StartWindow.ControlsHintName, canvas.Transform, UiKit.Bottom, new Vector2(0f, -30f), new Vector2(1040f, 170f), Palette.Card.WithAlpha(0.92f), 40f);
        hint.OutlineWidth = 5f;
        hint.OutlineColor = Palette.Ink;
        hint.RaycastTarget = false;
        var text = UiKit.Label("Text", hint.Transform, "Ui.Start.Hint", 42f, Palette.Ink, bold: false);
        // The insets leave 992 by 138 of the 1040 by 170 panel; longer translations can shrink
        // from 42 to 24 to fit that.
        text.Box.Stretch(24f, 16f, 24f, 16f);
        text.AutoSize = true;
        text.MinFontSize = 24f;
    });

    /// <summary>
    /// A card with no dimmed backdrop and two ways out, the OK button and the corner cross, each
    /// under its own name. Down the 860 high card the sign takes 200 to 370, the text 400 to 590
    /// and the button 630 to 800.
    /// </summary>
    public static SceneObject NoInternetWindow(Transform? parent) => UiKit.Window<NoInternetWindow>(parent, canvas =>
    {
        var card = UiKit.Card("Card", canvas.Transform, UiKit.Center, Vector2.Zero, new Vector2(900f, 860f));
        InfoWindowTemplates.Title(card.Transform, "Ui.NoInternet.Title");
        // A corner radius of half the side, 85 of 170, turns the square panel into a circle.
        var signal = UiKit.Panel("Signal", card.Transform, UiKit.Top, new Vector2(0f, 200f), new Vector2(170f, 170f), Palette.Berry, 85f);
        signal.OutlineWidth = 6f;
        signal.OutlineColor = Palette.Ink;
        UiKit.Heading("Mark", signal.Transform, "!", 110f).Box.Stretch();
        var text = UiKit.Label("Description", card.Transform, "Ui.NoInternet.Text", 48f, Palette.InkSoft, bold: false);
        text.Box.Place(UiKit.Top, new Vector2(0f, 400f), new Vector2(780f, 190f));
        text.AutoSize = true;
        UiKit.Button(ru.vorel.game.Ui.NoInternetWindow.OkButtonName, card.Transform, UiKit.Bottom, new Vector2(0f, -60f), new Vector2(520f, 170f), "Ui.Ok", ButtonStyle.Confirm, 68f);
        UiKit.CornerCloseButton(ru.vorel.game.Ui.NoInternetWindow.CustomCloseButtonName, card.Transform);
    });

    /// <summary>A dimmed, still arena behind a card of big buttons stacked so a hidden one leaves no gap.</summary>
    public static SceneObject PauseWindow(Transform? parent) => UiKit.Window<PauseWindow>(parent, canvas =>
    {
        // Added before the card, so that the card is drawn over the dimming.
        UiKit.Backdrop("Dim", canvas.Transform, Palette.Dim);
        var card = UiKit.Card("Card", canvas.Transform, UiKit.Center, Vector2.Zero, new Vector2(860f, 960f));
        InfoWindowTemplates.Title(card.Transform, "Ui.Pause.Title");
        var buttons = new SceneObject("Buttons", card.Transform);
        // The insets leave 600 by 650 of the 860 by 960 card. The three buttons and two gaps need
        // 180 + 160 + 160 + 80 = 580, so a fourth button would not fit without a taller card.
        RectBox.Of(buttons).Stretch(130f, 200f, 130f, 110f);
        var stack = buttons.AddComponent<VerticalLayoutGroup>();
        stack.Spacing = 40f;
        stack.ControlChildWidth = true;
        stack.ChildForceExpandWidth = true;
        stack.ChildAlignment = Alignment.UpperCenter;
        StackedButton(ru.vorel.game.Ui.PauseWindow.ResumeButtonName, buttons.Transform, "Ui.Pause.Resume", ButtonStyle.Play, 180f, 72f);
        StackedButton(ru.vorel.game.Ui.PauseWindow.SettingsButtonName, buttons.Transform, "Ui.Pause.Settings", ButtonStyle.Primary, 160f, 60f);
        StackedButton(ru.vorel.game.Ui.PauseWindow.LeaveButtonName, buttons.Transform, "Ui.Pause.Leave", ButtonStyle.Decline, 160f, 60f);
        var hint = UiKit.Label("Hint", card.Transform, "Ui.Pause.Hint", 40f, Palette.InkSoft, bold: false);
        hint.Box.Place(UiKit.Bottom, new Vector2(0f, -30f), new Vector2(700f, 60f));
    });

    /// <summary>
    /// Makes a button for a layout group. The group decides place and width, so the anchor, zero
    /// offset and 600 width only serve as starting values; the height is repeated as
    /// PreferredHeight for the group to reserve.
    /// </summary>
    private static void StackedButton(string name, Transform stack, string caption, ButtonStyle style, float height, float fontSize)
    {
        var button = UiKit.Button(name, stack, UiKit.Top, Vector2.Zero, new Vector2(600f, height), caption, style, fontSize);
        button.Owner.AddComponent<LayoutElement>().PreferredHeight = height;
    }

    /// <summary>A card over a dimmed game: a busy ring, "Ui.Rewarded.Title" and a way out.</summary>
    public static SceneObject RewardedWindow(Transform? parent) => UiKit.Window<RewardedWindow>(parent, canvas =>
    {
        UiKit.Backdrop("Dim", canvas.Transform, Palette.Dim);
        var card = UiKit.Card("Card", canvas.Transform, UiKit.Center, Vector2.Zero, new Vector2(900f, 820f));
        InfoWindowTemplates.Title(card.Transform, "Ui.Rewarded.Title");
        // A pale, complete ring under the moving one. Position, size and hole ratio must match
        // those of "Busy" below, or the sweep would run beside its track.
        var track = UiKit.Panel("BusyTrack", card.Transform, UiKit.Top, new Vector2(0f, 210f), new Vector2(170f, 170f), new FuseArena.Engine.Mathematics.Color(0.2f, 0.5f, 0.95f, 0.18f), 0f);
        track.Fill = ImageFill.Radial360;
        track.RadialHoleRatio = 0.6f;
        track.RaycastTarget = false;
        var ring = UiKit.Panel("Busy", card.Transform, UiKit.Top, new Vector2(0f, 210f), new Vector2(170f, 170f), Palette.Sky, 0f);
        ring.Fill = ImageFill.Radial360;
        ring.RadialHoleRatio = 0.6f;
        ring.RaycastTarget = false;
        ring.Owner.AddComponent<FillSweep>();
        var text = UiKit.Label("Description", card.Transform, "Ui.Rewarded.Text", 48f, Palette.InkSoft, bold: false);
        text.Box.Place(UiKit.Top, new Vector2(0f, 420f), new Vector2(780f, 130f));
        text.AutoSize = true;
        UiKit.Button(ru.vorel.game.Ui.RewardedWindow.CancelButtonName, card.Transform, UiKit.Bottom, new Vector2(0f, -60f), new Vector2(520f, 170f), "Ui.Cancel", ButtonStyle.Decline, 68f);
        UiKit.CornerCloseButton(ru.vorel.game.Ui.RewardedWindow.CustomCloseButtonName, card.Transform);
    });

    /// <summary>Three numbered rules and a large "Ui.Tutorial.GotIt" that is the standard close button.</summary>
    public static SceneObject TutorialWindow(Transform? parent) => UiKit.Window<TutorialWindow>(parent, canvas =>
    {
        UiKit.Backdrop("Dim", canvas.Transform, Palette.Dim);
        var card = UiKit.Card("Card", canvas.Transform, UiKit.Center, Vector2.Zero, new Vector2(940f, 1240f));
        InfoWindowTemplates.Title(card.Transform, "Ui.Tutorial.Title");
        string[] rules =
        [
            "Ui.Tutorial.Rule1",
            "Ui.Tutorial.Rule2",
            "Ui.Tutorial.Rule3",
        ];
        // Runs parallel to the rules: the loop counts rules and indexes colours, so a rule without
        // a colour would throw.
        var colors = new[] { Palette.Sky, Palette.Fuse, Palette.Mint };
        for (int i = 0; i < rules.Length; i++)
        {
            // Gives 220, 500 and 780. The last text ends at 950 and the button starts at 1000, so
            // a fourth rule at 1060 would lie under the button.
            float y = 220f + i * 280f;
            var number = UiKit.Panel($"Step{i + 1}", card.Transform, UiKit.TopLeft, new Vector2(60f, y), new Vector2(130f, 130f), colors[i], 65f);
            number.OutlineWidth = 6f;
            number.OutlineColor = Palette.Ink;
            UiKit.Heading("Number", number.Transform, (i + 1).ToString(System.Globalization.CultureInfo.InvariantCulture), 72f).Box.Stretch();
            var rule = UiKit.Label($"Rule{i + 1}", card.Transform, rules[i], 46f, Palette.Ink, bold: false);
            // Starting 40 higher centres the 210 high text on the 130 high circle, as both middles
            // fall at y + 65. The text ends at 880 of 940, which matches the 60 margin on the
            // left.
            rule.Box.Place(UiKit.TopLeft, new Vector2(230f, y - 40f), new Vector2(650f, 210f));
            rule.Alignment = Alignment.MiddleLeft;
            rule.AutoSize = true;
        }
        UiKit.Button(BaseWindow.CloseButtonName, card.Transform, UiKit.Bottom, new Vector2(0f, -60f), new Vector2(560f, 180f), "Ui.Tutorial.GotIt", ButtonStyle.Play, 70f);
    });
}
