/*
 * Checks what happens when a link or a document button is tapped: which address reaches the
 * browser, and what the player sees if it cannot open. A RecordingAddressOpener stands in for the
 * system's opener, so addresses are collected in a list and no browser starts. LinkLabel builds a
 * lone label for the link tests, while the consent tests use the real GDPRWindow. The last test
 * inspects the process start information that the system opener would use.
 */
using System.Numerics;
using FuseArena.Content.Ui;
using FuseArena.Engine.Services;
using FuseArena.Engine.UI;
using FuseArena.Engine.UI.Testing;
using ru.vorel.core.UI;
using ru.vorel.core.UI.Windows;

namespace FuseArena.Game.Tests.Ui;

public class LinkTests
{
    /// <summary>
    /// Needs a booted game, so callers create the GameBoot first. The text is aligned to the left
    /// of a wide box, which puts a link at its start under the left edge and leaves the right edge
    /// empty. The canvases are updated before returning because callers read the label's screen
    /// rectangle at once.
    /// </summary>
    private static (Text Label, RecordingAddressOpener Opened) LinkLabel(string value)
    {
        var canvas = UiKit.ScreenCanvas("Links", null, 900);
        var label = UiKit.Label("Terms", canvas.Transform, value, 60f, Palette.Ink);
        label.Box.Place(UiKit.TopLeft, Vector2.Zero, new Vector2(1080f, 200f));
        label.Alignment = Alignment.MiddleLeft;
        label.Owner.AddComponent<RichTextLinksHandler>();
        var opened = new RecordingAddressOpener();
        Browser.Device.Opener = opened;
        Canvas.ForceUpdateCanvases();
        return (label, opened);
    }

    [Fact]
    public void Tapping_a_link_opens_its_address_and_tapping_beside_it_opens_nothing()
    {
        using var game = new GameBoot();
        var (label, opened) = LinkLabel("<link=\"https://example.org/terms?a=1&b=2\">Terms</link> and more words here");
        var box = label.Box.ScreenRect;

        // Ten pixels in from the left lands on the link's first letter; ten in from the right
        // lands beyond the last word. The single recorded address covers both taps.
        game.Host.Tap(new Vector2(box.X + 10f, box.Center.Y));
        game.Host.Tap(new Vector2(box.XMax - 10f, box.Center.Y));

        Assert.Equal(["https://example.org/terms?a=1&b=2"], opened.Opened);
    }

    [Theory]
    [InlineData("")]
    [InlineData("file:///etc/passwd")]
    [InlineData("--help")]
    [InlineData("javascript:alert(1)")]
    public void Links_that_are_empty_or_not_web_addresses_never_reach_the_system(string address)
    {
        using var game = new GameBoot();
        var (label, opened) = LinkLabel($"<link=\"{address}\">Open</link>");

        // The same spot opens a web link in the test above, so an empty list here means the
        // address was refused, not that the tap missed.
        game.Host.Tap(new Vector2(label.Box.ScreenRect.X + 10f, label.Box.ScreenRect.Center.Y));

        Assert.Empty(opened.Opened);
    }

    [Theory]
    [InlineData(GDPRWindow.PrivacyPolicyButtonName, "https://fusearena.example.com/privacy")]
    [InlineData(GDPRWindow.TermsOfServiceButtonName, "https://fusearena.example.com/terms")]
    public void When_the_browser_cannot_open_the_player_is_shown_the_address_to_visit(string button, string address)
    {
        using var game = new GameBoot().WithEmptyStack();
        // An unavailable opener still records the address it was asked for, so the test can check
        // both the attempt and the notice that follows.
        var opener = new RecordingAddressOpener { Unavailable = true };
        Browser.Device.Opener = opener;
        var consent = game.Ui.OpenWindow<GDPRWindow>();
        game.Host.StepSeconds(0.5f);

        UiTestDriver.Click(game.Host, consent.Owner, button);

        Assert.Equal([address], opener.Opened);
        var notice = game.Ui.GetWindow<WarningWindow>();
        Assert.NotNull(notice);
        Assert.Contains(address, notice.DescriptionText);
        // The notice must not replace the consent window, which still waits for its answer.
        Assert.True(game.Ui.HasWindow<GDPRWindow>());
    }

    [Theory]
    [InlineData("https://fusearena.example.com/privacy")]
    [InlineData("https://fusearena.example.com/terms")]
    public void The_consent_texts_links_open_the_documents_they_name(string address)
    {
        using var game = new GameBoot().WithEmptyStack();
        var opener = new RecordingAddressOpener();
        Browser.Device.Opener = opener;
        var consent = game.Ui.OpenWindow<GDPRWindow>();
        game.Host.StepSeconds(0.5f);
        var description = UiTestDriver.Find<Text>(consent.Owner, BaseInfoWindow.DescriptionName)!;
        // The link's place depends on how the text wraps, so the box is searched row by row at the
        // centres of a 40 × 40 grid. Point 41, for example, is column 1, row 1, at 1.5/40 of the
        // width and height. First throws if no point finds the address.
        var box = description.Box.ScreenRect;
        // Where on the label the link to this address is drawn.
        var spot = Enumerable.Range(0, 40 * 40)
            .Select(i => new Vector2(box.X + box.Width * (i % 40 + 0.5f) / 40f, box.Y + box.Height * (i / 40 + 0.5f) / 40f))
            .First(p => description.FindLinkAt(p) == address);

        game.Host.Tap(spot);

        Assert.Equal([address], opener.Opened);
        Assert.True(game.Ui.HasWindow<GDPRWindow>());
    }

    [Fact]
    public void An_address_the_browser_opens_shows_no_notice()
    {
        using var game = new GameBoot().WithEmptyStack();
        Browser.Device.Opener = new RecordingAddressOpener();

        Assert.True(Browser.Device.Open("https://fusearena.example.com/privacy"));
        // Gives a notice time to appear before its absence is checked.
        game.Host.StepSeconds(0.3f);

        Assert.False(game.Ui.HasWindow<WarningWindow>());
    }

    [Fact]
    public void The_system_opener_passes_the_address_as_one_argument_without_a_shell()
    {
        // Contains a space, a semicolon, an ampersand and a command substitution, which a shell
        // would split or run.
        const string address = "https://example.org/a b;rm -rf ~&x=$(id)";

        // Only the start information is built and examined; the test starts no process.
        var start = SystemAddressOpener.OpenerFor(address);

        Assert.False(start.UseShellExecute);
        // The address has to be the last argument, whole and unchanged, whatever arguments come
        // before it.
        Assert.Equal(address, start.ArgumentList[^1]);
        Assert.DoesNotContain(start.FileName, new[] { "sh", "bash", "cmd", "cmd.exe" });
    }
}
