/*
 * Turns particles and line points into textured quads that face the camera, sent vertex by vertex
 * to raylib's batch. Both draw methods work out corners in world space, then pass them through
 * Quad to Vertex between Begin and End. The one lasting resource is a dot texture made in the
 * constructor, which needs an open window and lives until Dispose.
 */
using System.Numerics;
using FuseArena.Engine.Rendering;
using Raylib_cs;
using Camera = FuseArena.Engine.Rendering.Camera;
using EngineColor = FuseArena.Engine.Mathematics.Color;

namespace FuseArena.Engine.Desktop.Rendering;

/// <summary>Camera-facing quads for particles and line ribbons, drawn through raylib's immediate batch.</summary>
internal sealed class BillboardBatch : IDisposable
{
    private readonly Texture2D _softDot;

    public BillboardBatch()
    {
        // White fading to transparent, so the vertex colour alone decides a particle's hue.
        var image = Raylib.GenImageGradientRadial(64, 64, 0.1f, Color.White, new Color(255, 255, 255, 0));
        _softDot = Raylib.LoadTextureFromImage(image);
        Raylib.UnloadImage(image);
        Raylib.SetTextureFilter(_softDot, TextureFilter.Bilinear);
    }

    public void DrawParticles(ParticleEmitter emitter, Camera camera)
    {
        if (emitter.ParticleCount == 0) return;
        var right = camera.Transform.Right;
        var up = camera.Transform.Up;
        var tint = emitter.SharedMaterial.Color;
        Rlgl.SetTexture(_softDot.Id);
        Rlgl.Begin((int)DrawMode.Quads);
        foreach (ref readonly var particle in emitter.Particles)
        {
            float half = emitter.SizeAt(particle.Progress) * 0.5f;
            var color = emitter.ColorAt(particle.Progress) * tint;
            // Offsetting along the camera's own right and up axes keeps the quad parallel to the
            // view; corners run round its edge.
            Quad(particle.Position - right * half - up * half, particle.Position + right * half - up * half,
                particle.Position + right * half + up * half, particle.Position - right * half + up * half, color, color);
        }
        Rlgl.End();
        Rlgl.SetTexture(0);
    }

    public void DrawLine(LineRenderer line, Camera camera)
    {
        int count = line.PositionCount;
        // One point has no segment, and would make the division by count - 1 below a division by
        // zero.
        if (count < 2) return;
        var eye = camera.Transform.Position;
        var tint = line.SharedMaterial.Color;
        int segments = line.Loop ? count : count - 1;
        Rlgl.SetTexture(Rlgl.GetTextureIdDefault());
        Rlgl.Begin((int)DrawMode.Quads);
        for (int i = 0; i < segments; i++)
        {
            // With 4 looped points, t runs 0, 1/3, 2/3, 1; the closing segment has t0 = t1 = 1,
            // keeping the end width and colour.
            float t0 = (float)i / (count - 1), t1 = (float)Math.Min(i + 1, count - 1) / (count - 1);
            var a = line.GetWorldPosition(i);
            var b = line.GetWorldPosition((i + 1) % count);
            // Perpendicular to both the segment and the line to the eye, so the ribbon's flat side
            // faces the viewer.
            var across = Vector3.Cross(b - a, eye - a);
            // Coincident points, or a segment aimed at the eye, give no direction to normalize.
            if (across.LengthSquared() < 1e-12f) continue;
            across = Vector3.Normalize(across);
            var sideA = across * (float.Lerp(line.StartWidth, line.EndWidth, t0) * 0.5f);
            var sideB = across * (float.Lerp(line.StartWidth, line.EndWidth, t1) * 0.5f);
            var colorA = EngineColor.Lerp(line.StartColor, line.EndColor, t0) * tint;
            var colorB = EngineColor.Lerp(line.StartColor, line.EndColor, t1) * tint;
            Quad(a - sideA, b - sideB, b + sideB, a + sideA, colorA, colorB);
        }
        Rlgl.End();
        Rlgl.SetTexture(0);
    }

    /// <summary>
    /// The first colour goes to the a–d edge and the second to b–c, so a line's gradient runs along
    /// its length.
    /// </summary>
    private static void Quad(Vector3 a, Vector3 b, Vector3 c, Vector3 d, EngineColor first, EngineColor second)
    {
        Vertex(a, 0f, 0f, first);
        Vertex(b, 1f, 0f, second);
        Vertex(c, 1f, 1f, second);
        Vertex(d, 0f, 1f, first);
    }

    private static void Vertex(Vector3 position, float u, float v, EngineColor color)
    {
        var c = color.ToRaylib();
        // Colour and texture coordinate apply to the vertex that follows, so they must be set
        // before it.
        Rlgl.Color4ub(c.R, c.G, c.B, c.A);
        Rlgl.TexCoord2f(u, v);
        Rlgl.Vertex3f(position.X, position.Y, position.Z);
    }

    public void Dispose() => Raylib.UnloadTexture(_softDot);
}
