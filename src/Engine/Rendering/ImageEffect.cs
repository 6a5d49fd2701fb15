using FuseArena.Engine.Scene;

namespace FuseArena.Engine.Rendering;

/// <summary>
/// A full-screen pass over what a camera rendered, through <see cref="Material"/>; put it on the
/// camera's object. Just before the pass, <see cref="OnRenderImage"/> lets the effect set up its material.
/// </summary>
public abstract class ImageEffect : Component
{
    protected ImageEffect(ShaderKind shader) => Material = new Material(GetType().Name, shader);

    public Material Material { get; }

    protected abstract void OnRenderImage();

    /// <summary>Fills <paramref name="effects"/> with the enabled effects on <paramref name="camera"/>'s object, in component order, each set up for this frame.</summary>
    public static void Render(Camera camera, List<ImageEffect> effects)
    {
        effects.Clear();
        camera.Owner.GetComponents(effects);
        effects.RemoveAll(static e => !e.IsActiveAndEnabled);
        foreach (var effect in effects) effect.OnRenderImage();
    }
}
