/*
 * Draws the store's purchase sheet on a canvas of its own and reports the player's choice to one
 * callback. Show builds the whole tree, stores the callback and wires both buttons to Close, so a
 * tap and a direct call to Close take the same path. Close passes the choice on at most once and
 * destroys the tree. PurchaseStore opens a sheet when its DialogAnswer is Ask, and its Answer
 * method takes the result on to the charge or the failure.
 */
using System.Numerics;
using FuseArena.Engine.Mathematics;
using FuseArena.Engine.Scene;
using FuseArena.Engine.UI;
using FuseArena.Engine.UI.Controls;

namespace FuseArena.Platform.Simulated.Purchasing;

/// <summary>
/// The store's own confirmation sheet, drawn over everything the game shows, in the store's look
/// rather than the game's: the product, its price, and buy and cancel buttons.
/// </summary>
public sealed class StoreConfirmationDialog : Component
{
    public const string BuyButtonName = "BuyButton";
    public const string CancelButtonName = "CancelButton";
    public const int SortingOrder = 30000;

    private static readonly Color Sheet = new(0.97f, 0.97f, 0.98f);
    private static readonly Color Ink = new(0.11f, 0.11f, 0.13f);
    private static readonly Color Muted = new(0.45f, 0.45f, 0.5f);
    private static readonly Color Accent = new(0.0f, 0.47f, 0.95f);
    private static readonly Color Line = new(0.85f, 0.85f, 0.88f);

    /// <summary>
    /// Set by Show and cleared by the first Close that finds it; while it is null, Close does
    /// nothing.
    /// </summary>
    private Action<bool>? _answer;

    /// <summary>
    /// Null until Show assigns them, so a dialog added as a bare component has no buttons to tap.
    /// </summary>
    public Button BuyButton { get; private set; } = null!;
    public Button CancelButton { get; private set; } = null!;

    /// <summary>Shows the sheet for <paramref name="product"/>; <paramref name="answer"/> hears true for buy, false for cancel, once.</summary>
    public static StoreConfirmationDialog Show(StoreProduct product, Action<bool> answer)
    {
        var root = new SceneObject("StoreConfirmationDialog");
        // A scene load must not remove the sheet unanswered: PurchaseStore would keep its Pending
        // product and refuse further purchases of listed products as PurchasePending.
        SceneObject.KeepAcrossLoads(root);
        var canvas = root.AddComponent<Canvas>();
        canvas.SortingOrder = SortingOrder;
        canvas.ReferenceResolution = new Vector2(1080f, 1920f);
        canvas.MatchWidthOrHeight = 0.5f;
        RectBox.Of(root).Stretch();

        var dim = Panels.Add("Dim", root.Transform, new Color(0f, 0f, 0f, 0.55f), 0f);
        dim.Box.Stretch();

        var sheet = Panels.Add("Sheet", root.Transform, Sheet, 48f);
        // At 1000 of the 1080 reference units, the centred sheet leaves 40 on either side.
        sheet.Box.Place(new Vector2(0.5f, 1f), new Vector2(0f, -40f), new Vector2(1000f, 760f));
        Label("StoreName", sheet.Transform, "Store", 44f, Muted, new Vector2(0f, 50f), 60f);
        Label("Title", sheet.Transform, product.Listing.Title, 64f, Ink, new Vector2(0f, 140f), 90f);
        Label("Price", sheet.Transform, product.Listing.LocalizedPrice, 96f, Ink, new Vector2(0f, 250f), 120f);
        Label("Terms", sheet.Transform, product.Kind == ProductKind.NonConsumable ? "One-time purchase" : "Purchase", 40f, Muted, new Vector2(0f, 380f), 60f);
        Panels.Add("Rule", sheet.Transform, Line, 0f).Box.Place(new Vector2(0.5f, 0f), new Vector2(0f, 470f), new Vector2(900f, 4f));

        var dialog = root.AddComponent<StoreConfirmationDialog>();
        dialog._answer = answer;
        // The two buttons swap colours: Cancel's face is the sheet's own colour, so only its
        // caption stands out. Offsets 130 apart with a height of 110 leave a gap of 20 between
        // them.
        dialog.BuyButton = ActionButton(BuyButtonName, sheet.Transform, "Buy", Accent, Sheet, new Vector2(0f, -190f));
        dialog.CancelButton = ActionButton(CancelButtonName, sheet.Transform, "Cancel", Sheet, Accent, new Vector2(0f, -60f));
        dialog.BuyButton.OnClick.AddListener(() => dialog.Close(true));
        dialog.CancelButton.OnClick.AddListener(() => dialog.Close(false));
        return dialog;
    }

    /// <summary>Answers as a tap on buy (true) or cancel (false) would.</summary>
    public void Close(bool buy)
    {
        var answer = _answer;
        // Cleared before the callback runs, so a second tap, or a Close called from inside the
        // callback, returns early instead of answering the same purchase twice.
        _answer = null;
        if (answer == null) return;
        SceneObject.Destroy(Owner);
        answer(buy);
    }

    private static void Label(string name, Transform parent, string value, float size, Color color, Vector2 position, float height)
    {
        var text = new SceneObject(name, parent).AddComponent<Text>();
        text.Value = value;
        text.FontSize = size;
        text.Color = color;
        text.Bold = true;
        text.AutoSize = true;
        text.Box.Place(new Vector2(0.5f, 0f), position, new Vector2(900f, height));
    }

    private static Button ActionButton(string name, Transform parent, string caption, Color face, Color label, Vector2 position)
    {
        var image = Panels.Add(name, parent, face, 36f);
        image.Box.Place(new Vector2(0.5f, 1f), position, new Vector2(900f, 110f));
        var button = image.Owner.AddComponent<Button>();
        var text = new SceneObject("Label", image.Transform).AddComponent<Text>();
        text.Value = caption;
        text.FontSize = 52f;
        text.Color = label;
        text.Bold = true;
        text.Box.Stretch();
        return button;
    }
}
