/*
 * Measures the processor side of one interface frame on a menu built in code, without the game's
 * own content. Setup boots a headless host, builds the menu, rests the pointer on one spot and
 * steps the host twice, so the first timed frame does not meet a newly made tree. Frame then calls
 * the event system and the draw list builder directly, leaving out the rest of a host step. The
 * menu and pointer stay as they are between calls, so each call works on the same input.
 */
using System.Numerics;
using BenchmarkDotNet.Attributes;
using FuseArena.Engine.Hosting;
using FuseArena.Engine.Mathematics;
using FuseArena.Engine.Scene;
using FuseArena.Engine.UI;
using FuseArena.Engine.UI.Controls;
using FuseArena.Engine.UI.Drawing;
using FuseArena.Engine.UI.Events;
using FuseArena.Engine.UI.Layout;
using FuseArena.Platform.Simulated;

namespace FuseArena.Benchmarks.UI;

/// <summary>
/// One interface frame for a menu-sized screen (about 60 elements: panels with shadows,
/// buttons with labels, a masked horizontal shelf of items, an input field): pointer routing
/// with its layout pass, then the draw list with its own layout pass, as every frame does.
/// </summary>
[MemoryDiagnoser]
public class InterfaceFrameBenchmark
{
    private HeadlessHost _host = null!;
    private EventSystem _events = null!;
    /// <summary>
    /// One list serves all the frames, so storage it has already grown need not be charged to each
    /// of them.
    /// </summary>
    private readonly UiDrawList _list = new();

    [GlobalSetup]
    public void Setup()
    {
        _host = new HeadlessHost(new HostOptions { DataDirectory = BenchFolders.New(), Seed = 1, InstallPlatform = SimulatedPlatform.Install });
        BuildMenu();
        _events = _host.Runtime.GetSystem<EventSystem>()!;
        _host.Input.SetPointer(new Vector2(270f, 600f), false);
        _host.Step(2);
    }

    [GlobalCleanup]
    public void Cleanup() => _host.Dispose();

    [Benchmark(Description = "interface frame: layout, hit test, draw list (~60 elements)")]
    public int Frame()
    {
        _events.EarlyUpdate();
        UiDrawListBuilder.Build(_host.Runtime, _list);
        // Returning the count gives the benchmark a result to consume, so the work can't be
        // optimised away.
        return _list.Count;
    }

    /// <summary>
    /// Makes 60 scene objects: the canvas, window and title, 17 for the button column, 38 for the
    /// shelf and 2 for the input field. Changing the loop counts changes the load, and the figure
    /// in the benchmark's description with it.
    /// </summary>
    private static void BuildMenu()
    {
        var canvas = new SceneObject("Canvas").AddComponent<Canvas>();
        var root = new SceneObject("Window", canvas.Transform).AddComponent<RectBox>().Stretch(40f, 120f, 40f, 120f);
        var panel = root.Owner.AddComponent<Image>();
        panel.CornerRadius = 48f;
        panel.ShadowColor = new Color(0f, 0f, 0f, 0.35f);
        var title = Label("Title", root.Transform, "<b>Fuse Arena</b> <size=60%>season 1</size>", 72f);
        title.Box.Place(new Vector2(0.5f, 0f), new Vector2(0f, 40f), new Vector2(900f, 120f));

        var buttons = new SceneObject("Buttons", root.Transform).AddComponent<RectBox>();
        // The height fits the column exactly: eight buttons of 70 and seven gaps of 20 make 700.
        buttons.Place(new Vector2(0.5f, 1f), new Vector2(0f, -40f), new Vector2(900f, 700f));
        var column = buttons.Owner.AddComponent<VerticalLayoutGroup>();
        column.Spacing = 20f;
        column.ControlChildWidth = column.ChildForceExpandWidth = true;
        for (int i = 0; i < 8; i++)
        {
            var box = new SceneObject($"Button{i}", buttons.Transform).AddComponent<RectBox>();
            // The width is left at zero because the column controls its children's widths and
            // expands them; only the height is this box's own.
            box.SizeDelta = new Vector2(0f, 70f);
            var image = box.Owner.AddComponent<Image>();
            image.CornerRadius = 30f;
            image.Color = Color.FromHex("#3A86FF");
            image.ShadowColor = new Color(0f, 0f, 0f, 0.25f);
            box.Owner.AddComponent<Button>();
            var label = Label("Label", box.Transform, $"Action {i}", 40f);
            label.Box.Stretch();
            label.OutlineWidth = 3f;
        }

        var shelf = new SceneObject("ItemsPanel", root.Transform).AddComponent<RectBox>();
        shelf.Place(new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(900f, 320f));
        shelf.Owner.AddComponent<Image>().Color = new Color(1f, 1f, 1f, 0.1f);
        shelf.Owner.AddComponent<Mask>();
        var scroll = shelf.Owner.AddComponent<ScrollView>();
        var content = new SceneObject("Content", shelf.Transform).AddComponent<RectBox>();
        // The width starts at zero and is left to the row's FitContent. Twelve items of 220 with
        // eleven gaps of 16 come to 2816, about three times the 900 of the shelf, so the mask and
        // scroll view have overflow to deal with.
        content.Place(Vector2.Zero, Vector2.Zero, new Vector2(0f, 320f));
        var row = content.Owner.AddComponent<HorizontalLayoutGroup>();
        row.FitContent = true;
        row.Spacing = 16f;
        scroll.Content = content;
        for (int i = 0; i < 12; i++)
        {
            var item = new SceneObject($"Item{i}", content.Transform).AddComponent<RectBox>();
            item.SizeDelta = new Vector2(220f, 300f);
            var card = item.Owner.AddComponent<Image>();
            card.CornerRadius = 24f;
            card.OutlineWidth = 4f;
            item.Owner.AddComponent<Button>();
            // No RectBox is added by hand here: the icon is placed through the image's own Box, as
            // the labels are through theirs.
            var icon = new SceneObject("Icon", item.Transform).AddComponent<Image>();
            icon.Sprite = $"Icons/Skins/Skin{i}";
            icon.Box.Place(new Vector2(0.5f, 0f), new Vector2(0f, 20f), new Vector2(160f, 160f));
            var price = Label("Amount", item.Transform, $"{100 * (i + 1)}", 36f);
            price.Box.Place(new Vector2(0.5f, 1f), new Vector2(0f, -20f), new Vector2(200f, 60f));
        }

        var field = new SceneObject("UserNameInputField", root.Transform).AddComponent<RectBox>();
        field.Place(new Vector2(0.5f, 0.5f), new Vector2(0f, -300f), new Vector2(700f, 100f));
        field.Owner.AddComponent<Image>().CornerRadius = 20f;
        // The value mixes Latin and Japanese characters, so text layout has to handle both scripts
        // in one line.
        Label("Text", field.Transform, "Player 東京", 44f).Box.Stretch(20f, 0f, 20f, 0f);
        field.Owner.AddComponent<InputField>();
    }

    /// <summary>
    /// Sets only the text and its size. The caller has to place or stretch the returned text's Box,
    /// as each call here does.
    /// </summary>
    private static Text Label(string name, Transform parent, string value, float size)
    {
        var text = new SceneObject(name, parent).AddComponent<Text>();
        text.Value = value;
        text.FontSize = size;
        return text;
    }
}
