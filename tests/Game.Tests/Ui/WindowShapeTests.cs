/*
 * Checks that windows and the arena keep their layout when the screen takes on different shapes.
 * The layout tests open a window at the boot size, change the screen through Input.SetScreen and
 * step the game, so it is the response to a resize that is tested. RectOf then gives each
 * control's rectangle in screen pixels, and the tests compare those with the screen, with each
 * other or with the runner's projected position. The last test resizes during a match and allows a
 * single frame for it.
 */
using System.Numerics;
using FuseArena.Engine.Input;
using FuseArena.Engine.Rendering;
using FuseArena.Engine.Scene;
using FuseArena.Engine.UI;
using FuseArena.Engine.UI.Testing;
using FuseArena.Game.Tests.Ui.Shop;
using ru.vorel.game.Managers.SampleScene;
using ru.vorel.core.UI;
using ru.vorel.core.UI.Windows;
using ru.vorel.game.Ui;
using ru.vorel.game.Ui.Shop;

namespace FuseArena.Game.Tests.Ui;

/// <summary>The menus on the window shapes a desktop player gives them: tall, small, wide and near-square.</summary>
public class WindowShapeTests
{
    /// <summary>
    /// Shared by the tests that expect the same of every shape; tests whose result depends on the
    /// shape list their own sizes.
    /// </summary>
    public static TheoryData<int, int> Shapes => new() { { 540, 960 }, { 360, 640 }, { 900, 600 }, { 1280, 1024 } };

    private static readonly string[] MenuControls =
    [
        MainMenuWindow.SettingsButtonName, MainMenuWindow.NoAdsButtonName, MainMenuWindow.UserNameInputFieldName,
        "Shield" + MainMenuWindow.BoosterButtonSuffix, "SpeedUp" + MainMenuWindow.BoosterButtonSuffix,
        MainMenuWindow.ShopButtonName, MainMenuWindow.ContinueButtonName,
    ];

    /// <summary>
    /// Updates the canvases first, so the rectangle belongs to the current screen size and not to
    /// the layout before a resize. The path must lead to an object with a RectBox.
    /// </summary>
    private static Rect RectOf(SceneObject root, string path)
    {
        Canvas.ForceUpdateCanvases();
        return UiTestDriver.Find(root, path)!.GetComponent<RectBox>()!.ScreenRect;
    }

    /// <summary>
    /// Touching an edge is allowed: on a 540 wide screen a control may end at exactly 540. The
    /// message gives the rectangle, so a failure shows which side it left by.
    /// </summary>
    private static void AssertWhollyOnScreen(Rect rect, int width, int height, string what)
    {
        Assert.True(rect.X >= 0f && rect.Y >= 0f && rect.X + rect.Width <= width && rect.Y + rect.Height <= height,
            $"{what} at ({rect.X}, {rect.Y}, {rect.Width} × {rect.Height}) leaves the {width} × {height} screen");
    }

    /// <summary>
    /// Opens the menu at the boot size and resizes afterwards. Callers get a menu with all the
    /// listed controls forced active, which is not the state a new player sees.
    /// </summary>
    private static MainMenuWindow MenuAt(GameBoot game, int width, int height)
    {
        var menu = game.OpenMainMenu();
        // The boosters show only after some matches; their place is what is checked here.
        foreach (var control in MenuControls) UiTestDriver.Find(menu.Owner, control)!.SetActive(true);
        game.Host.Input.SetScreen(width, height);
        game.Host.Step();
        return menu;
    }

    [Theory]
    [MemberData(nameof(Shapes))]
    public void Every_menu_control_is_whole_on_the_screen(int width, int height)
    {
        using var game = new GameBoot();
        var menu = MenuAt(game, width, height);

        foreach (var control in MenuControls) AssertWhollyOnScreen(RectOf(menu.Owner, control), width, height, control);
    }

    [Theory]
    [MemberData(nameof(Shapes))]
    public void The_runner_stands_between_the_boosters_under_the_name_field_and_over_the_shop_button(int width, int height)
    {
        using var game = new GameBoot();
        var menu = MenuAt(game, width, height);
        game.Host.StepSeconds(1f); // the menu camera settles on the runner
        var runner = game.Registry.GetManager<SampleSceneManager>().UserCharacter!.Transform.Position;
        var feet = Camera.Main!.WorldToScreenPoint(runner);
        // A point 1.8 units above the feet stands for the top of the runner.
        var head = Camera.Main!.WorldToScreenPoint(runner + new Vector3(0f, 1.8f, 0f));

        var shield = RectOf(menu.Owner, "Shield" + MainMenuWindow.BoosterButtonSuffix);
        var speed = RectOf(menu.Owner, "SpeedUp" + MainMenuWindow.BoosterButtonSuffix);
        // The feet must fall in the gap from the shield button's right edge to the speed button's
        // left edge.
        Assert.InRange(feet.X, shield.X + shield.Width, speed.X);
        // Screen Y grows downwards, so from top to bottom the order has to be the name field's top
        // edge, head, feet, the shop button's top edge.
        Assert.InRange(head.Y, RectOf(menu.Owner, MainMenuWindow.UserNameInputFieldName).Y, feet.Y);
        Assert.InRange(feet.Y, head.Y, RectOf(menu.Owner, MainMenuWindow.ShopButtonName).Y);
    }

    [Theory]
    [MemberData(nameof(Shapes))]
    public void The_shop_close_button_is_whole_on_the_screen(int width, int height)
    {
        using var shop = new ShopFixture();
        shop.Game.Host.Input.SetScreen(width, height);
        shop.Game.Host.Step();

        AssertWhollyOnScreen(RectOf(shop.Shop.Owner, "CloseButton"), width, height, "the close button");
    }

    [Theory]
    // shape; how many skins the shelf shows, each whole
    [InlineData(540, 960, 3)]
    [InlineData(360, 640, 3)]
    [InlineData(900, 600, 3)]
    [InlineData(1280, 720, 4)]
    [InlineData(2560, 1080, 6)]
    public void The_shop_shelf_shows_whole_skins_and_more_of_them_on_a_wide_screen(int width, int height, int shown)
    {
        using var shop = new ShopFixture();
        shop.Game.Host.Input.SetScreen(width, height);
        shop.Game.Host.StepSeconds(1f);
        Canvas.ForceUpdateCanvases();

        var shelf = shop.ItemsPanel.Owner.GetComponent<RectBox>()!.ScreenRect;
        var entries = shop.Shop.Owner.GetComponentsInChildren<ShopItem>().Select(item => item.Owner.GetComponent<RectBox>()!.ScreenRect).ToList();
        // With no more entries than expected, the count below would reflect the stock and not the
        // width of the shelf.
        Assert.True(entries.Count > shown, $"{entries.Count} skins are too few to fill the shelf");
        // Takes in entries that are only partly inside, so a cut one is not overlooked. On a shelf
        // from 20 to 520, an entry from 500 to 600 is kept because 500 < 520, and then fails below
        // because 600 > 520.5.
        var seen = entries.Where(entry => entry.X < shelf.X + shelf.Width && entry.X + entry.Width > shelf.X).ToList();
        Assert.Equal(shown, seen.Count);
        // Half a pixel either way is allowed for rounding in the layout.
        Assert.All(seen, entry => Assert.True(entry.X >= shelf.X - 0.5f && entry.X + entry.Width <= shelf.X + shelf.Width + 0.5f,
            $"a skin at {entry.X}..{entry.X + entry.Width} is cut by the shelf at {shelf.X}..{shelf.X + shelf.Width}"));
    }

    /// <summary>
    /// Being wider than tall is not enough for one row: 1280 × 1024, a ratio of 1.25, still expects
    /// two by two, while 900 × 600, at 1.5, expects the row.
    /// </summary>
    [Theory]
    // shape; whether the four seats stand in one row
    [InlineData(540, 960, false)]
    [InlineData(360, 640, false)]
    [InlineData(1280, 1024, false)]
    [InlineData(900, 600, true)]
    [InlineData(1280, 720, true)]
    public void The_party_seats_stand_in_a_row_on_a_wide_screen_and_two_by_two_elsewhere(int width, int height, bool inRow)
    {
        using var game = new GameBoot();
        var join = game.Ui.OpenWindow<PartyJoinWindow>(-1);
        game.Host.Input.SetScreen(width, height);
        game.Host.StepSeconds(0.5f);

        var seats = Enumerable.Range(1, 4).Select(n => RectOf(join.Owner, PartyJoinWindow.SeatPath(n))).ToList();
        foreach (var seat in seats) AssertWhollyOnScreen(seat, width, height, "a seat");
        // Compares each pair of seats once. Seats may share an edge, since the comparisons are
        // strict.
        for (int i = 0; i < seats.Count; i++)
            for (int j = i + 1; j < seats.Count; j++)
                Assert.False(seats[i].X < seats[j].XMax && seats[j].X < seats[i].XMax && seats[i].Y < seats[j].YMax && seats[j].Y < seats[i].YMax,
                    $"seats {i + 1} and {j + 1} overlap");
        // Counts rows by the seats' distinct top edges. Rounding keeps tiny differences from
        // adding a row: 99.9 and 100.2 both become 100.
        int rows = seats.Select(seat => MathF.Round(seat.Y)).Distinct().Count();
        Assert.Equal(inRow ? 1 : 2, rows);
    }

    // The right-hand controls of each row, what the graphics row says under its caption, and the buttons under the rows.
    private static readonly string[] SettingsControls =
    [
        BaseWindow.CloseButtonName, SettingsWindow.VolumeUpButtonName, SettingsWindow.MuteToggleName,
        SettingsWindow.FullscreenToggleName, SettingsWindow.VibrationToggleName, SettingsWindow.GraphicsButtonName,
        SettingsWindow.GraphicsDetailName, SettingsWindow.IAPRestoreButtonName, SettingsWindow.PrivacyPolicyButtonName,
    ];

    [Theory]
    [MemberData(nameof(Shapes))]
    public void Every_settings_control_is_whole_on_the_screen_and_none_covers_another(int width, int height)
    {
        using var game = new GameBoot();
        var settings = game.Ui.OpenWindow<SettingsWindow>();
        game.Host.Input.SetScreen(width, height);
        game.Host.StepSeconds(0.5f);

        // Keeps the order of SettingsControls, so one index gives both a rectangle and the name
        // for its message.
        var rects = SettingsControls.Select(control => RectOf(settings.Owner, control)).ToArray();
        for (int i = 0; i < rects.Length; i++)
        {
            AssertWhollyOnScreen(rects[i], width, height, SettingsControls[i]);
            // Starting at i + 1 skips a control against itself and repeated pairs; nine controls
            // make 36 comparisons.
            for (int j = i + 1; j < rects.Length; j++)
                Assert.False(Overlap(rects[i], rects[j]), $"{SettingsControls[i]} {rects[i]} and {SettingsControls[j]} {rects[j]} overlap");
        }
    }

    /// <summary>
    /// True only if the rectangles share some area. Spans of 0 to 10 and 10 to 20 merely touch,
    /// because 10 &lt; 10 is false, so neighbours without a gap pass.
    /// </summary>
    private static bool Overlap(Rect a, Rect b) =>
        a.X < b.X + b.Width && b.X < a.X + a.Width && a.Y < b.Y + b.Height && b.Y < a.Y + a.Height;

    [Fact]
    public void A_resize_in_a_match_reframes_the_arena_and_the_hud_on_the_next_frame()
    {
        using var game = new GameBoot();
        var match = game.Registry.GetManager<SampleSceneManager>();
        var ui = game.Registry.GetManager<UiManager>();
        // Starts a match the way a player does, then waits up to 1200 frames for the start window,
        // which serves as the HUD here.
        UiTestDriver.Click(game.Host, game.OpenMainMenu().Owner, MainMenuWindow.ContinueButtonName);
        Assert.True(game.Host.StepUntil(() => ui.HasWindow<StartWindow>(), 60 * 20));
        var hud = ui.GetWindow<StartWindow>()!;

        game.Host.Input.SetScreen(900, 600);
        // One step only: the camera and the canvas must both have taken the new size by the next
        // frame.
        game.Host.Step();

        // 900 / 600 = 1.5, compared to three decimals.
        Assert.Equal(1.5f, Camera.Main!.Aspect, 3);
        var runner = Camera.Main.WorldToScreenPoint(match.UserCharacter!.Transform.Position);
        Assert.InRange(runner.X, 0f, 900f);
        Assert.InRange(runner.Y, 0f, 600f);
        // The HUD's canvas has to cover the new screen exactly, with nothing left of the old
        // portrait size.
        Assert.Equal(new Rect(0f, 0f, 900f, 600f), RectOf(hud.Owner, BaseWindow.CanvasName));
        AssertWhollyOnScreen(RectOf(hud.Owner, StartWindow.ControlsHintName), 900, 600, "the controls hint");
    }
}
