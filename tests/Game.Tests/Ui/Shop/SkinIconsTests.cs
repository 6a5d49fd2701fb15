/*
 * Checks that each catalogue skin has an icon taken from its own template, and that content with a
 * skin nobody built is refused. The first and last tests use a booted game with the installed
 * catalogue; the two failure tests use a bare host and feed it a faulty catalogue. Failures must
 * name the skin and the reason, because that message is what tells an author which entry to mend.
 */
using System.Text.Json.Nodes;
using FuseArena.Content;
using FuseArena.Content.Skins;
using FuseArena.Engine.Hosting;
using FuseArena.Engine.Rendering.Icons;
using FuseArena.Engine.Scene;
using ru.vorel.core.Data.Static;
using ru.vorel.game.Data;
using FuseArena.TestSupport;

namespace FuseArena.Game.Tests.Ui.Shop;

public class SkinIconsTests
{
    [Fact]
    public void Every_skin_gets_an_icon_photographed_from_its_own_template()
    {
        using var game = new GameBoot();
        var icons = game.Runtime.Shared<TemplateIcons>();
        var shop = game.Registry.GetManager<GameStaticDataContainer>().ShopData;
        foreach (var skin in shop.PlayerSkins.Concat(shop.PlayerTextSkins).Concat(shop.BombSkins))
        {
            var icon = icons.Get(skin.IconPath);
            Assert.NotNull(icon);
            Assert.Equal(skin.Path, icon.TemplatePath);
            var model = IconModel.Capture(game.Runtime, icon.TemplatePath);
            // The ident is the failure message, so a blank model points to its skin.
            Assert.False(model.IsEmpty, skin.Ident);
            // The photograph sees the whole model inside the picture.
            var framing = IconFraming.For(icon, model);
            // Min and Max are the opposite extremes of the model's bounds; both must land between
            // 0 and PixelSize on each axis.
            foreach (var corner in new[] { model.Bounds.Min, model.Bounds.Max })
            {
                var pixel = framing.ToPixels(corner, icon.PixelSize);
                Assert.InRange(pixel.X, 0f, icon.PixelSize);
                Assert.InRange(pixel.Y, 0f, icon.PixelSize);
            }
        }
    }

    /// <summary>
    /// The first case registers no template at all; the second registers one that builds a bare
    /// object with nothing to draw.
    /// </summary>
    [Theory]
    [InlineData(false, "has no template")]
    [InlineData(true, "has no icon")]
    public void A_skin_without_a_template_or_with_nothing_to_photograph_stops_the_content_naming_it(bool emptyTemplate, string reason)
    {
        using var test = new TestHost(seed: 1);
        var host = test.Host;
        var skin = new ResourceStaticData { Ident = "RunnerMystery" };
        if (emptyTemplate) host.Runtime.Resources.RegisterTemplate(skin.Path, parent => new SceneObject(skin.Ident, parent));
        var shop = new ShopData { PlayerSkins = [skin] };

        var error = Assert.Throws<InvalidDataException>(() => SkinIcons.Register(host.Runtime, shop));
        Assert.Contains("'RunnerMystery'", error.Message);
        Assert.Contains(reason, error.Message);
        // A refused skin must not leave an icon registered behind it.
        Assert.False(host.Runtime.Shared<TemplateIcons>().Contains(skin.IconPath));
    }

    /// <summary>
    /// The reason differs by kind: a bomb fails for its missing template, while runner and text
    /// skins fail earlier or elsewhere for a missing look.
    /// </summary>
    [Theory]
    [InlineData("BombSkin", "BombSkins", "BombMystery", "has no template")]
    [InlineData("Skin", "PlayerSkins", "RunnerMystery", "has no look authored")]
    [InlineData("TextSkin", "PlayerTextSkins", "TextMystery", "has no look authored")]
    public void Installing_content_whose_catalogue_lists_a_skin_nobody_made_fails_naming_it(string type, string list, string ident, string reason)
    {
        var data = JsonNode.Parse(GameContent.EmbeddedText("StaticData.json"))!;
        // The skin goes into both the resource table and the catalogue list, which refers to it by
        // ident. The data is then consistent, and what is missing is the skin's template or look.
        data["ResourcesStatic"]!.AsArray().Add(new JsonObject { ["Ident"] = ident, ["Type"] = type });
        data["ShopData"]![list]!.AsArray().Add(ident);
        using var test = new TestHost(seed: 1);
        var host = test.Host;

        var error = Assert.Throws<InvalidDataException>(() => GameContent.Install(host.Runtime, data.ToJsonString()));
        Assert.Contains($"'{ident}'", error.Message);
        Assert.Contains(reason, error.Message);
    }

    /// <summary>
    /// The count is read again with no frame stepped, so the capture has to clear away its
    /// temporary objects itself before it returns.
    /// </summary>
    [Fact]
    public void Capturing_leaves_nothing_behind_in_the_scene()
    {
        using var game = new GameBoot();
        var shop = game.Registry.GetManager<GameStaticDataContainer>().ShopData;
        int roots = game.Runtime.Scenes.Active.RootObjects.Count;
        IconModel.Capture(game.Runtime, shop.PlayerSkins[0].Path);
        Assert.Equal(roots, game.Runtime.Scenes.Active.RootObjects.Count);
    }
}
