/*
 * Draws a rectangle as one quad whose fragment shader works out how far a pixel lies from the
 * rounded edge and derives coverage and outline from that. Fill and Shadow differ only in the
 * values they pass to Draw, which sends them as uniforms. Uniforms hold for a whole batch, so Draw
 * gives every rectangle a batch of its own.
 */
using System.Numerics;
using FuseArena.Engine.Input;
using Raylib_cs;

namespace FuseArena.Engine.Desktop.UI;

/// <summary>
/// Draws rounded rectangles from a signed distance field: anti-aliased edges, a vertical
/// gradient, an outline, and (with a wide softness) the soft drop shadows under panels.
/// </summary>
internal sealed class RoundedRectShader : IDisposable
{
    private const int Quads = 0x0007;

    /// <summary>
    /// The attribute names and mvp are the ones raylib binds by default, so renaming them would cut
    /// that link.
    /// </summary>
    private const string Vertex = """
        #version 330
        in vec3 vertexPosition;
        in vec2 vertexTexCoord;
        in vec4 vertexColor;
        uniform mat4 mvp;
        out vec2 fragTexCoord;
        void main()
        {
            fragTexCoord = vertexTexCoord;
            gl_Position = mvp * vec4(vertexPosition, 1.0);
        }
        """;

    /// <summary>
    /// roundedBox is negative inside, 0 on the edge and positive outside: for a 100 by 40 box with
    /// radius 8, the centre gives −20 and the middle of the right side 0. Coverage falls from 1 to
    /// 0 over softness pixels centred on the edge, and over one pixel at least. The outline lies
    /// inside the box: at width 2 it blends in between 2.5 and 1.5 pixels from the edge.
    /// </summary>
    private const string Fragment = """
        #version 330
        in vec2 fragTexCoord;
        uniform vec2 quadSize;
        uniform vec4 box;
        uniform float radius;
        uniform float outlineWidth;
        uniform float softness;
        uniform vec4 topColor;
        uniform vec4 bottomColor;
        uniform vec4 outlineColor;
        out vec4 finalColor;

        float roundedBox(vec2 p, vec2 halfSize, float r)
        {
            vec2 q = abs(p) - halfSize + r;
            return length(max(q, 0.0)) + min(max(q.x, q.y), 0.0) - r;
        }

        void main()
        {
            vec2 p = fragTexCoord * quadSize;
            vec2 halfSize = box.zw * 0.5;
            float d = roundedBox(p - (box.xy + halfSize), halfSize, radius);
            float edge = max(softness, 1.0) * 0.5;
            float coverage = 1.0 - smoothstep(-edge, edge, d);
            float t = clamp((p.y - box.y) / max(box.w, 1.0), 0.0, 1.0);
            vec4 color = mix(topColor, bottomColor, t);
            if (outlineWidth > 0.0)
            {
                float ring = smoothstep(-outlineWidth - 0.5, -outlineWidth + 0.5, d);
                color = mix(color, outlineColor, ring * outlineColor.a);
            }
            finalColor = vec4(color.rgb, color.a * coverage);
        }
        """;

    private readonly Shader _shader;
    private readonly int _quadSize, _box, _radius, _outlineWidth, _softness, _top, _bottom, _outline;

    public RoundedRectShader()
    {
        _shader = Raylib.LoadShaderFromMemory(Vertex, Fragment);
        _quadSize = Raylib.GetShaderLocation(_shader, "quadSize");
        _box = Raylib.GetShaderLocation(_shader, "box");
        _radius = Raylib.GetShaderLocation(_shader, "radius");
        _outlineWidth = Raylib.GetShaderLocation(_shader, "outlineWidth");
        _softness = Raylib.GetShaderLocation(_shader, "softness");
        _top = Raylib.GetShaderLocation(_shader, "topColor");
        _bottom = Raylib.GetShaderLocation(_shader, "bottomColor");
        _outline = Raylib.GetShaderLocation(_shader, "outlineColor");
    }

    /// <summary>A filled rounded rectangle with an optional gradient and outline.</summary>
    public void Fill(Rect rect, Vector4 top, Vector4 bottom, float radius, float outlineWidth, Vector4 outline) =>
        Draw(rect, 1f, top, bottom, radius, outlineWidth, outline, margin: 1f);

    /// <summary>A rounded rectangle whose edge fades over <paramref name="blur"/> pixels.</summary>
    public void Shadow(Rect rect, float radius, float blur, Vector4 color) =>
        Draw(rect, MathF.Max(1f, blur), color, color, radius + blur * 0.25f, 0f, Vector4.Zero, margin: blur);

    /// <summary>
    /// The margin widens the quad beyond the rectangle so the fading edge is not cut off. Fill's
    /// fade reaches 0.5 pixels outside and gets 1; a shadow with blur 20 reaches 10 and gets 20.
    /// </summary>
    private void Draw(Rect rect, float softness, Vector4 top, Vector4 bottom, float radius, float outlineWidth, Vector4 outline, float margin)
    {
        var quad = new Rect(rect.X - margin, rect.Y - margin, rect.Width + 2f * margin, rect.Height + 2f * margin);
        Rlgl.DrawRenderBatchActive();
        Raylib.BeginShaderMode(_shader);
        Raylib.SetShaderValue(_shader, _quadSize, new Vector2(quad.Width, quad.Height), ShaderUniformDataType.Vec2);
        // The box in pixels from the quad's own corner: a 100 by 40 rectangle with margin 1
        // becomes (1, 1, 100, 40) in a 102 by 42 quad.
        Raylib.SetShaderValue(_shader, _box, new Vector4(margin, margin, rect.Width, rect.Height), ShaderUniformDataType.Vec4);
        Raylib.SetShaderValue(_shader, _radius, radius, ShaderUniformDataType.Float);
        Raylib.SetShaderValue(_shader, _outlineWidth, outlineWidth, ShaderUniformDataType.Float);
        Raylib.SetShaderValue(_shader, _softness, softness, ShaderUniformDataType.Float);
        Raylib.SetShaderValue(_shader, _top, top, ShaderUniformDataType.Vec4);
        Raylib.SetShaderValue(_shader, _bottom, bottom, ShaderUniformDataType.Vec4);
        Raylib.SetShaderValue(_shader, _outline, outline, ShaderUniformDataType.Vec4);

        Rlgl.SetTexture(Rlgl.GetTextureIdDefault());
        Rlgl.Begin(Quads);
        Rlgl.Color4ub(255, 255, 255, 255);
        // Texture coordinates run from 0 to 1 across the quad and tell the shader where a pixel
        // lies; no texture is sampled. The corners go counter-clockwise on screen; in reverse
        // order, back-face culling would drop the quad.
        Rlgl.TexCoord2f(0f, 0f); Rlgl.Vertex2f(quad.X, quad.Y);
        Rlgl.TexCoord2f(0f, 1f); Rlgl.Vertex2f(quad.X, quad.YMax);
        Rlgl.TexCoord2f(1f, 1f); Rlgl.Vertex2f(quad.XMax, quad.YMax);
        Rlgl.TexCoord2f(1f, 0f); Rlgl.Vertex2f(quad.XMax, quad.Y);
        Rlgl.End();
        Rlgl.SetTexture(0);
        // Leaving the shader mode flushes the quad, so the next Draw can change the uniforms
        // without affecting it.
        Raylib.EndShaderMode();
    }

    public void Dispose() => Raylib.UnloadShader(_shader);
}
