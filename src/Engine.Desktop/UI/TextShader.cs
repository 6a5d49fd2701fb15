using System.Numerics;
using Raylib_cs;

namespace FuseArena.Engine.Desktop.UI;

/// <summary>
/// Draws text glyph by glyph into raylib's batch, laid out exactly as raylib lays it out, with
/// one shader for a text's face, shadow and outline alike. An outline is drawn once rather than
/// once per copy: each pixel adds up the coverage of the copies <see cref="TextOutline"/> places
/// around it, which is what the copies blended one over another would give. Everything a glyph
/// needs rides on its vertices, so texts of any font, colour and outline share one draw.
/// </summary>
/// <remarks>
/// Per vertex: the texture coordinate carries the point in atlas pixels relative to the glyph's
/// padded cell; the normal (which raylib keeps to unit length) points along (cell corner, 1);
/// the position's z packs the outline key with the cell's size, so a copy is never read from a
/// neighbouring glyph of the atlas.
/// </remarks>
internal sealed unsafe class TextShader : IDisposable
{
    /// <summary>Widest outline, in quarter pixels, drawn in one pass (the packing holds up to 63); wider ones are drawn copy by copy.</summary>
    public const int MaxOutlineKey = 48;

    /// <summary>Largest glyph cell side, in atlas pixels, the packing holds (see <see cref="UiFonts"/>).</summary>
    public const int MaxCellSize = 511;

    private const int Quads = 0x0007;
    // Raylib's gap between lines of a text with line breaks.
    private const float LineSpacing = 2f;

    private const string Vertex = """
        #version 330
        in vec3 vertexPosition;
        in vec2 vertexTexCoord;
        in vec3 vertexNormal;
        in vec4 vertexColor;
        uniform mat4 mvp;
        out vec2 cellPoint;
        out vec4 tint;
        flat out vec4 cell;
        flat out int outline;
        void main()
        {
            cellPoint = vertexTexCoord;
            tint = vertexColor;
            float word = vertexPosition.z;
            float sizes = floor(word / 64.0);
            float height = floor(sizes / 512.0);
            cell = vec4(floor(vertexNormal.xy / vertexNormal.z + 0.5), sizes - height * 512.0, height);
            outline = int(word - sizes * 64.0);
            gl_Position = mvp * vec4(vertexPosition.xy, -0.5, 1.0);
        }
        """;

    private static readonly string Fragment = $$"""
        #version 330
        in vec2 cellPoint;
        in vec4 tint;
        flat in vec4 cell;
        flat in int outline;
        uniform sampler2D texture0;
        uniform vec4 rings[{{MaxOutlineKey + 1}}];
        out vec4 finalColor;

        // The glyph's coverage at this point moved by an offset in atlas pixels; nothing outside its cell.
        float coverage(vec2 offset)
        {
            vec2 p = cellPoint - offset;
            if (any(lessThan(p, vec2(0.0))) || any(greaterThan(p, cell.zw))) return 0.0;
            return textureLod(texture0, (cell.xy + p) / vec2(textureSize(texture0, 0)), 0.0).a;
        }

        // Multiplies in what each copy on a ring leaves uncovered.
        float clearAfterRing(float radius, float count, float clear)
        {
            float step = 6.28318531 / max(count, 1.0);
            vec2 turn = vec2(cos(step), sin(step));
            vec2 offset = vec2(radius, 0.0);
            for (int i = 0; i < int(count); i++)
            {
                clear *= 1.0 - tint.a * coverage(offset);
                offset = vec2(offset.x * turn.x - offset.y * turn.y, offset.x * turn.y + offset.y * turn.x);
            }
            return clear;
        }

        void main()
        {
            // Atlas pixels per screen pixel, taken before any branch.
            float scale = dFdx(cellPoint.x);
            if (outline == 0)
            {
                finalColor = vec4(tint.rgb, tint.a * coverage(vec2(0.0)));
                return;
            }
            vec4 ring = rings[outline];
            float clear = clearAfterRing(ring.x * scale, ring.y, 1.0);
            clear = clearAfterRing(ring.z * scale, ring.w, clear);
            finalColor = vec4(tint.rgb, 1.0 - clear);
        }
        """;

    private readonly Shader _shader;

    public TextShader()
    {
        _shader = Raylib.LoadShaderFromMemory(Vertex, Fragment);
        var rings = new Vector4[MaxOutlineKey + 1];
        for (int key = 1; key <= MaxOutlineKey; key++)
        {
            var (outer, inner) = TextOutline.Rings(key);
            rings[key] = new Vector4(outer.Radius, outer.Count, inner.Radius, inner.Count);
        }
        Raylib.SetShaderValueV(_shader, Raylib.GetShaderLocation(_shader, "rings"), rings, ShaderUniformDataType.Vec4, rings.Length);
    }

    /// <summary>A text's face or shadow, or with <paramref name="outlineWidth"/> above 0 its outline, in <paramref name="color"/>.</summary>
    public void Draw(Font font, string text, Vector2 position, float size, float spacing, Color color, float outlineWidth = 0f)
    {
        int key = TextOutline.Key(outlineWidth);
        if (key > MaxOutlineKey)
        {
            foreach (var offset in TextOutline.Offsets(outlineWidth)) Draw(font, text, position + offset, size, spacing, color);
            return;
        }
        // Switching to the shader it already has costs raylib nothing, so texts in a row share a draw.
        Raylib.BeginShaderMode(_shader);
        float scale = size / font.BaseSize;
        float reach = key / 4f;
        var pen = Vector2.Zero;
        Rlgl.SetTexture(font.Texture.Id);
        foreach (var rune in text.EnumerateRunes())
        {
            int codepoint = rune.Value;
            if (codepoint == '\n')
            {
                pen = new Vector2(0f, pen.Y + size + LineSpacing);
                continue;
            }
            int index = Raylib.GetGlyphIndex(font, codepoint);
            var glyph = font.Glyphs[index];
            var rec = font.Recs[index];
            if (codepoint != ' ' && codepoint != '\t')
                Glyph(font, glyph, rec, position + pen, scale, reach, key, color);
            pen.X += (glyph.AdvanceX == 0 ? rec.Width * scale : glyph.AdvanceX * scale) + spacing;
        }
        Rlgl.SetTexture(0);
    }

    /// <summary>Back to raylib's own shader, before anything that is not text is drawn.</summary>
    public static void End() => Raylib.EndShaderMode();

    private static void Glyph(Font font, GlyphInfo glyph, Rectangle rec, Vector2 origin, float scale, float reach, int key, Color color)
    {
        float padding = font.GlyphPadding;
        // The glyph's padded cell in the atlas, grown on screen by the outline's reach.
        var cell = new Vector2(rec.Width + 2f * padding, rec.Height + 2f * padding);
        float cellReach = reach / scale;
        float left = origin.X + (glyph.OffsetX - padding) * scale - reach;
        float top = origin.Y + (glyph.OffsetY - padding) * scale - reach;
        float right = left + cell.X * scale + 2f * reach;
        float bottom = top + cell.Y * scale + 2f * reach;

        Rlgl.CheckRenderBatchLimit(4);
        Rlgl.Begin(Quads);
        Rlgl.Color4ub(color.R, color.G, color.B, color.A);
        Rlgl.Normal3f(rec.X - padding, rec.Y - padding, 1f);
        float packed = key + 64f * (cell.X + 512f * cell.Y);
        Rlgl.TexCoord2f(-cellReach, -cellReach); Rlgl.Vertex3f(left, top, packed);
        Rlgl.TexCoord2f(-cellReach, cell.Y + cellReach); Rlgl.Vertex3f(left, bottom, packed);
        Rlgl.TexCoord2f(cell.X + cellReach, cell.Y + cellReach); Rlgl.Vertex3f(right, bottom, packed);
        Rlgl.TexCoord2f(cell.X + cellReach, -cellReach); Rlgl.Vertex3f(right, top, packed);
        Rlgl.End();
    }

    public void Dispose() => Raylib.UnloadShader(_shader);
}
