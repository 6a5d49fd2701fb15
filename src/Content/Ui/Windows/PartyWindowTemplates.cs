/*
 * Builds the party's join, score and reconnect windows as scene objects, each through a
 * UiKit.Window callback. JoinWindow calls Seat for each possible member and Seat calls Row for
 * each choice; ScoreWindow calls ScoreRow in the same way. Seats and score rows are made up front
 * for PartySession.MaxMembers, however many people play, and many labels start empty for the
 * window classes to fill. Names come mostly from constants and helpers of those classes, with
 * seats, rows and pips numbered from one, so both sides must change together.
 */
using System.Globalization;
using System.Numerics;
using FuseArena.Engine.Scene;
using FuseArena.Engine.UI;
using ru.vorel.core.UI;
using ru.vorel.game.Party;
using ru.vorel.game.Ui;
using ru.vorel.game.Ui.Widgets;

namespace FuseArena.Content.Ui.Windows;

/// <summary>
/// The party's windows: the join screen with its four seats, the scoreboard between rounds, and
/// the wait for an unplugged gamepad. The windows fill in every text from the text table.
/// </summary>
public static class PartyWindowTemplates
{
    /// <summary>
    /// JoinWindow's grid steps by 524 across and 680 down, which leaves gaps of 24 and 20 between
    /// seats. A larger seat needs larger steps there.
    /// </summary>
    private static readonly Vector2 SeatSize = new(500f, 660f);
    /// <summary>
    /// Shared by a row and its focus frame, so the two keep their fit when it changes.
    /// </summary>
    private static readonly Vector2 RowSize = new(440f, 108f);
    /// <summary>
    /// Runs parallel to PartyJoinWindow.RowNames: Seat reads both with the same index, so a row
    /// name without a caption key here would throw.
    /// </summary>
    private static readonly string[] RowCaptionKeys = ["Party.Row.Colour", "Party.Row.Runner", "Party.Row.Name"];

    /// <summary>A title over four seats in two rows, the status, the join keys and the back button.</summary>
    public static SceneObject JoinWindow(Transform? parent) => UiKit.Window<PartyJoinWindow>(parent, canvas =>
    {
        UiKit.Backdrop("Dim", canvas.Transform, Palette.Dim);
        // Only the dimming sits directly on the canvas and covers all of it; everything else goes
        // into this column.
        var screen = UiKit.Column(canvas, wideSide: 0.5f).Transform;
        var title = UiKit.Heading("Title", screen, "Party.Title", 120f);
        title.Box.Place(UiKit.Top, new Vector2(0f, 60f), new Vector2(1000f, 150f));
        title.Color = Palette.Sun;
        var subtitle = UiKit.Heading("Subtitle", screen, "Party.Subtitle", 44f);
        subtitle.Box.Place(UiKit.Top, new Vector2(0f, 210f), new Vector2(1000f, 70f));
        subtitle.AutoSize = true;

        // Two by two on a tall screen; on a wide one the four stand in a row, larger, in the middle of the height.
        var row = screen.Owner.AddComponent<WideRow>();
        row.Top = 500f;
        row.Scale = 1.3f;
        for (int seat = 0; seat < PartySession.MaxMembers; seat++)
        {
            // The remainder picks the column and the whole-number division picks the row, before
            // the float multiplication. Seats 0 and 1 land at (-262, 290) and (262, 290), seats 2
            // and 3 at (-262, 970) and (262, 970).
            var at = new Vector2(seat % 2 == 0 ? -262f : 262f, 290f + seat / 2 * 680f);
            // WideRow gets the seat's box so that it can move and scale it on a wide screen; a
            // seat left out of Items would stay at its grid place.
            row.Items.Add(Seat(screen, seat + 1, at).Box);
        }

        // The three bottom items are stacked tightly. Measured up from the bottom edge, the button
        // takes 22 to 142, the hint 158 to 208 and the status 210 to 290, so moving one means
        // checking the others.
        var status = UiKit.Heading(PartyJoinWindow.StatusLabelName, screen, "", 60f);
        status.Box.Place(UiKit.Bottom, new Vector2(0f, -210f), new Vector2(1000f, 80f));
        status.AutoSize = true;
        var hint = UiKit.Heading(PartyJoinWindow.HintName, screen, "", 38f);
        hint.Box.Place(UiKit.Bottom, new Vector2(0f, -158f), new Vector2(1000f, 50f));
        hint.AutoSize = true;
        UiKit.Button(PartyJoinWindow.BackButtonName, screen, UiKit.Bottom, new Vector2(0f, -22f), new Vector2(380f, 120f), "Party.Back", ButtonStyle.Plain, 52f);
    });

    /// <summary>One seat: "Empty" until someone sits down, then "Joined" with their number, device, three rows and the ready tag.</summary>
    private static Image Seat(Transform screen, int number, Vector2 position)
    {
        var card = UiKit.Card(PartyJoinWindow.SeatPath(number), screen, UiKit.Top, position, SeatSize);

        // The empty and the joined state each hang under one object that fills the card, so a
        // whole state can be switched at once. Both are left active here.
        var empty = new SceneObject(PartyJoinWindow.EmptyName, card.Transform);
        RectBox.Of(empty).Stretch();
        var plus = UiKit.Panel("Plus", empty.Transform, UiKit.Center, new Vector2(0f, -70f), new Vector2(170f, 170f), Palette.CardEdge, 85f);
        plus.OutlineWidth = 6f;
        plus.OutlineColor = Palette.InkSoft;
        plus.RaycastTarget = false;
        // The bottom inset of 14 raises the middle of the box by 7, and the plus sign with it.
        UiKit.Label("Mark", plus.Transform, "+", 120f, Palette.InkSoft).Box.Stretch(0f, 0f, 0f, 14f);
        var join = UiKit.Label("Label", empty.Transform, "Party.PressToJoin", 46f, Palette.InkSoft);
        join.Box.Place(UiKit.Center, new Vector2(0f, 110f), new Vector2(440f, 130f));
        join.AutoSize = true;

        var joined = new SceneObject(PartyJoinWindow.JoinedName, card.Transform);
        RectBox.Of(joined).Stretch();
        var badge = UiKit.Panel(PartyJoinWindow.BadgeName, joined.Transform, UiKit.TopLeft, new Vector2(30f, 30f), new Vector2(120f, 120f), Palette.Sky, 60f);
        badge.OutlineWidth = 6f;
        badge.OutlineColor = Palette.Ink;
        badge.RaycastTarget = false;
        UiKit.Heading(PartNames.Label, badge.Transform, "", 56f).Box.Stretch();
        var device = UiKit.Label(PartyJoinWindow.DeviceLabelName, joined.Transform, "", 36f, Palette.InkSoft);
        device.Box.Place(UiKit.TopLeft, new Vector2(170f, 40f), new Vector2(300f, 100f));
        device.Alignment = Alignment.MiddleLeft;
        device.AutoSize = true;

        // Rows start at 165, 283 and 401, and the last ends at 509, above the ready tag at 558.
        // The index is also compared with LobbyRow.Colour to choose the row that gets a colour
        // chip, so RowNames must keep the enum's order.
        for (int row = 0; row < PartyJoinWindow.RowNames.Length; row++)
            Row(joined.Transform, PartyJoinWindow.RowNames[row], RowCaptionKeys[row], 165f + row * 118f, swatch: row == (int)LobbyRow.Colour);

        // The tag's back and its label are siblings at the same place, not parent and child, so
        // they have to be moved together. The label comes second and is drawn on top.
        var readyBack = UiKit.Panel(PartyJoinWindow.ReadyBackName, joined.Transform, UiKit.Bottom, new Vector2(0f, -22f), new Vector2(440f, 80f), Palette.InkSoft, 40f);
        readyBack.RaycastTarget = false;
        var ready = UiKit.Heading(PartyJoinWindow.ReadyLabelName, joined.Transform, "", 36f);
        ready.Box.Place(UiKit.Bottom, new Vector2(0f, -22f), new Vector2(420f, 80f));
        ready.AutoSize = true;
        return card;
    }

    /// <summary>A choice: its caption, the value between two arrows, and the highlight shown while the person's keys are on it.</summary>
    private static void Row(Transform joined, string name, string captionKey, float y, bool swatch)
    {
        var row = UiKit.Panel(name, joined, UiKit.Top, new Vector2(0f, y), RowSize, Palette.Field, 30f);
        row.OutlineWidth = 4f;
        row.OutlineColor = Palette.CardEdge;
        row.RaycastTarget = false;
        // Six units larger than the row on each side, with a fully transparent fill, so only the
        // outline shows and the row's texts stay readable.
        var focus = UiKit.Panel(PartyJoinWindow.FocusName, row.Transform, UiKit.Center, Vector2.Zero, RowSize + new Vector2(12f, 12f), Palette.Fuse with { A = 0f }, 34f);
        focus.OutlineWidth = 8f;
        focus.OutlineColor = Palette.Fuse;
        focus.RaycastTarget = false;
        var caption = UiKit.Label("Caption", row.Transform, captionKey, 28f, Palette.InkSoft, bold: false);
        caption.Box.Place(UiKit.Top, new Vector2(0f, 6f), new Vector2(380f, 36f));
        var value = UiKit.Label(PartyJoinWindow.ValueName, row.Transform, "", 40f, Palette.Ink);
        // With a chip, the box runs from 109 to 379 of the row's 440 instead of 60 to 380: the
        // left side gives way and the right side still stops before the arrow at 386.
        value.Box.Place(UiKit.Bottom, new Vector2(swatch ? 24f : 0f, -8f), new Vector2(swatch ? 270f : 320f, 60f));
        value.AutoSize = true;
        value.MinFontSize = 24f;
        UiKit.Label("Previous", row.Transform, "<", 48f, Palette.Fuse).Box.Place(new Vector2(0f, 0.5f), new Vector2(14f, 8f), new Vector2(40f, 70f));
        UiKit.Label("Next", row.Transform, ">", 48f, Palette.Fuse).Box.Place(new Vector2(1f, 0.5f), new Vector2(-14f, 8f), new Vector2(40f, 70f));
        if (!swatch) return;
        // Sits 16 below the row's middle, at 70 of 108, which is also the middle of the value box;
        // the caption takes the space above.
        var chip = UiKit.Panel(PartyJoinWindow.SwatchName, row.Transform, new Vector2(0f, 0.5f), new Vector2(70f, 16f), new Vector2(48f, 48f), Palette.Sky, 24f);
        chip.OutlineWidth = 4f;
        chip.OutlineColor = Palette.Ink;
        chip.RaycastTarget = false;
    }

    /// <summary>The round's title and winner, a row per person with their place and won rounds, and the way on.</summary>
    public static SceneObject ScoreWindow(Transform? parent) => UiKit.Window<PartyScoreWindow>(parent, canvas =>
    {
        UiKit.Backdrop("Dim", canvas.Transform, Palette.Dim);
        // The height follows the number of rows. They start at 310, so 270 stays below them for
        // the button's 170, its margin of 60 and 40 to spare. RowPitch must be at least the row
        // height of 165, or rows would overlap.
        var card = UiKit.Card(PartyScoreWindow.CardName, canvas.Transform, UiKit.Center, new Vector2(0f, -40f), new Vector2(980f, 580f + PartySession.MaxMembers * PartyScoreWindow.RowPitch));
        var title = UiKit.Label(PartyScoreWindow.TitleName, card.Transform, "", 96f, Palette.Ink);
        title.Box.Place(UiKit.Top, new Vector2(0f, 50f), new Vector2(900f, 130f));
        var winner = UiKit.Label(PartyScoreWindow.WinnerName, card.Transform, "", 56f, Palette.Fuse);
        winner.Box.Place(UiKit.Top, new Vector2(0f, 185f), new Vector2(900f, 90f));
        winner.AutoSize = true;
        for (int row = 0; row < PartySession.MaxMembers; row++) ScoreRow(card.Transform, row + 1, 310f + row * PartyScoreWindow.RowPitch);
        UiKit.Button(PartyScoreWindow.NextButtonName, card.Transform, UiKit.Bottom, new Vector2(0f, -60f), new Vector2(620f, 170f), "Next", ButtonStyle.Play, 72f);
        // Hangs on the canvas, not on the card, so it keeps its place at the screen's bottom and a
        // taller card grows towards it.
        UiKit.Button(PartyScoreWindow.MenuButtonName, canvas.Transform, UiKit.Bottom, new Vector2(0f, -50f), new Vector2(380f, 120f), "Party.Menu", ButtonStyle.Plain, 52f);
    });

    /// <summary>
    /// Builds one numbered row, with y measured from the card's top: badge on the left, name over
    /// place beside it, and the won rounds on the right.
    /// </summary>
    private static void ScoreRow(Transform card, int number, float y)
    {
        var row = UiKit.Panel(PartyScoreWindow.RowName(number), card, UiKit.Top, new Vector2(0f, y), new Vector2(880f, 165f), Palette.Field, 40f);
        row.OutlineWidth = 4f;
        row.OutlineColor = Palette.CardEdge;
        row.RaycastTarget = false;
        var badge = UiKit.Panel(PartyScoreWindow.BadgeName, row.Transform, new Vector2(0f, 0.5f), new Vector2(24f, 0f), new Vector2(118f, 118f), Palette.Sky, 59f);
        badge.OutlineWidth = 6f;
        badge.OutlineColor = Palette.Ink;
        badge.RaycastTarget = false;
        UiKit.Heading(PartNames.Label, badge.Transform, "", 52f).Box.Stretch();
        var name = UiKit.Label(PartyScoreWindow.NameName, row.Transform, "", 50f, Palette.Ink);
        name.Box.Place(UiKit.TopLeft, new Vector2(165f, 18f), new Vector2(440f, 70f));
        name.Alignment = Alignment.MiddleLeft;
        name.AutoSize = true;
        name.MinFontSize = 28f;
        var place = UiKit.Label(PartyScoreWindow.PlaceName, row.Transform, "", 38f, Palette.InkSoft, bold: false);
        place.Box.Place(UiKit.TopLeft, new Vector2(165f, 88f), new Vector2(440f, 56f));
        place.Alignment = Alignment.MiddleLeft;
        for (int pip = 0; pip < PartySession.WinsNeeded; pip++)
        {
            var dot = UiKit.Panel(PartyScoreWindow.PipName(pip + 1), row.Transform,
                new Vector2(1f, 0.5f), new Vector2(-30f - (PartySession.WinsNeeded - 1 - pip) * 76f, 0f), new Vector2(60f, 60f), Palette.InkSoft, 30f);
            dot.OutlineWidth = 5f;
            dot.OutlineColor = Palette.Ink;
            dot.RaycastTarget = false;
        }
        // Added last so that it is drawn over the badge, whose top left corner it overlaps.
        var crown = UiKit.Panel(PartyScoreWindow.RoundWinnerName, row.Transform, new Vector2(0f, 0.5f), new Vector2(6f, -58f), new Vector2(70f, 40f), Palette.Sun, 20f);
        crown.OutlineWidth = 4f;
        crown.OutlineColor = Palette.Ink;
        crown.RaycastTarget = false;
        UiKit.Label("Mark", crown.Transform, "Party.RoundWinnerTag", 26f, Palette.Ink).Box.Stretch();
    }

    /// <summary>A card saying which controller to plug back in, with the way out.</summary>
    public static SceneObject ReconnectWindow(Transform? parent) => UiKit.Window<PartyReconnectWindow>(parent, canvas =>
    {
        UiKit.Backdrop("Dim", canvas.Transform, Palette.Dim);
        var card = UiKit.Card("Card", canvas.Transform, UiKit.Center, Vector2.Zero, new Vector2(900f, 640f));
        var message = UiKit.Label(PartyReconnectWindow.MessageName, card.Transform, "", 60f, Palette.Ink);
        // The message can take up to 300 in height and ends at 370, which leaves 50 above the
        // button.
        message.Box.Place(UiKit.Top, new Vector2(0f, 70f), new Vector2(780f, 300f));
        message.AutoSize = true;
        UiKit.Button(PartyReconnectWindow.LeaveButtonName, card.Transform, UiKit.Bottom, new Vector2(0f, -60f), new Vector2(520f, 160f), "Party.Leave", ButtonStyle.Decline, 60f);
    });
}
