/*
 * Draws a screen-sized rectangle through a sky shader that receives three gradient colours and the
 * inverse of the camera's view and projection. The constructor loads the shader and looks up its
 * uniform locations once; each Paint uploads fresh values, then draws.
 */
using System.Numerics;
using FuseArena.Engine.Rendering;
using Raylib_cs;
using Camera = FuseArena.Engine.Rendering.Camera;

namespace FuseArena.Engine.Desktop.Rendering;

/// <summary>Fills the screen with the sky gradient seen through the camera.</summary>
internal sealed class SkyPainter : IDisposable
{
    private readonly Shader _shader;
    private readonly int _inverseViewProjection, _top, _horizon, _bottom;

    public SkyPainter()
    {
        // Load throws if either source is not embedded, so a missing one stops construction
        // instead of the first Paint.
        _shader = Raylib.LoadShaderFromMemory(ShaderSource.Load("sky.vs"), ShaderSource.Load("sky.fs"));
        _inverseViewProjection = Raylib.GetShaderLocation(_shader, "inverseViewProjection");
        _top = Raylib.GetShaderLocation(_shader, "topColor");
        _horizon = Raylib.GetShaderLocation(_shader, "horizonColor");
        _bottom = Raylib.GetShaderLocation(_shader, "bottomColor");
    }

    public void Paint(Camera camera, FuseArena.Engine.Rendering.Material sky, int width, int height)
    {
        // Row-vector order: view, projection, then depth from 0 to 1 remapped to OpenGL's −1 to 1.
        // The inverse leads from clip space back to world space.
        Matrix4x4.Invert(camera.ViewMatrix * camera.ProjectionMatrix * RaylibConvert.OpenGlDepth, out var inverse);
        Raylib.SetShaderValueMatrix(_shader, _inverseViewProjection, inverse.ToRaylib());
        Raylib.SetShaderValue(_shader, _top, sky.GetColor(Sky.TopColorProperty).Rgb(), ShaderUniformDataType.Vec3);
        Raylib.SetShaderValue(_shader, _horizon, sky.GetColor(Sky.HorizonColorProperty).Rgb(), ShaderUniformDataType.Vec3);
        Raylib.SetShaderValue(_shader, _bottom, sky.GetColor(Sky.BottomColorProperty).Rgb(), ShaderUniformDataType.Vec3);
        Raylib.BeginShaderMode(_shader);
        Raylib.DrawRectangle(0, 0, width, height, Color.White);
        Raylib.EndShaderMode();
    }

    /// <summary>
    /// Call while the graphics context still exists; Paint cannot be used afterwards.
    /// </summary>
    public void Dispose() => Raylib.UnloadShader(_shader);
}
