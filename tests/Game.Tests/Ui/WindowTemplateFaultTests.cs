/*
 * Opens windows whose templates are incomplete or absent and checks that the resulting
 * WindowTemplateException names the template path and, where a child is lacking, that child. Each
 * test boots a game with an empty window stack, registers a faulty template or none, and opens the
 * window by its type. Two small window classes are the subjects: one requires a button when it
 * initialises, the other has no template registered.
 */
using FuseArena.TestSupport;
using FuseArena.Content.Ui;
using FuseArena.Engine.Scene;
using FuseArena.Engine.UI.Controls;
using ru.vorel.core.UI;
using ru.vorel.core.UI.Windows;

namespace FuseArena.Game.Tests.Ui;

/// <summary>A window that cannot work without its "OkButton".</summary>
public sealed class NeedsOkWindow : BaseWindow
{
    public sealed class OkParts : WindowParts
    {
        public readonly Part<Button> OkButton = new("OkButton");
    }

    private static readonly OkParts Declared = new();

    public override OkParts Parts => Declared;

    /// <summary>
    /// Makes the declared button mandatory; the card-only template below breaks exactly this
    /// demand.
    /// </summary>
    public override void Init() => Require(Parts.OkButton);
}

/// <summary>A window class without a registered template.</summary>
public sealed class UnregisteredWindow : BaseWindow
{
}

public class WindowTemplateFaultTests
{
    [Fact]
    public void A_template_without_a_canvas_fails_to_open_naming_the_template_and_the_child()
    {
        using var game = new GameBoot().WithEmptyStack();
        game.Runtime.Resources.RegisterTemplate(BaseWindow.PrefabPathOf(typeof(NeedsOkWindow)), parent =>
        {
            // The root carries the window component but has no children, so canvas and button are
            // both absent; the fault is expected to name the canvas.
            var root = new SceneObject(nameof(NeedsOkWindow), parent);
            root.AddComponent<NeedsOkWindow>();
            return root;
        });

        game.Host.ExpectError("Window template 'Prefabs/Windows/NeedsOkWindow'");
        var fault = Assert.Throws<WindowTemplateException>(() => game.Ui.OpenWindow<NeedsOkWindow>(-1));

        Assert.Contains("'Prefabs/Windows/NeedsOkWindow'", fault.Message);
        Assert.Contains("'Canvas'", fault.Message);
        Assert.False(game.Ui.HasWindow<NeedsOkWindow>());
        // Including inactive objects means a half-built window left switched off under the owner
        // would be found too.
        Assert.Null(game.Ui.Owner.GetComponentInChildren<NeedsOkWindow>(includeInactive: true));
    }

    [Fact]
    public void A_template_without_a_child_its_window_requires_fails_to_open_naming_the_child()
    {
        using var game = new GameBoot().WithEmptyStack();
        // This template does have a canvas, holding only a card, so opening gets past the canvas
        // and fails on the button.
        game.Runtime.Resources.RegisterTemplate(BaseWindow.PrefabPathOf(typeof(NeedsOkWindow)),
            parent => UiKit.Window<NeedsOkWindow>(parent, canvas => UiKit.Card("Card", canvas.Transform, UiKit.Center, default, new(600f, 400f))));

        game.Host.ExpectError("Window template 'Prefabs/Windows/NeedsOkWindow'");
        var fault = Assert.Throws<WindowTemplateException>(() => game.Ui.OpenWindow<NeedsOkWindow>(-1));

        Assert.Contains("'Prefabs/Windows/NeedsOkWindow'", fault.Message);
        Assert.Contains("'OkButton'", fault.Message);
        Assert.Empty(game.Ui.Windows);
    }

    [Fact]
    public void Opening_a_class_without_a_template_says_where_it_looked()
    {
        using var game = new GameBoot().WithEmptyStack();

        var fault = Assert.Throws<WindowTemplateException>(() => game.Ui.OpenWindow<UnregisteredWindow>(-1));

        Assert.Contains("Prefabs/Windows/UnregisteredWindow", fault.Message);
    }
}
