using System.Numerics;
using FuseArena.Engine.Scene;
using FuseArena.Engine.UI;
using ru.vorel.game.Ui;

namespace FuseArena.Content.Ui.Windows;

/// <summary>
/// The main menu over the arena: settings and no-ads at the top, the title and the name field
/// under them, the runner in the middle (filmed by the menu camera), the two booster offers at
/// its sides, and the shop and a big play button within the thumb's reach at the bottom.
/// </summary>
public static class MainMenuWindowTemplate
{
    public static SceneObject Build(Transform? parent) => UiKit.Window<MainMenuWindow>(parent, canvas =>
    {
        SettingsButton(canvas.Transform);
        var noAds = UiKit.Button(MainMenuWindow.NoAdsButtonName, canvas.Transform, UiKit.TopRight, new Vector2(-40f, 60f), new Vector2(260f, 130f), "Ui.Menu.NoAds", ButtonStyle.Decline, 44f);
        noAds.Owner.GetComponent<Image>()!.CornerRadius = 65f;
        // On a wide screen the column stays in the middle: the camera frames the runner at the same
        // height on any shape, so the title, boosters and buttons group around it as on a tall screen,
        // while the settings and no-ads buttons keep to the screen's corners.
        var screen = UiKit.Column(canvas, wideSide: 0.5f).Transform;
        UiKit.CoinBalance(screen, UiKit.Top, new Vector2(0f, 70f));

        var title = UiKit.Heading("Title", screen, "Ui.Menu.Title", 128f);
        title.Box.Place(UiKit.Top, new Vector2(0f, 230f), new Vector2(1000f, 170f));
        title.Color = Palette.Sun;
        title.AutoSize = true;

        var level = UiKit.Heading(MainMenuWindow.LevelLabelName, screen, "Ui.Level", 54f);
        level.Box.Place(UiKit.Top, new Vector2(0f, 370f), new Vector2(600f, 70f));
        level.Color = Palette.White;

        var nameCaption = UiKit.Heading("UserNameCaption", screen, "Ui.Menu.NameCaption", 44f);
        nameCaption.Box.Place(UiKit.Top, new Vector2(0f, 450f), new Vector2(760f, 60f));
        UiKit.InputField(MainMenuWindow.UserNameInputFieldName, screen, UiKit.Top, new Vector2(0f, 515f), new Vector2(760f, 140f), "Ui.Menu.NamePlaceholder");

        BoosterButton(screen, "Shield", "Ui.Menu.Shield", new Vector2(40f, 1100f), Palette.Sky, Palette.SkyDeep, new Vector2(0f, 0f));
        BoosterButton(screen, "SpeedUp", "Ui.Menu.Speed", new Vector2(-40f, 1100f), Palette.Mint, Palette.MintDeep, new Vector2(1f, 0f));

        var shop = UiKit.Button(MainMenuWindow.ShopButtonName, screen, UiKit.Bottom, new Vector2(-180f, -420f), new Vector2(320f, 150f), "Ui.Menu.Shop", ButtonStyle.Primary, 62f);
        UiKit.RedBadge(shop.Transform);
        UiKit.Button(MainMenuWindow.PartyButtonName, screen, UiKit.Bottom, new Vector2(180f, -420f), new Vector2(320f, 150f), "Party.MenuButton", ButtonStyle.Confirm, 62f);
        UiKit.Button(MainMenuWindow.ContinueButtonName, screen, UiKit.Bottom, new Vector2(0f, -160f), new Vector2(680f, 220f), "Ui.Menu.Play", ButtonStyle.Play, 100f);
    });

    /// <summary>A round cream button with three bars.</summary>
    private static void SettingsButton(Transform screen)
    {
        var button = UiKit.Button(MainMenuWindow.SettingsButtonName, screen, UiKit.TopLeft, new Vector2(40f, 60f), new Vector2(130f, 130f), "", ButtonStyle.Plain);
        button.Owner.GetComponent<Image>()!.CornerRadius = 65f;
        for (int i = 0; i < 3; i++)
        {
            var bar = UiKit.Panel($"Bar{i + 1}", button.Transform, UiKit.Center, new Vector2(0f, (i - 1) * 24f), new Vector2(62f, 12f), Palette.Ink, 6f);
            bar.RaycastTarget = false;
        }
    }

    /// <summary>A booster offer: a round button with the booster's name and a small "Ui.Menu.AdTag" tag, and its badge.</summary>
    private static void BoosterButton(Transform screen, string ident, string caption, Vector2 position, Engine.Mathematics.Color face, Engine.Mathematics.Color bottom, Vector2 anchor)
    {
        var button = UiKit.Button(MainMenuWindow.BoosterButtonName(ident), screen, anchor, position, new Vector2(210f, 210f), caption, new ButtonStyle(face, bottom, Palette.White), 42f);
        button.Owner.GetComponent<Image>()!.CornerRadius = 105f;
        var tag = UiKit.Panel("AdTag", button.Transform, UiKit.Bottom, new Vector2(0f, 30f), new Vector2(110f, 56f), Palette.Sun, 28f);
        tag.OutlineWidth = 4f;
        tag.OutlineColor = Palette.Ink;
        tag.RaycastTarget = false;
        UiKit.Label("Label", tag.Transform, "Ui.Menu.AdTag", 34f, Palette.Ink).Box.Stretch();
        UiKit.RedBadge(button.Transform);
    }
}
