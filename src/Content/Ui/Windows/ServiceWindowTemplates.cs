/*
 * Builds the scene trees of four windows: settings, key bindings, consent and rating. Each public
 * method passes UiKit.Window a window type and a callback that puts one centred card on the canvas
 * and fills it with a title, captions and controls. Controls mostly take their object names from
 * constants or helpers on the window class, so a name is the tie between this layout and the
 * window's own code. Settings and Controls stack their lines by row number through RowY, while
 * Consent and RateUs place everything by hand. The class keeps no state and subscribes to no
 * events.
 */
using System.Numerics;
using FuseArena.Engine.Input;
using FuseArena.Engine.Scene;
using FuseArena.Engine.UI;
using FuseArena.Engine.UI.Controls;
using ru.vorel.core.Managers.Vibro;
using ru.vorel.core.UI;
using ru.vorel.core.UI.Windows;
using ru.vorel.game.Ui;

namespace FuseArena.Content.Ui.Windows;

/// <summary>The settings, the consent question and the rating request: cream cards over the dimmed arena.</summary>
public static class ServiceWindowTemplates
{
    /// <summary>
    /// Rows hold controls 100 high, so a step of 114 leaves 14 clear between neighbours.
    /// </summary>
    private const float RowStart = 210f;
    private const float RowStep = 114f;

    /// <summary>
    /// Row numbers are given by hand and must stay unique, since two calls with the same number
    /// land on each other. The card's height is fixed: row 10 spans 1350 to 1450 from the top, and
    /// the upper pair of bottom buttons starts at 1800 - 214 - 130 = 1456, so one more row needs a
    /// taller card.
    /// </summary>
    public static SceneObject Settings(Transform? parent) => UiKit.Window<SettingsWindow>(parent, canvas =>
    {
        var card = UiKit.Card("Card", canvas.Transform, UiKit.Center, Vector2.Zero, new Vector2(920f, 1800f));
        InfoWindowTemplates.Title(card.Transform, "Ui.Settings.Title");
        UiKit.CornerCloseButton(BaseWindow.CloseButtonName, card.Transform);

        var card0 = card.Transform;
        VolumeRow(card0, SettingsWindow.Volume, "Ui.Settings.Volume", 0);
        VolumeRow(card0, SettingsWindow.MusicVolume, "Ui.Settings.Music", 1);
        VolumeRow(card0, SettingsWindow.EffectsVolume, "Ui.Settings.Effects", 2);

        SwitchRow(card0, SettingsWindow.MuteToggleName, "Ui.Settings.Mute", 3);
        SwitchRow(card0, SettingsWindow.FullscreenToggleName, "Ui.Settings.Fullscreen", 4);
        // The toggle is kept here because the vibration component has to sit on the switch's own
        // object; the other switch rows drop the returned value.
        var vibration = SwitchRow(card0, SettingsWindow.VibrationToggleName, "Ui.Settings.Vibration", 5);
        vibration.Owner.AddComponent<VibrationButton>().VibroType = VibroType.Selection;

        // The caption sits higher in this row to leave a line under it for what the choice draws.
        RowLabel(card0, "GraphicsCaption", "Ui.Settings.Graphics", 6, lift: 24f);
        var detail = UiKit.Label(SettingsWindow.GraphicsDetailName, card0, "", 40f, Palette.InkSoft, bold: false);
        // Row 6 starts at 894, so this line spans 948 to 1004 and ends just short of row 7 at
        // 1008. The caption, lifted by 24, is centred at 920 and this text at 976.
        detail.Box.Place(UiKit.TopLeft, new Vector2(60f, RowY(6) + 54f), new Vector2(500f, 56f));
        detail.Alignment = Alignment.MiddleLeft;
        detail.AutoSize = true;
        ChoiceButton(card0, SettingsWindow.GraphicsButtonName, "Ui.Graphics.Auto", 6, 250f);

        RowLabel(card0, "LanguageCaption", "Ui.Settings.Language", 7);
        ChoiceButton(card0, SettingsWindow.LanguageButtonName, "English", 7, 360f);
        RowLabel(card0, "TextSizeCaption", "Ui.Settings.TextSize", 8);
        ChoiceButton(card0, SettingsWindow.TextSizeButtonName, "100%", 8, 250f);
        SwitchRow(card0, SettingsWindow.ColourSafeToggleName, "Ui.Settings.ColourSafe", 9);
        RowLabel(card0, "FrameCapCaption", "Ui.Settings.FrameCap", 10);
        ChoiceButton(card0, SettingsWindow.FrameCapButtonName, "60", 10, 250f);

        // The four bottom buttons form a grid: centres 195 either side of the middle with a width
        // of 370 leave 20 between columns, and offsets 150 apart with a height of 130 leave 20
        // between lines.
        UiKit.Button(SettingsWindow.ControlsButtonName, card0, UiKit.Bottom, new Vector2(-195f, -214f), new Vector2(370f, 130f), "Ui.Settings.Controls", ButtonStyle.Primary, 52f);
        UiKit.Button(SettingsWindow.QuitButtonName, card0, UiKit.Bottom, new Vector2(195f, -214f), new Vector2(370f, 130f), "Ui.Settings.Quit", ButtonStyle.Decline, 52f);
        UiKit.Button(SettingsWindow.IAPRestoreButtonName, card0, UiKit.Bottom, new Vector2(-195f, -64f), new Vector2(370f, 130f), "Ui.Settings.Restore", ButtonStyle.Plain, 44f);
        UiKit.Button(SettingsWindow.PrivacyPolicyButtonName, card0, UiKit.Bottom, new Vector2(195f, -64f), new Vector2(370f, 130f), "Ui.Privacy.Policy", ButtonStyle.Plain, 44f);
    });

    /// <summary>The keys of every action in two columns, the gamepad's fixed buttons under them, and a reset.</summary>
    public static SceneObject Controls(Transform? parent) => UiKit.Window<ControlsWindow>(parent, canvas =>
    {
        var card = UiKit.Card("Card", canvas.Transform, UiKit.Center, Vector2.Zero, new Vector2(920f, 1600f));
        InfoWindowTemplates.Title(card.Transform, "Ui.Controls.Title");
        UiKit.CornerCloseButton(BaseWindow.CloseButtonName, card.Transform);
        // The card grows no taller with the list. The hint under the rows ends at RowY(count) +
        // 180 and the reset button starts at 1600 - 70 - 130 = 1400, so eight actions fit (1302)
        // and a ninth would run into the button (1416).
        var rows = ActionMap.Actions;
        for (int row = 0; row < rows.Count; row++)
        {
            var action = rows[row];
            RowLabel(card.Transform, action + "Caption", "Ui.Action." + action, row, width: 360f);
            for (int slot = 0; slot < ActionMap.Slots; slot++)
            {
                // Columns are counted from the right edge, so the last slot sits at -60 whatever
                // the number of slots. With two, slot 0 is at -310 and slot 1 at -60, and a width
                // of 230 leaves 20 between them.
                var key = UiKit.Button(ControlsWindow.KeyButtonName(action, slot), card.Transform, UiKit.TopRight,
                    new Vector2(-60f - (ActionMap.Slots - 1 - slot) * 250f, RowY(row)), new Vector2(230f, 100f), "—", ButtonStyle.Plain, 44f);
                key.Owner.GetComponent<Image>()!.CornerRadius = 30f;
            }
        }
        var pad = UiKit.Label("PadHint", card.Transform, "Ui.Controls.Pad", 40f, Palette.InkSoft, bold: false);
        // The index one past the last action gives the first free row, so the hint moves down as
        // actions are added.
        pad.Box.Place(UiKit.Top, new Vector2(0f, RowY(rows.Count) + 10f), new Vector2(800f, 170f));
        pad.AutoSize = true;
        pad.MinFontSize = 28f;
        UiKit.Button(ControlsWindow.ResetButtonName, card.Transform, UiKit.Bottom, new Vector2(0f, -70f), new Vector2(600f, 130f), "Ui.Controls.Reset", ButtonStyle.Plain, 52f);
    });

    /// <summary>
    /// Unlike the other windows here, this card gets no corner close button; the choices it offers
    /// are the buttons below.
    /// </summary>
    public static SceneObject Consent(Transform? parent) => UiKit.Window<GDPRWindow>(parent, canvas =>
    {
        var card = UiKit.Card("Card", canvas.Transform, UiKit.Center, Vector2.Zero, new Vector2(920f, 1280f));
        InfoWindowTemplates.Title(card.Transform, "Ui.Privacy.Title");
        var text = InfoWindowTemplates.Description(card.Transform, new Vector2(0f, 190f), 330f);
        // The text carries its two links; each language's text keeps their markup around its own words.
        TableText.Show(text, "Ui.Privacy.Text");
        text.Owner.AddComponent<RichTextLinksHandler>();
        UiKit.Button(GDPRWindow.PrivacyPolicyButtonName, card.Transform, UiKit.Top, new Vector2(0f, 540f), new Vector2(700f, 120f), "Ui.Privacy.Policy", ButtonStyle.Plain, 50f);
        UiKit.Button(GDPRWindow.TermsOfServiceButtonName, card.Transform, UiKit.Top, new Vector2(0f, 680f), new Vector2(700f, 120f), "Ui.Privacy.Terms", ButtonStyle.Plain, 50f);
        UiKit.Button(GDPRWindow.AcceptButtonName, card.Transform, UiKit.Bottom, new Vector2(0f, -230f), new Vector2(700f, 160f), "Ui.Privacy.Accept", ButtonStyle.Confirm, 64f);
        // Decline and Exit span 20 to 350 on either side of the middle, so their outer edges line
        // up with the 700 wide buttons above.
        UiKit.Button(GDPRWindow.DeclineButtonName, card.Transform, UiKit.Bottom, new Vector2(-185f, -60f), new Vector2(330f, 130f), "Ui.Privacy.Decline", ButtonStyle.Plain, 50f);
        UiKit.Button(GDPRWindow.ExitButtonName, card.Transform, UiKit.Bottom, new Vector2(185f, -60f), new Vector2(330f, 130f), "Ui.Privacy.Exit", ButtonStyle.Decline, 50f);
    });

    public static SceneObject RateUs(Transform? parent) => UiKit.Window<RateUsWindow>(parent, canvas =>
    {
        var card = UiKit.Card("Card", canvas.Transform, UiKit.Center, Vector2.Zero, new Vector2(920f, 960f));
        InfoWindowTemplates.Title(card.Transform, "Ui.RateUs.Title");
        var ask = InfoWindowTemplates.Description(card.Transform, new Vector2(0f, 180f), 90f);
        TableText.Show(ask, "Ui.RateUs.Ask");
        UiKit.CornerCloseButton(RateUsWindow.CustomCloseButtonName, card.Transform);

        // Numbers run from 1 because Star centres the line on number 3; another count needs that
        // middle changed too.
        for (int k = 1; k <= 5; k++) Star(card.Transform, k);

        var warning = UiKit.Label(RateUsWindow.WarningName, card.Transform, "Ui.RateUs.PickStar", 44f, Palette.Berry);
        warning.Box.Place(UiKit.Top, new Vector2(0f, 480f), new Vector2(800f, 70f));
        // Starts empty and shares its place with the stars and the warning: its box spans 300 to
        // 600, theirs 270 to 460 and 480 to 550, so text shown here together with them would
        // overlap.
        var thanks = UiKit.Label(RateUsWindow.ThanksName, card.Transform, "", 56f, Palette.InkSoft, bold: false);
        thanks.Box.Place(UiKit.Top, new Vector2(0f, 300f), new Vector2(780f, 300f));
        thanks.AutoSize = true;

        // Reaches 30 past the button at each side and 15 above and below, so a rim shows around
        // it. It ignores the pointer, so that rim takes no presses.
        var glow = UiKit.Panel(RateUsWindow.RateUsButtonContainerAnimationName, card.Transform, UiKit.Bottom, new Vector2(0f, -45f), new Vector2(620f, 200f), Palette.Sun with { A = 0.45f }, 100f);
        glow.RaycastTarget = false;
        UiKit.Button(RateUsWindow.RateUsButtonName, card.Transform, UiKit.Bottom, new Vector2(0f, -60f), new Vector2(560f, 170f), "Ui.RateUs.Rate", ButtonStyle.Play, 72f);
    });

    /// <summary>
    /// Distance from the card's top to a row's top: row 0 gives 210, row 3 gives 552. It suits only
    /// top anchors, as offsets from the bottom are negative.
    /// </summary>
    private static float RowY(int row) => RowStart + row * RowStep;

    /// <summary>
    /// A larger lift moves the caption up without moving the row's control. Text starts at size 54
    /// and may shrink to 30 to fit the given width.
    /// </summary>
    private static void RowLabel(Transform card, string name, string caption, int row, float lift = 0f, float width = 500f)
    {
        var label = UiKit.Label(name, card, caption, 54f, Palette.Ink);
        label.Box.Place(UiKit.TopLeft, new Vector2(60f, RowY(row) - lift), new Vector2(width, 100f));
        label.Alignment = Alignment.MiddleLeft;
        label.AutoSize = true;
        label.MinFontSize = 30f;
    }

    /// <summary>A button at a row's right end that steps through the choices of a setting, its label showing the current one.</summary>
    private static void ChoiceButton(Transform card, string name, string key, int row, float width) =>
        UiKit.Button(name, card, UiKit.TopRight, new Vector2(-60f, RowY(row)), new Vector2(width, 100f), key, ButtonStyle.Primary, 46f);

    /// <summary>A volume's caption, its value and the buttons that step it down and up.</summary>
    private static void VolumeRow(Transform card, SettingsWindow.VolumeControls names, string caption, int row)
    {
        RowLabel(card, names.Caption, caption, row);
        // The three parts meet without gaps, measured from the card's right edge: up takes 60 to
        // 160, the value 160 to 330 and down 330 to 430. Widening one means shifting those to its
        // left.
        UiKit.Button(names.Down, card, UiKit.TopRight, new Vector2(-330f, RowY(row)), new Vector2(100f, 100f), "-", ButtonStyle.Primary, 64f);
        var value = UiKit.Label(names.Value, card, "100%", 54f, Palette.Ink);
        value.Box.Place(UiKit.TopRight, new Vector2(-160f, RowY(row)), new Vector2(170f, 100f));
        value.AutoSize = true;
        UiKit.Button(names.Up, card, UiKit.TopRight, new Vector2(-60f, RowY(row)), new Vector2(100f, 100f), "+", ButtonStyle.Primary, 64f);
    }

    /// <summary>
    /// The caption's object is named after the switch with "Caption" added, so a unique switch name
    /// keeps both unique on the card.
    /// </summary>
    private static Toggle SwitchRow(Transform card, string name, string caption, int row)
    {
        RowLabel(card, name + "Caption", caption, row);
        return UiKit.Switch(name, card, UiKit.TopRight, new Vector2(-60f, RowY(row)));
    }

    /// <summary>A star toggle: a pale star, and a gold one over it while on.</summary>
    private static void Star(Transform card, int number)
    {
        var size = new Vector2(190f, 190f);
        // Five stars have their centres at -330, -165, 0, 165 and 330; at 190 wide, neighbouring
        // boxes overlap by 25.
        var position = new Vector2((number - 3) * 165f, 270f);
        var off = UiKit.Panel(RateUsWindow.StarName(number), card, UiKit.Top, position, size, Palette.White, 0f);
        off.Sprite = StarIcons.Off;
        off.PreserveAspect = true;
        // A child of the pale star, so it moves with it, and the name "On" can repeat from star to
        // star.
        var on = UiKit.Panel("On", off.Transform, UiKit.Center, Vector2.Zero, size, Palette.White, 0f);
        on.Sprite = StarIcons.On;
        on.PreserveAspect = true;
        // Presses must reach the pale star beneath, whose object carries the toggle.
        on.RaycastTarget = false;
        // No group is assigned, unlike the shop's tabs, so nothing here makes one star switch the
        // others off.
        off.Owner.AddComponent<Toggle>().Checkmark = on;
    }
}
