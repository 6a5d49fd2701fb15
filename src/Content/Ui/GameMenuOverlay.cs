/*
 * Assembles the match display in code: one canvas, a safe-area panel that holds the visible parts,
 * and the components that drive them. Build makes each part first and then hands it to its
 * component; most of those components sit on the canvas object, so they do not depend on a part
 * being switched on. The two edge arrows are added afterwards through HolderIndicator and
 * ReceiverIndicator, which need the finished overlay and a target from the scene. Offsets grow
 * downwards, so a negative Y moves a part up.
 */
using System.Numerics;
using FuseArena.Engine.Mathematics;
using FuseArena.Engine.Scene;
using FuseArena.Engine.UI;
using ru.vorel.core.UI;
using ru.vorel.core.Utils;
using ru.vorel.game.Ui;

namespace FuseArena.Content.Ui;

/// <summary>
/// The in-match display "GameMenu", under every window: the bomb's countdown "Timer" at the top
/// with the fuse gauge under it that fills as the explosion nears, and the number of runners
/// still alive, "CharactersCount", beside a little runner. Hidden until the match starts.
/// </summary>
public static class GameMenuOverlay
{
    public const string Name = MatchOverlayParts.GameMenuName;
    public const int SortingOrder = 100;

    public static SceneObject Build()
    {
        var canvas = UiKit.ScreenCanvas(Name, null, SortingOrder);
        var screen = SafeArea(canvas.Transform);

        // A see-through panel stretched over the safe area, of which only the thick outline can
        // show. It starts at zero alpha and is handed to HoldingAlarm below.
        var edge = UiKit.Panel("HoldingEdge", screen, UiKit.Center, Vector2.Zero, Vector2.Zero, Color.Clear, 0f);
        edge.Box.Stretch();
        edge.OutlineWidth = 56f;
        edge.OutlineColor = Color.FromHex("#FF1E1E").WithAlpha(0f);
        edge.ShadowColor = Color.Clear;
        // This panel covers the play area, so if it took pointer hits it would block the controls
        // beneath it. The other decorative panels switch hits off for the same reason.
        edge.RaycastTarget = false;
        PaletteSwap.On(edge.Owner, Color.FromHex("#FF1E1E"), PaletteSwap.SafeDanger).Outlines.Add(edge);

        // The corner size of 75 is half the height, which rounds the ends fully. The pill ends at
        // 70 + 150 = 220, leaving 16 before the gauge at 236; the gauge ends at 270, 30 above the
        // feed at 300. Moving one means moving those below it.
        var timerPill = UiKit.Panel("TimerPanel", screen, UiKit.Top, new Vector2(0f, 70f), new Vector2(300f, 150f), Palette.Card, 75f);
        Outline(timerPill);
        timerPill.RaycastTarget = false;
        var timer = UiKit.Label(MatchOverlayParts.TimerName, timerPill.Transform, "10", 96f, Palette.FuseDeep);
        timer.Box.Stretch(0f, 0f, 0f, 6f);
        FuseGauge(screen);

        var countPill = UiKit.Panel("CharactersPanel", screen, UiKit.TopLeft, new Vector2(40f, 85f), new Vector2(230f, 120f), Palette.Card, 60f);
        Outline(countPill);
        countPill.RaycastTarget = false;
        var head = UiKit.Panel("RunnerHead", countPill.Transform, new Vector2(0f, 0.5f), new Vector2(42f, -24f), new Vector2(36f, 36f), Palette.Sky, 18f);
        head.RaycastTarget = false;
        var body = UiKit.Panel("RunnerBody", countPill.Transform, new Vector2(0f, 0.5f), new Vector2(34f, 22f), new Vector2(52f, 44f), Palette.Sky, 20f);
        body.RaycastTarget = false;
        var count = UiKit.Label(MatchOverlayParts.CharactersCountName, countPill.Transform, "10", 72f, Palette.Ink);
        // Measured from the right edge, the number's box runs from 86 to 206 in the 230 wide pill,
        // so it begins just where the little runner's body ends.
        count.Box.Place(new Vector2(1f, 0.5f), new Vector2(-24f, 0f), new Vector2(120f, 100f));

        EliminationFeed(canvas.Owner, screen);
        BlastFlash(canvas.Owner, screen);
        BombHint(canvas.Owner, screen);
        PartyStrip(screen);

        canvas.Owner.AddComponent<MatchPauser>();
        var alarm = canvas.Owner.AddComponent<HoldingAlarm>();
        alarm.Edge = edge;
        // The alarm gets the whole pill rather than the label, so whatever it does to this
        // transform carries the number along.
        alarm.Timer = timerPill.Transform;
        // Switched off only once every part is built and wired. The edge arrows are still added to
        // the inactive overlay later.
        canvas.Owner.SetActive(false);
        return canvas.Owner;
    }

    /// <summary>The panel everything sits on, kept clear of notches and system bars.</summary>
    private static Transform SafeArea(Transform canvas)
    {
        // EdgeArrow finds this panel by the same literal name. Renamed here alone, it would not be
        // found and the arrows would be created without their parent.
        var panel = new SceneObject("SafeArea", canvas);
        RectBox.Of(panel).Stretch();
        panel.AddComponent<CanvasSafeAreaResizer>();
        return panel.Transform;
    }

    /// <summary>The orange arrow at the screen's edge that points at the bomb holder while the holder is out of view.</summary>
    public static TargetIndicator HolderIndicator(SceneObject overlay, Transform holderMarker) =>
        EdgeArrow(overlay, HolderArrowName, holderMarker, Palette.Fuse);

    /// <summary>The green arrow that, while the user holds the bomb, leads to the nearest runner who could take it.</summary>
    public static TargetIndicator ReceiverIndicator(SceneObject overlay, Transform receiverMarker) =>
        EdgeArrow(overlay, ReceiverArrowName, receiverMarker, Palette.Mint);

    /// <summary>
    /// Only the arrow's size is set here; its box goes to the TargetIndicator. That component sits
    /// on the overlay because the arrow itself starts inactive. Each call adds another one, so with
    /// both arrows the overlay carries two, told apart by their Target and Indicator.
    /// </summary>
    private static TargetIndicator EdgeArrow(SceneObject overlay, string name, Transform target, Color colour)
    {
        var safeArea = overlay.Transform.Find("SafeArea")!;
        var arrowObject = new SceneObject(name, safeArea);
        var box = RectBox.Of(arrowObject);
        box.SizeDelta = new Vector2(96f, 112f);
        var arrow = arrowObject.AddComponent<Arrow>();
        arrow.Color = colour;
        arrow.OutlineWidth = 7f;
        arrow.OutlineColor = Palette.Ink;
        arrow.RaycastTarget = false;
        arrowObject.SetActive(false);

        var indicator = overlay.AddComponent<TargetIndicator>();
        indicator.Target = target;
        indicator.Indicator = box;
        return indicator;
    }

    public const string HolderArrowName = "HolderArrow";
    public const string ReceiverArrowName = "ReceiverArrow";

    private static void FuseGauge(Transform screen)
    {
        var track = UiKit.Panel("BombGauge", screen, UiKit.Top, new Vector2(0f, 236f), new Vector2(260f, 34f), Palette.Ink.WithAlpha(0.55f), 17f);
        track.RaycastTarget = false;
        track.OutlineWidth = 4f;
        track.OutlineColor = Palette.Ink;
        var fill = UiKit.Panel("Fill", track.Transform, UiKit.Center, Vector2.Zero, Vector2.Zero, Palette.Sun, 12f);
        // Insets of 5 on each side of the 260 by 34 track leave a fill of 250 by 24, and its
        // corner size of 12 is half that height.
        fill.Box.Stretch(5f, 5f, 5f, 5f);
        fill.GradientBottom = Palette.FuseDeep;
        // The bar is revealed along its width by its fill amount, so its box and rounded ends need
        // no resizing as the value changes.
        fill.Fill = ImageFill.Horizontal;
        fill.RaycastTarget = false;
        track.Owner.AddComponent<BombTargetIndicator>().Fill = fill;
    }

    public const string FeedName = "EliminationFeed";
    public const string FirstBombHintName = "FirstBombHint";
    /// <summary>
    /// Sets both the feed's height (3 x 64 = 192) and the number of labels made, so the lines
    /// always fit their box.
    /// </summary>
    private const int FeedLines = 3;

    /// <summary>Who went out, a line each under the fuse gauge, newest on top.</summary>
    private static void EliminationFeed(SceneObject overlay, Transform screen)
    {
        var feed = new SceneObject(FeedName, screen);
        RectBox.Of(feed).Place(UiKit.Top, new Vector2(0f, 300f), new Vector2(900f, 64f * FeedLines));
        var lines = new Text[FeedLines];
        for (int i = 0; i < FeedLines; i++)
        {
            var line = UiKit.Heading("Line" + (i + 1), feed.Transform, "", 46f);
            line.Box.Place(UiKit.Top, new Vector2(0f, 64f * i), new Vector2(900f, 64f));
            // Names are shown as plain text, so markup characters in one appear as typed instead
            // of changing the line's style.
            line.RichText = false;
            // The lines start empty and fully transparent, and lines[0] is the topmost, at offset
            // 0; the others follow at 64 and 128.
            line.Color = Palette.White.WithAlpha(0f);
            lines[i] = line;
        }
        var component = overlay.AddComponent<EliminationFeed>();
        component.Lines = lines;
        component.UserColor = Runners.RunnerTemplates.UserLabelColour;
        component.OtherColor = Palette.White;
    }

    /// <summary>An orange glow along each edge of the screen, lit for a blast off that side.</summary>
    private static void BlastFlash(SceneObject overlay, Transform screen)
    {
        const float depth = 70f;
        Image Edge(string name, Vector2 anchorMin, Vector2 anchorMax, Vector2 pivot, Vector2 size)
        {
            // The panel is first placed at the centre with no offset; replacing its anchors and
            // pivot then makes that zero offset count from the chosen edge.
            var edge = UiKit.Panel(name, screen, UiKit.Center, Vector2.Zero, size, Palette.Fuse.WithAlpha(0f), 0f);
            edge.Box.AnchorMin = anchorMin;
            edge.Box.AnchorMax = anchorMax;
            edge.Box.Pivot = pivot;
            edge.ShadowColor = Color.Clear;
            edge.RaycastTarget = false;
            return edge;
        }
        var flash = overlay.AddComponent<OffscreenBlastFlash>();
        // Anchors from 0 to 1 along an edge stretch the strip over its full length, so the size
        // adds nothing that way and gives only the 70 of depth. The pivot lies on the edge itself,
        // so the strip reaches inwards.
        flash.Left = Edge("BlastFlashLeft", new Vector2(0f, 0f), new Vector2(0f, 1f), new Vector2(0f, 0.5f), new Vector2(depth, 0f));
        flash.Right = Edge("BlastFlashRight", new Vector2(1f, 0f), new Vector2(1f, 1f), new Vector2(1f, 0.5f), new Vector2(depth, 0f));
        flash.Top = Edge("BlastFlashTop", new Vector2(0f, 0f), new Vector2(1f, 0f), new Vector2(0.5f, 0f), new Vector2(0f, depth));
        flash.Bottom = Edge("BlastFlashBottom", new Vector2(0f, 1f), new Vector2(1f, 1f), new Vector2(0.5f, 1f), new Vector2(0f, depth));
    }

    /// <summary>The card over the user's runner the first time it gets the bomb in its first matches.</summary>
    private static void BombHint(SceneObject overlay, Transform screen)
    {
        var card = UiKit.Panel(FirstBombHintName, screen, UiKit.Center, Vector2.Zero, new Vector2(640f, 110f), Palette.Card.WithAlpha(0.95f), 40f);
        // With Y growing downwards this pivot is the middle of the bottom edge, so the card stands
        // above the point it is moved to.
        card.Box.Pivot = new Vector2(0.5f, 1f);
        Outline(card);
        card.RaycastTarget = false;
        var text = UiKit.Label("Text", card.Transform, "", 44f, Palette.FuseDeep);
        text.Box.Stretch(20f, 0f, 20f, 0f);
        // Only the card is switched off. FirstBombHint sits on the overlay and keeps a reference
        // to the card's box.
        card.Owner.SetActive(false);
        var hint = overlay.AddComponent<FirstBombHint>();
        hint.Panel = card.Box;
        hint.Label = text;
    }

    /// <summary>
    /// A party's standings along the bottom, where the stick would be: a chip per person with their
    /// number and a pip per round won, and an "OUT" tag over it once they are out.
    /// </summary>
    private static void PartyStrip(Transform screen)
    {
        // The full name is needed because, in an expression, plain PartyStrip would mean this
        // method and not the component class. Taking 14 off the pitch leaves that gap between
        // neighbouring chips.
        const float chipWidth = ru.vorel.game.Ui.PartyStrip.ChipPitch - 14f;
        var strip = new SceneObject("PartyStrip", screen);
        RectBox.Of(strip).Place(UiKit.Bottom, new Vector2(0f, -40f), new Vector2(4 * ru.vorel.game.Ui.PartyStrip.ChipPitch, 84f));
        for (int i = 0; i < ru.vorel.game.Party.PartySession.MaxMembers; i++)
        {
            // Chips are numbered from 1 in their names. They are all built at the same spot and
            // switched off at the end of the loop, so no spacing is applied here.
            var chip = UiKit.Panel(ru.vorel.game.Ui.PartyStrip.ChipName(i + 1), strip.Transform, UiKit.Bottom, Vector2.Zero, new Vector2(chipWidth, 84f), Palette.Card, 42f);
            Outline(chip);
            chip.RaycastTarget = false;
            // A 68 square with corner size 34 is a circle, and the 8 at its left equals the (84 -
            // 68) / 2 above and below it.
            var badge = UiKit.Panel(ru.vorel.game.Ui.PartyStrip.BadgeName, chip.Transform, new Vector2(0f, 0.5f), new Vector2(8f, 0f), new Vector2(68f, 68f), Palette.Sky, 34f);
            badge.OutlineWidth = 4f;
            badge.OutlineColor = Palette.Ink;
            badge.RaycastTarget = false;
            UiKit.Heading(PartNames.Label, badge.Transform, "", 34f).Box.Stretch();
            for (int pip = 0; pip < ru.vorel.game.Party.PartySession.WinsNeeded; pip++)
            {
                // Pips start at 94, 144, 194 and so on, 40 wide with 10 between them; the first
                // leaves 18 after the badge, which ends at 76.
                var dot = UiKit.Panel(ru.vorel.game.Ui.PartyStrip.PipName(pip + 1), chip.Transform, new Vector2(0f, 0.5f), new Vector2(94f + pip * 50f, 0f), new Vector2(40f, 40f), Palette.InkSoft, 20f);
                dot.OutlineWidth = 4f;
                dot.OutlineColor = Palette.Ink;
                dot.RaycastTarget = false;
            }
            // The tag runs from 52 to 6 above the chip's top edge, so it floats clear of the badge
            // and pips.
            var outTag = UiKit.Panel(ru.vorel.game.Ui.PartyStrip.OutName, chip.Transform, UiKit.Top, new Vector2(0f, -52f), new Vector2(150f, 46f), Palette.Berry, 23f);
            outTag.OutlineWidth = 4f;
            outTag.OutlineColor = Palette.Ink;
            outTag.RaycastTarget = false;
            var outText = UiKit.Heading("Label", outTag.Transform, "Party.Out", 30f);
            outText.Box.Stretch(6f, 0f, 6f, 2f);
            // Lets the text shrink from 30 to no less than 16, to stay within the 138 left between
            // the side insets.
            outText.AutoSize = true;
            outText.MinFontSize = 16f;
            chip.Owner.SetActive(false);
        }
        // Added last, when the chips, badges and pips already exist under the names this class
        // supplies. Unlike the other parts' components, it sits on the strip and not on the
        // overlay.
        strip.AddComponent<ru.vorel.game.Ui.PartyStrip>();
    }

    /// <summary>
    /// The common look of the large cards. The smaller badge, pips and tag set a thinner outline of
    /// 4 themselves.
    /// </summary>
    private static void Outline(Image image)
    {
        image.OutlineWidth = 6f;
        image.OutlineColor = Palette.Ink;
        image.ShadowColor = Palette.Shadow;
    }
}
