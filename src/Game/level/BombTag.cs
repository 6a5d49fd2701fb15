using FuseArena.Engine.Rendering;
using FuseArena.Engine.Scene;
using FuseArena.Engine.UI;
using ru.vorel.core.Managers;
using ru.vorel.game.Managers.SampleScene;

namespace ru.vorel.game.Level;

/// <summary>The ring on the ground under the bomb holder: its arc shrinks with the time left.</summary>
public sealed class BombTag : Component
{
    public const string ArcProperty = "_Arc2";

    /// <summary>The ring's renderer; its shared material draws "_Arc2" degrees of the ring.</summary>
    public Renderer? Renderer;

    /// <summary>The countdown shown above the holder's head; none for a ring without one.</summary>
    public Text? Label;

    protected override void OnUpdate()
    {
        if (Renderer == null || GameManager.instance is not { } registry || !registry.HasManager<SampleSceneBombManager>()) return;
        Renderer.SharedMaterial.SetFloat(ArcProperty, registry.GetManager<SampleSceneBombManager>().GetRemainPercent() * 360f);
    }

    /// <summary>Shows the bomb's timer text over the holder.</summary>
    public void SetLabel(string text)
    {
        if (Label != null) Label.Value = text;
    }
}
