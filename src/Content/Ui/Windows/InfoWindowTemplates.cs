/*
 * Builds the trees of the touch-catching shield and of the plain, waiting, dialog and warning
 * windows. Each public method gives UiKit.Window a callback that fills the canvas; UiKit.Window
 * then adds the window component, so everything must be created inside that callback. Title and
 * Description place the shared texts on a card, under the object names BaseInfoWindow defines.
 */
using System.Numerics;
using FuseArena.Engine.Scene;
using FuseArena.Engine.UI;
using ru.vorel.core.UI.Windows;
using ru.vorel.game.Ui.Widgets;

namespace FuseArena.Content.Ui.Windows;

/// <summary>The shield and the framework's windows: a plain card, and the three looks of the info window.</summary>
public static class InfoWindowTemplates
{
    private static readonly Vector2 CardSize = new(900f, 820f);

    public static SceneObject WindowsShield(Transform? parent) =>
        UiKit.Window<WindowsShield>(parent, canvas => UiKit.Backdrop("Dim", canvas.Transform, Palette.Dim));

    public static SceneObject BaseWindow(Transform? parent) => UiKit.Window<BaseWindow>(parent, canvas =>
    {
        var card = UiKit.Card("Card", canvas.Transform, UiKit.Center, Vector2.Zero, CardSize);
        Title(card.Transform, "Ui.Info.Title");
        // The full name is needed because, inside this class, the plain name BaseWindow in an
        // expression means the method above, not the window type.
        UiKit.CornerCloseButton(ru.vorel.core.UI.Windows.BaseWindow.CloseButtonName, card.Transform);
    });

    /// <summary>A wait the user cannot dismiss: a busy ring and what is going on.</summary>
    public static SceneObject BlockWindow(Transform? parent) => UiKit.Window<BlockWindow>(parent, canvas =>
    {
        var card = UiKit.Card("Card", canvas.Transform, UiKit.Center, Vector2.Zero, new Vector2(860f, 640f));
        Title(card.Transform, "Ui.Block.Title");
        // The corner radius is 0 because the round shape comes from the radial fill and its hole,
        // set below.
        var ring = UiKit.Panel("Busy", card.Transform, UiKit.Top, new Vector2(0f, 220f), new Vector2(150f, 150f), Palette.Fuse, 0f);
        ring.Fill = ImageFill.Radial360;
        ring.RadialHoleRatio = 0.62f;
        ring.Owner.AddComponent<FillSweep>();
        // Starts at 410, below the ring's offset of 220 plus its height of 150, which leaves a gap
        // of 40.
        Description(card.Transform, new Vector2(0f, 410f), 180f);
    });

    public static SceneObject DialogWindow(Transform? parent) => UiKit.Window<DialogWindow>(parent, canvas =>
    {
        var card = UiKit.Card("Card", canvas.Transform, UiKit.Center, Vector2.Zero, CardSize);
        Title(card.Transform, "Ui.Dialog.Title");
        Description(card.Transform, new Vector2(0f, 200f), 330f);
        // With centres 200 either side of the middle and widths of 360, the two buttons keep a gap
        // of 40 and span 760 of the card's 900.
        UiKit.Button(BaseInfoWindow.NoButtonName, card.Transform, UiKit.Bottom, new Vector2(-200f, -60f), new Vector2(360f, 170f), "Ui.Dialog.No", ButtonStyle.Decline, 64f);
        UiKit.Button(BaseInfoWindow.YesButtonName, card.Transform, UiKit.Bottom, new Vector2(200f, -60f), new Vector2(360f, 170f), "Ui.Dialog.Yes", ButtonStyle.Confirm, 64f);
    });

    /// <summary>A message with one acknowledging button (the "yes" of the info window).</summary>
    public static SceneObject WarningWindow(Transform? parent) => UiKit.Window<WarningWindow>(parent, canvas =>
    {
        var card = UiKit.Card("Card", canvas.Transform, UiKit.Center, Vector2.Zero, CardSize);
        Title(card.Transform, "Ui.Warning.Title");
        Description(card.Transform, new Vector2(0f, 200f), 330f);
        UiKit.Button(BaseInfoWindow.YesButtonName, card.Transform, UiKit.Bottom, new Vector2(0f, -60f), new Vector2(520f, 170f), "Ui.Ok", ButtonStyle.Confirm, 68f);
    });

    internal static Text Title(Transform card, string value)
    {
        var title = UiKit.Label(BaseInfoWindow.TitleName, card, value, 76f, Palette.Ink);
        title.Box.Place(UiKit.Top, new Vector2(0f, 60f), new Vector2(700f, 110f));
        title.AutoSize = true;
        return title;
    }

    internal static Text Description(Transform card, Vector2 position, float height)
    {
        var description = UiKit.Label(BaseInfoWindow.DescriptionName, card, "...", 50f, Palette.InkSoft, bold: false);
        description.Box.Place(UiKit.Top, position, new Vector2(760f, height));
        description.AutoSize = true;
        // Set after Label, which would otherwise let the text shrink to 50 × 0.45 = 22.5.
        description.MinFontSize = 30f;
        return description;
    }
}
