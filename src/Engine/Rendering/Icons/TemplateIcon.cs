namespace FuseArena.Engine.Rendering.Icons;

/// <summary>
/// A picture made by photographing an object template: the interface names it by
/// <see cref="SpriteName"/> like any other sprite, and a back-end that draws rasterises it from
/// <see cref="TemplatePath"/>, so the picture always shows what the template builds.
/// </summary>
/// <param name="SpriteName">The sprite name images use ("Icons/Resources/RunnerNinja").</param>
/// <param name="TemplatePath">The template photographed ("Prefabs/Resources/RunnerNinja").</param>
/// <param name="Yaw">Degrees the model is turned about the vertical axis, so it is seen three-quarter on.</param>
/// <param name="Pitch">Degrees the view looks down on the model.</param>
/// <param name="PixelSize">Width and height of the rasterised picture.</param>
public sealed record TemplateIcon(string SpriteName, string TemplatePath, float Yaw = 25f, float Pitch = 12f, int PixelSize = 256);
