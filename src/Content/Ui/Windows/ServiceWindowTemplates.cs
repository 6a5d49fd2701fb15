using System.Numerics;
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
    private const float RowStart = 230f;
    private const float RowStep = 140f;

    public static SceneObject Settings(Transform? parent) => UiKit.Window<SettingsWindow>(parent, canvas =>
    {
        var card = UiKit.Card("Card", canvas.Transform, UiKit.Center, Vector2.Zero, new Vector2(920f, 1560f));
        InfoWindowTemplates.Title(card.Transform, "Settings");
        UiKit.CornerCloseButton(BaseWindow.CloseButtonName, card.Transform);

        var card0 = card.Transform;
        VolumeRow(card0, SettingsWindow.Volume, "Volume", 0);
        VolumeRow(card0, SettingsWindow.MusicVolume, "Music", 1);
        VolumeRow(card0, SettingsWindow.EffectsVolume, "Effects", 2);

        SwitchRow(card0, SettingsWindow.MuteToggleName, "Mute all sound", 3);
        SwitchRow(card0, SettingsWindow.FullscreenToggleName, "Fullscreen (F11)", 4);
        var vibration = SwitchRow(card0, SettingsWindow.VibrationToggleName, "Vibration", 5);
        vibration.Owner.AddComponent<VibrationButton>().VibroType = VibroType.Selection;

        // The caption sits higher in this row to leave a line under it for what the choice draws.
        RowLabel(card0, "GraphicsCaption", "Graphics", 6, lift: 24f);
        var detail = UiKit.Label(SettingsWindow.GraphicsDetailName, card0, "", 40f, Palette.InkSoft, bold: false);
        detail.Box.Place(UiKit.TopLeft, new Vector2(60f, RowY(6) + 62f), new Vector2(500f, 60f));
        detail.Alignment = Alignment.MiddleLeft;
        detail.AutoSize = true;
        UiKit.Button(SettingsWindow.GraphicsButtonName, card0, UiKit.TopRight, new Vector2(-60f, RowY(6)), new Vector2(250f, 100f), "Auto", ButtonStyle.Primary, 50f);

        UiKit.Button(SettingsWindow.IAPRestoreButtonName, card0, UiKit.Bottom, new Vector2(0f, -230f), new Vector2(760f, 130f), "Restore purchases", ButtonStyle.Plain, 52f);
        UiKit.Button(SettingsWindow.PrivacyPolicyButtonName, card0, UiKit.Bottom, new Vector2(0f, -70f), new Vector2(760f, 130f), "Privacy policy", ButtonStyle.Plain, 52f);
    });

    public static SceneObject Consent(Transform? parent) => UiKit.Window<GDPRWindow>(parent, canvas =>
    {
        var card = UiKit.Card("Card", canvas.Transform, UiKit.Center, Vector2.Zero, new Vector2(920f, 1280f));
        InfoWindowTemplates.Title(card.Transform, "Your privacy");
        var text = InfoWindowTemplates.Description(card.Transform, new Vector2(0f, 190f), 330f);
        text.Value = "Fuse Arena shows ads and counts how the game is played to get better. Please read our "
            + $"<b><color=#2F6FE4><link=\"{GDPRWindow.PrivacyPolicyLinkPlaceholder}\">privacy policy</link></color></b> and "
            + $"<b><color=#2F6FE4><link=\"{GDPRWindow.TermsOfServiceLinkPlaceholder}\">terms of service</link></color></b>. You can play either way.";
        text.Owner.AddComponent<RichTextLinksHandler>();
        UiKit.Button(GDPRWindow.PrivacyPolicyButtonName, card.Transform, UiKit.Top, new Vector2(0f, 540f), new Vector2(700f, 120f), "Privacy policy", ButtonStyle.Plain, 50f);
        UiKit.Button(GDPRWindow.TermsOfServiceButtonName, card.Transform, UiKit.Top, new Vector2(0f, 680f), new Vector2(700f, 120f), "Terms of service", ButtonStyle.Plain, 50f);
        UiKit.Button(GDPRWindow.AcceptButtonName, card.Transform, UiKit.Bottom, new Vector2(0f, -230f), new Vector2(700f, 160f), "Accept", ButtonStyle.Confirm, 64f);
        UiKit.Button(GDPRWindow.DeclineButtonName, card.Transform, UiKit.Bottom, new Vector2(-185f, -60f), new Vector2(330f, 130f), "Decline", ButtonStyle.Plain, 50f);
        UiKit.Button(GDPRWindow.ExitButtonName, card.Transform, UiKit.Bottom, new Vector2(185f, -60f), new Vector2(330f, 130f), "Exit game", ButtonStyle.Decline, 50f);
    });

    public static SceneObject RateUs(Transform? parent) => UiKit.Window<RateUsWindow>(parent, canvas =>
    {
        var card = UiKit.Card("Card", canvas.Transform, UiKit.Center, Vector2.Zero, new Vector2(920f, 960f));
        InfoWindowTemplates.Title(card.Transform, "Enjoying the game?");
        var ask = InfoWindowTemplates.Description(card.Transform, new Vector2(0f, 180f), 90f);
        ask.Value = "Click a star to rate it";
        UiKit.CornerCloseButton(RateUsWindow.CustomCloseButtonName, card.Transform);

        for (int k = 1; k <= 5; k++) Star(card.Transform, k);

        var warning = UiKit.Label(RateUsWindow.WarningName, card.Transform, "Pick at least one star first", 44f, Palette.Berry);
        warning.Box.Place(UiKit.Top, new Vector2(0f, 480f), new Vector2(800f, 70f));
        var thanks = UiKit.Label(RateUsWindow.ThanksName, card.Transform, "", 56f, Palette.InkSoft, bold: false);
        thanks.Box.Place(UiKit.Top, new Vector2(0f, 300f), new Vector2(780f, 300f));
        thanks.AutoSize = true;

        var glow = UiKit.Panel(RateUsWindow.RateUsButtonContainerAnimationName, card.Transform, UiKit.Bottom, new Vector2(0f, -45f), new Vector2(620f, 200f), Palette.Sun with { A = 0.45f }, 100f);
        glow.RaycastTarget = false;
        UiKit.Button(RateUsWindow.RateUsButtonName, card.Transform, UiKit.Bottom, new Vector2(0f, -60f), new Vector2(560f, 170f), "RATE", ButtonStyle.Play, 72f);
    });

    private static float RowY(int row) => RowStart + row * RowStep;

    private static void RowLabel(Transform card, string name, string caption, int row, float lift = 0f)
    {
        var label = UiKit.Label(name, card, caption, 54f, Palette.Ink);
        label.Box.Place(UiKit.TopLeft, new Vector2(60f, RowY(row) - lift), new Vector2(500f, 100f));
        label.Alignment = Alignment.MiddleLeft;
    }

    /// <summary>A volume's caption, its value and the buttons that step it down and up.</summary>
    private static void VolumeRow(Transform card, SettingsWindow.VolumeControls names, string caption, int row)
    {
        RowLabel(card, names.Caption, caption, row);
        UiKit.Button(names.Down, card, UiKit.TopRight, new Vector2(-330f, RowY(row)), new Vector2(100f, 100f), "-", ButtonStyle.Primary, 64f);
        var value = UiKit.Label(names.Value, card, "100%", 54f, Palette.Ink);
        value.Box.Place(UiKit.TopRight, new Vector2(-160f, RowY(row)), new Vector2(170f, 100f));
        UiKit.Button(names.Up, card, UiKit.TopRight, new Vector2(-60f, RowY(row)), new Vector2(100f, 100f), "+", ButtonStyle.Primary, 64f);
    }

    private static Toggle SwitchRow(Transform card, string name, string caption, int row)
    {
        RowLabel(card, name + "Caption", caption, row);
        return UiKit.Switch(name, card, UiKit.TopRight, new Vector2(-60f, RowY(row)));
    }

    /// <summary>A star toggle: a pale star, and a gold one over it while on.</summary>
    private static void Star(Transform card, int number)
    {
        var size = new Vector2(190f, 190f);
        var position = new Vector2((number - 3) * 165f, 270f);
        var off = UiKit.Panel(RateUsWindow.StarPrefix + number, card, UiKit.Top, position, size, Palette.White, 0f);
        off.Sprite = StarIcons.Off;
        off.PreserveAspect = true;
        var on = UiKit.Panel("On", off.Transform, UiKit.Center, Vector2.Zero, size, Palette.White, 0f);
        on.Sprite = StarIcons.On;
        on.PreserveAspect = true;
        on.RaycastTarget = false;
        off.Owner.AddComponent<Toggle>().Checkmark = on;
    }
}
