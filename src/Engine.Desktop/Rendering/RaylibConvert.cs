using System.Numerics;
using EngineColor = FuseArena.Engine.Mathematics.Color;

namespace FuseArena.Engine.Desktop.Rendering;

/// <summary>Our colours and matrices in raylib's terms.</summary>
internal static class RaylibConvert
{
    public static Raylib_cs.Color ToRaylib(this EngineColor color)
    {
        var (r, g, b, a) = color.ToBytes();
        return new Raylib_cs.Color(r, g, b, a);
    }

    public static Vector3 Rgb(this EngineColor color) => new(color.R, color.G, color.B);

    public static Vector4 Rgba(this EngineColor color) => new(color.R, color.G, color.B, color.A);

    /// <summary>
    /// Raylib reads matrices as column vectors (translation in the last column); ours are row
    /// vectors (translation in the last row), so every matrix crosses over transposed.
    /// </summary>
    public static Matrix4x4 ToRaylib(this Matrix4x4 matrix) => Matrix4x4.Transpose(matrix);

    /// <summary>
    /// Our projections map depth to 0..1; OpenGL clips depth to −1..1. Applied after a
    /// projection, this rescales depth so the whole near-to-far range keeps full precision.
    /// </summary>
    public static readonly Matrix4x4 OpenGlDepth = new(
        1f, 0f, 0f, 0f,
        0f, 1f, 0f, 0f,
        0f, 0f, 2f, 0f,
        0f, 0f, -1f, 1f);
}
