using System.Numerics;
using FuseArena.Content.Ui;
using FuseArena.Engine.Services;
using FuseArena.Engine.UI;
using ru.vorel.core.UI;

namespace FuseArena.Game.Tests.Ui;

public class LinkTests
{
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

        game.Host.Tap(new Vector2(label.Box.ScreenRect.X + 10f, label.Box.ScreenRect.Center.Y));

        Assert.Empty(opened.Opened);
    }

    [Fact]
    public void The_system_opener_passes_the_address_as_one_argument_without_a_shell()
    {
        const string address = "https://example.org/a b;rm -rf ~&x=$(id)";

        var start = SystemAddressOpener.OpenerFor(address);

        Assert.False(start.UseShellExecute);
        Assert.Equal(address, start.ArgumentList[^1]);
        Assert.DoesNotContain(start.FileName, new[] { "sh", "bash", "cmd", "cmd.exe" });
    }
}
