/*
 * Drives toggles and text fields with simulated clicks, keys, typed characters and clipboard text,
 * then checks the state and events that come out. Each test opens its own UiFixture and builds a
 * small canvas; typed input reaches a control only when ui.Host.Step runs, so a step stands
 * between typing and asserting. The field tests start from NewField, which hands back a field that
 * already has focus, and send keys and chords through Press. The group test logs callbacks in a
 * list, so that their order and number can be compared.
 */
using System.Numerics;
using FuseArena.Engine.Input;
using FuseArena.Engine.Scene;
using FuseArena.Engine.UI;
using FuseArena.Engine.UI.Controls;
using FuseArena.Engine.UI.Testing;

namespace FuseArena.Engine.Tests.UI;

public class ControlTests
{
    /// <summary>
    /// Each change adds "name:on" or "name:off" to the shared log, so toggles given the same list
    /// also record the order in which they were notified.
    /// </summary>
    private static Toggle NewToggle(string name, Transform parent, float x, ToggleGroup group, List<string> log)
    {
        var image = UiFixture.Panel(name, parent, new Vector2(x, 0f), new Vector2(200f, 100f));
        var toggle = image.Owner.AddComponent<Toggle>();
        toggle.Group = group;
        toggle.OnValueChanged.AddListener(on => log.Add($"{name}:{(on ? "on" : "off")}"));
        return toggle;
    }

    /// <summary>
    /// Clicking Texts while Skins is on must log Skins:off before Texts:on. A second click on Texts
    /// must neither turn it off nor notify again, so the log stays at two entries.
    /// </summary>
    [Fact]
    public void Toggle_group_keeps_one_on_and_reports_the_one_turned_off_first()
    {
        using var ui = new UiFixture();
        var canvas = UiFixture.NewCanvas();
        var group = new SceneObject("Tabs", canvas.Transform).AddComponent<ToggleGroup>();
        var log = new List<string>();
        var skins = NewToggle("Skins", group.Transform, 0f, group, log);
        var texts = NewToggle("Texts", group.Transform, 300f, group, log);
        var bombs = NewToggle("Bombs", group.Transform, 600f, group, log);
        skins.IsOn = true;
        // Turning Skins on has already been logged; clearing here leaves only what the clicks
        // cause.
        log.Clear();

        UiTestDriver.Click(ui.Host, canvas.Owner, "Tabs.Texts");
        Assert.Equal(new[] { "Skins:off", "Texts:on" }, log);
        UiTestDriver.Click(ui.Host, canvas.Owner, "Tabs.Texts");
        Assert.Equal(2, log.Count);
        Assert.Equal(new[] { false, true, false }, new[] { skins.IsOn, texts.IsOn, bombs.IsOn });
        Assert.Same(texts, group.ActiveToggle);
    }

    [Fact]
    public void Toggle_shows_its_checkmark_only_while_on()
    {
        using var ui = new UiFixture();
        var canvas = UiFixture.NewCanvas();
        var toggle = UiFixture.Panel("Vibration", canvas.Transform, Vector2.Zero, new Vector2(100f, 100f)).Owner.AddComponent<Toggle>();
        toggle.Checkmark = UiFixture.Panel("Check", toggle.Transform, Vector2.Zero, new Vector2(50f, 50f));
        // Starts from a known off state without raising the event, and shows that the quiet setter
        // updates the checkmark too.
        toggle.SetIsOnWithoutNotify(false);
        Assert.False(toggle.Checkmark.Enabled);
        UiTestDriver.Click(ui.Host, toggle.Owner);
        Assert.True(toggle.IsOn);
        Assert.True(toggle.Checkmark.Enabled);
    }

    /// <summary>
    /// Builds a field with a child label and clicks it, because a field takes typed text only while
    /// focused. The changes list goes on filling after the return, one entry per change event.
    /// </summary>
    private static InputField NewField(UiFixture ui, out List<string> changes)
    {
        var canvas = UiFixture.NewCanvas();
        var image = UiFixture.Panel("UserNameInputField", canvas.Transform, new Vector2(100f, 100f), new Vector2(600f, 120f));
        var label = new SceneObject("Text", image.Transform).AddComponent<Text>();
        label.Box.Stretch(20f, 10f, 20f, 10f);
        label.Alignment = Alignment.MiddleLeft;
        var field = image.Owner.AddComponent<InputField>();
        var log = new List<string>();
        field.OnValueChanged.AddListener(log.Add);
        changes = log;
        UiTestDriver.Click(ui.Host, image.Owner);
        Assert.True(field.IsFocused);
        return field;
    }

    /// <summary>
    /// Holds the keys down together for one step, which is what makes a chord such as Ctrl+V, then
    /// releases them in a second step so that the next Press counts as a new one.
    /// </summary>
    private static void Press(UiFixture ui, params Key[] keys)
    {
        foreach (var key in keys) ui.Host.Input.SetKey(key, true);
        ui.Host.Step();
        foreach (var key in keys) ui.Host.Input.SetKey(key, false);
        ui.Host.Step();
    }

    /// <summary>
    /// With a limit of 8, "Ann" leaves room for five. The clipboard loses its tab, line break and
    /// bell and becomes "abcdefghij", of which "abcde" goes in. The paste raises a single change
    /// event.
    /// </summary>
    [Fact]
    public void Typing_and_pasting_never_exceed_the_limit_and_drop_control_characters()
    {
        using var ui = new UiFixture();
        var field = NewField(ui, out var changes);
        field.CharacterLimit = 8;
        ui.Host.Input.Type("Ann");
        ui.Host.Step();
        ui.Host.Input.ClipboardText = "a\tb\r\nc\u0007defghij";
        Press(ui, Key.LeftControl, Key.V);
        Assert.Equal("Annabcde", field.Text);
        Assert.Equal(new[] { "Ann", "Annabcde" }, changes);
        Assert.Equal("Annabcde", ui.Host.Runtime.Scenes.Active.RootObjects[0].Transform.Find("UserNameInputField")!.Find("Text")!.Owner.GetComponent<Text>()!.Value);

        // Assigning Text obeys the same rules as typing: the line break goes first, then
        // "xy0123456789" is cut to eight. The paste that follows finds no room and changes
        // nothing.
        field.Text = "x\ny0123456789";
        Assert.Equal("xy012345", field.Text);
        Press(ui, Key.LeftControl, Key.V);
        Assert.Equal("xy012345", field.Text);
    }

    /// <summary>
    /// The limit counts UTF-16 units, but a cut falls only between whole characters. Six letters
    /// plus a four-unit thumb make 10, so the thumb goes entirely; four letters plus the thumb make
    /// exactly 8, so it stays and "xy" is dropped.
    /// </summary>
    public static TheoryData<string, string> PastedNames => new()
    {
        // what is pasted into an empty field of 8, what it keeps
        { "abcdef\U0001F44D\U0001F3FD", "abcdef" },              // a thumb with its skin tone is one character of four units
        { "abcd\U0001F44D\U0001F3FDxy", "abcd\U0001F44D\U0001F3FD" },
        { "Kim\U0001F468\u200D\U0001F469\u200D\U0001F467", "Kim" },  // a family is one character of eight units
        { "abcdefge\u0301", "abcdefg" },                          // a letter with its accent
        { "\u202Egnp.exe", "gnp.exe" },                          // a right-to-left override
        { "A\u2066B\u2069C\u200E", "ABC\u200E" },                // isolates go; a plain direction mark is a character
    };

    [Theory]
    [MemberData(nameof(PastedNames))]
    public void A_cut_to_the_limit_keeps_whole_characters_and_direction_overrides_never_get_in(string pasted, string kept)
    {
        using var ui = new UiFixture();
        var field = NewField(ui, out _);
        field.CharacterLimit = 8;

        ui.Host.Input.ClipboardText = pasted;
        Press(ui, Key.LeftControl, Key.V);
        Assert.Equal(kept, field.Text);

        // Assigning the raw text again would bring back what the paste removed if the setter did
        // not filter as well.
        field.Text = pasted;
        Assert.Equal(kept, field.Text);
    }

    /// <summary>
    /// Trace with the caret after each edit: "Hello", Home and Delete give "ello" at 0; two Rights
    /// and X give "elXlo" at 3; Shift+End selects 3 to 5 and Backspace removes it, leaving "elX" at
    /// 3; Left and Backspace remove the l, leaving "eX" at 1.
    /// </summary>
    [Fact]
    public void Caret_keys_edit_where_the_caret_is_and_shift_selects()
    {
        using var ui = new UiFixture();
        var field = NewField(ui, out _);
        ui.Host.Input.Type("Hello");
        ui.Host.Step();
        Press(ui, Key.Home);
        Press(ui, Key.Delete);
        Assert.Equal("ello", field.Text);
        Press(ui, Key.Right);
        Press(ui, Key.Right);
        ui.Host.Input.Type("X");
        ui.Host.Step();
        Assert.Equal("elXlo", field.Text);
        Press(ui, Key.LeftShift, Key.End);
        Assert.Equal((3, 5), (field.SelectionStart, field.SelectionEnd));
        Press(ui, Key.Backspace);
        Assert.Equal("elX", field.Text);
        Press(ui, Key.Left);
        Press(ui, Key.Backspace);
        Assert.Equal("eX", field.Text);
        Assert.Equal(1, field.CaretPosition);
    }

    [Fact]
    public void Validation_hook_can_refuse_or_change_characters_and_enter_ends_the_edit()
    {
        using var ui = new UiFixture();
        var field = NewField(ui, out _);
        var ended = new List<string>();
        field.OnEndEdit.AddListener(ended.Add);
        // Returning '\0' refuses the character and any other result replaces it, so "ab1c" becomes
        // "ABC".
        field.OnValidateInput = (_, _, c) => char.IsDigit(c) ? '\0' : char.ToUpperInvariant(c);
        ui.Host.Input.Type("ab1c");
        ui.Host.Step();
        Press(ui, Key.Enter);
        Assert.Equal("ABC", field.Text);
        Assert.False(field.IsFocused);
        Assert.Equal(new[] { "ABC" }, ended);
        // Enter took the focus away, so these characters must not reach the field.
        ui.Host.Input.Type("zz");
        ui.Host.Step();
        Assert.Equal("ABC", field.Text);
    }

    [Fact]
    public void Pressing_elsewhere_deselects_the_field()
    {
        using var ui = new UiFixture();
        var field = NewField(ui, out _);
        var deselected = 0;
        field.OnDeselect.AddListener(_ => deselected++);
        // The field covers x 100 to 700 and y 100 to 220, so this tap lands well outside it.
        ui.Host.Tap(new Vector2(1000f, 1800f));
        Assert.False(field.IsFocused);
        Assert.Equal(1, deselected);
    }
}
