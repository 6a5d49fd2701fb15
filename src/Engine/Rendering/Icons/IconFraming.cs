using System.Numerics;
using FuseArena.Engine.Mathematics;

namespace FuseArena.Engine.Rendering.Icons;

/// <summary>
/// Where the photographer stands for an icon: a narrow perspective looking at the model's box
/// from the icon's yaw and pitch, far enough back that the whole box fits with a margin.
/// Matrices follow <see cref="Camera"/>'s conventions (left-handed, depth 0..1).
/// </summary>
public readonly record struct IconFraming(Matrix4x4 View, Matrix4x4 Projection, Vector3 Eye)
{
    public const float FieldOfView = 30f;

    /// <summary>Share of the picture left empty around the model.</summary>
    public const float Margin = 0.12f;

    public Matrix4x4 ViewProjection => View.Times(Projection);

    public static IconFraming For(TemplateIcon icon, IconModel model)
    {
        var bounds = model.Bounds;
        float radius = MathF.Max(bounds.Extents.Length(), 0.05f);
        // The model faces +Z, so the photographer stands in front of it looking back along −Z, turned by the yaw.
        var forward = MathEx.Euler(icon.Pitch, 180f + icon.Yaw, 0f).Rotate(Vector3.UnitZ);
        float halfAngle = FieldOfView * MathEx.Deg2Rad / 2f;
        float distance = radius / MathF.Sin(halfAngle) / (1f - 2f * Margin);
        var eye = bounds.Center - forward * distance;
        var view = Matrix4x4.CreateLookAtLeftHanded(eye, bounds.Center, Vector3.UnitY);
        var projection = Matrix4x4.CreatePerspectiveFieldOfViewLeftHanded(FieldOfView * MathEx.Deg2Rad, 1f,
            MathF.Max(0.01f, distance - radius * 2f), distance + radius * 2f);
        return new IconFraming(view, projection, eye);
    }

    /// <summary>Where a point of the model lands in the picture, in pixels from the top-left corner.</summary>
    public Vector2 ToPixels(Vector3 point, int pixelSize)
    {
        var clip = ViewProjection.Transform(new Vector4(point, 1f));
        var ndc = new Vector2(clip.X, clip.Y) / clip.W;
        return new Vector2((ndc.X + 1f) * 0.5f * pixelSize, (1f - ndc.Y) * 0.5f * pixelSize);
    }
}
