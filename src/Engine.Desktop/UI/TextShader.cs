using System.Numerics;
using Raylib_cs;

namespace FuseArena.Engine.Desktop.UI;

/// <summary>
/// Draws text glyph by glyph into raylib's batch, laid out exactly as raylib lays it out, from a
/// font of distance fields (<see cref="DistanceFieldFont"/>): one sample gives a glyph's face or
/// its outline of any width the field holds, with an edge one screen pixel soft at any size; faux
/// bold takes a second sample, the glyph joined with itself moved right. Everything a glyph needs
/// rides on its vertices, so texts of any font, colour and outline share one draw.
/// </summary>
/// <remarks>
/// Per vertex: the texture coordinate is the point in atlas pixels; the position's z packs how far
/// the outline reaches and how far bold moves the second sample, both in eighths of an atlas pixel,
/// and the outline's opacity under the face's inside, in 255ths.
/// </remarks>
internal sealed unsafe class TextShader : IDisposable
{
    private const int Quads = 0x0007;
    // Raylib's gap between lines of a text with line breaks.
    private const float LineSpacing = 2f;
    private const float Eighths = 8f;
    private const float PackedShift = 256f;
    private const float PackedInside = 65536f;

    private const string Vertex = """
        #version 330
        in vec3 vertexPosition;
        in vec2 vertexTexCoord;
        in vec4 vertexColor;
        uniform mat4 mvp;
        out vec2 atlasPoint;
        out vec4 tint;
        flat out float reach;
        flat out float shift;
        flat out float inside;
        void main()
        {
            atlasPoint = vertexTexCoord;
            tint = vertexColor;
            float word = vertexPosition.z;
            float insides = floor(word / 65536.0);
            word -= insides * 65536.0;
            float shifts = floor(word / 256.0);
            reach = (word - shifts * 256.0) / 8.0;
            shift = shifts / 8.0;
            inside = insides / 255.0;
            gl_Position = mvp * vec4(vertexPosition.xy, -0.5, 1.0);
        }
        """;

    private static readonly string Fragment = $$"""
        #version 330
        in vec2 atlasPoint;
        in vec4 tint;
        flat in float reach;
        flat in float shift;
        flat in float inside;
        uniform sampler2D texture0;
        out vec4 finalColor;

        // Atlas pixels from the glyph's edge, outside positive (whole numbers, so no culture writes them with a comma).
        float edgeDistance(vec2 point, vec2 texel)
        {
            return {{FieldOutside}}.0 - textureLod(texture0, point * texel, 0.0).r * {{FieldOutside + FieldInside}}.0;
        }

        void main()
        {
            // Atlas pixels per screen pixel, taken before any branch.
            float scale = max(abs(dFdx(atlasPoint.x)), 1e-4);
            vec2 texel = 1.0 / vec2(textureSize(texture0, 0));
            float edge = edgeDistance(atlasPoint, texel);
            if (shift > 0.0) edge = min(edge, edgeDistance(atlasPoint - vec2(shift, 0.0), texel));
            float alpha = tint.a * clamp((reach - edge) / scale + 0.5, 0.0, 1.0);
            // Under the face, an outline keeps only what lets a fading text fade as one; a pixel in from the
            // face's edge, so no seam opens between them.
            if (reach > 0.0) alpha -= (tint.a - inside) * clamp(-edge / scale - 0.5, 0.0, 1.0);
            finalColor = vec4(tint.rgb, max(alpha, 0.0));
        }
        """;

    private const int FieldOutside = (int)GlyphDistanceField.Outside, FieldInside = (int)GlyphDistanceField.Inside;

    private readonly Shader _shader;

    public TextShader() => _shader = Raylib.LoadShaderFromMemory(Vertex, Fragment);

    /// <summary>
    /// A text's face or shadow, or with <paramref name="outlineWidth"/> above 0 its outline, in <paramref name="color"/>;
    /// with <paramref name="boldOffset"/> above 0 joined with itself moved that far right (faux bold). An outline is
    /// drawn for a face of opacity <paramref name="faceAlpha"/> to go over it: where both fade alike, the outline
    /// leaves the face's inside to the face, so the text fades as one picture instead of showing its outline through.
    /// </summary>
    public void Draw(Font font, string text, Vector2 position, float size, float spacing, Color color, float outlineWidth = 0f, float boldOffset = 0f, float faceAlpha = 1f)
    {
        if (!DistanceFieldFont.Holds(font))
        {
            DrawPlain(font, text, position, size, spacing, color, outlineWidth, boldOffset);
            return;
        }
        float scale = size / font.BaseSize;
        float reach = MathF.Max(0f, outlineWidth) / scale, shift = MathF.Max(0f, boldOffset) / scale, soft = 0.75f / scale;
        if (reach + soft > GlyphDistanceField.Outside)
        {
            // Wider than the field reaches: the outline is drawn as copies of the face around the text.
            foreach (var offset in TextOutline.Offsets(outlineWidth)) Draw(font, text, position + offset, size, spacing, color, 0f, boldOffset);
            return;
        }
        if (reach + soft + shift > GlyphDistanceField.Padding)
        {
            // The moved sample would leave the glyph's cell: bold as a second draw.
            Draw(font, text, position, size, spacing, color, outlineWidth, 0f, faceAlpha);
            Draw(font, text, position + new Vector2(boldOffset, 0f), size, spacing, color, outlineWidth, 0f, faceAlpha);
            return;
        }
        // Switching to the shader it already has costs raylib nothing, so texts in a row share a draw.
        Raylib.BeginShaderMode(_shader);
        float packed = MathF.Round(reach * Eighths) + PackedShift * MathF.Round(shift * Eighths) + PackedInside * MathF.Round(255f * Inside(color.A / 255f, faceAlpha));
        var look = new GlyphLook(scale, reach + soft, shift, packed, color);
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
            if (codepoint != ' ' && codepoint != '\t') Glyph(glyph, rec, position + pen, look);
            pen.X += (glyph.AdvanceX == 0 ? rec.Width * scale : glyph.AdvanceX * scale) + spacing;
        }
        Rlgl.SetTexture(0);
    }

    /// <summary>
    /// The outline's opacity under the face that makes outline then face come out as both drawn opaque and faded
    /// together by the outline's opacity: (outline − face) / (1 − face); an opaque face hides whatever is under it.
    /// </summary>
    private static float Inside(float outlineAlpha, float faceAlpha) =>
        faceAlpha >= 1f ? outlineAlpha : Math.Clamp((outlineAlpha - faceAlpha) / (1f - faceAlpha), 0f, 1f);

    /// <summary>Back to raylib's own shader, before anything that is not text is drawn.</summary>
    public static void End() => Raylib.EndShaderMode();

    /// <summary>How a text's glyphs are drawn: screen pixels per atlas pixel, how far each quad grows (atlas pixels), bold's shift and the packed z.</summary>
    private readonly record struct GlyphLook(float Scale, float Grow, float Shift, float Packed, Color Color);

    private static void Glyph(GlyphInfo glyph, Rectangle rec, Vector2 origin, in GlyphLook look)
    {
        // The glyph's bitmap in the atlas, grown by the outline's reach and the soft edge, and on the right by bold's shift.
        float u0 = rec.X - look.Grow, v0 = rec.Y - look.Grow;
        float u1 = rec.X + rec.Width + look.Grow + look.Shift, v1 = rec.Y + rec.Height + look.Grow;
        float left = origin.X + (glyph.OffsetX - look.Grow) * look.Scale;
        float top = origin.Y + (glyph.OffsetY - look.Grow) * look.Scale;
        float right = left + (u1 - u0) * look.Scale;
        float bottom = top + (v1 - v0) * look.Scale;

        Rlgl.CheckRenderBatchLimit(4);
        Rlgl.Begin(Quads);
        Rlgl.Color4ub(look.Color.R, look.Color.G, look.Color.B, look.Color.A);
        Rlgl.TexCoord2f(u0, v0); Rlgl.Vertex3f(left, top, look.Packed);
        Rlgl.TexCoord2f(u0, v1); Rlgl.Vertex3f(left, bottom, look.Packed);
        Rlgl.TexCoord2f(u1, v1); Rlgl.Vertex3f(right, bottom, look.Packed);
        Rlgl.TexCoord2f(u1, v0); Rlgl.Vertex3f(right, top, look.Packed);
        Rlgl.End();
    }

    /// <summary>A font without distance fields (raylib's own, when no font file is found), drawn by raylib with the outline as copies.</summary>
    private static void DrawPlain(Font font, string text, Vector2 position, float size, float spacing, Color color, float outlineWidth, float boldOffset)
    {
        End();
        ReadOnlySpan<Vector2> offsets = outlineWidth > 0f ? TextOutline.Offsets(outlineWidth) : [Vector2.Zero];
        foreach (var offset in offsets)
        {
            Raylib.DrawTextEx(font, text, position + offset, size, spacing, color);
            if (boldOffset > 0f) Raylib.DrawTextEx(font, text, position + offset + new Vector2(boldOffset, 0f), size, spacing, color);
        }
    }

    public void Dispose() => Raylib.UnloadShader(_shader);
}
