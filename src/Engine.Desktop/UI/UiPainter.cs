/*
 * Replays a list of draw commands as raylib calls in list order, so later commands cover earlier
 * ones. Paint() has the list rebuilt from the runtime and hands it to Paint(list), which sends
 * each command by its kind to the rectangle shader, the text shader or raylib's own shapes. Two
 * pieces of raylib state outlive a single command: the text shader, left on through a run of
 * texts, and the scissor rectangle, which follows a stack of open clips. Both are switched off
 * again once the loop ends.
 */
using System.Numerics;
using FuseArena.Engine.Desktop.Rendering;
using FuseArena.Engine.Input;
using FuseArena.Engine.UI;
using FuseArena.Engine.UI.Drawing;
using Raylib_cs;
using EngineColor = FuseArena.Engine.Mathematics.Color;

namespace FuseArena.Engine.Desktop.UI;

/// <summary>
/// Draws the interface over the 3D view: each frame it builds the draw list of every canvas
/// and paints it with anti-aliased rounded panels, soft shadows, pictures and outlined text.
/// Creating it makes the interface measure text with the real fonts.
/// </summary>
public sealed class UiPainter : IScreenPainter, IDisposable
{
    /// <summary>
    /// Used for any sweep: a full circle gets 7.5 degrees per segment, a quarter under 2.
    /// </summary>
    private const int SectorSegments = 48;
    private readonly EngineRuntime _runtime;
    private readonly UiFonts _fonts;
    private readonly UiDrawList _list = new();
    private readonly Stack<Rect> _clips = new();
    private readonly RoundedRectShader _rects = new();
    /// <summary>
    /// Compiles its shader on construction, so raylib's window must be open before a painter is
    /// created.
    /// </summary>
    private readonly TextShader _text = new();
    private readonly IconBaker? _icons;

    /// <param name="icons">Pictures photographed from templates, drawn where an image names one.</param>
    public UiPainter(EngineRuntime runtime, UiFonts fonts, IconBaker? icons = null)
    {
        _runtime = runtime;
        _fonts = fonts;
        _icons = icons;
        runtime.Shared<UiCanvases>().TextMeasurer = new RaylibTextMeasurer(fonts);
    }

    /// <summary>Extra advance between letters at a font size; measuring and drawing agree on it.</summary>
    internal static float LetterSpacing(float fontSize) => fontSize * 0.02f;

    /// <summary>How far the second pass of faux bold text is shifted.</summary>
    internal static float BoldOffset(float fontSize) => MathF.Max(1f, fontSize * 0.035f);

    public void Paint()
    {
        UiDrawListBuilder.Build(_runtime, _list);
        Paint(_list);
    }

    public void Paint(UiDrawList list)
    {
        // Clips a previous list left open must not come back when this one pops.
        _clips.Clear();
        // By index: a foreach over the read-only list would box an enumerator every frame.
        var commands = list.Commands;
        for (int i = 0; i < commands.Count; i++)
        {
            var command = commands[i];
            // Texts in a row keep the shader and share a draw; anything else would be drawn
            // through the glyph shader if it stayed on.
            if (command.Kind != UiDrawKind.Text) TextShader.End();
            switch (command.Kind)
            {
                case UiDrawKind.Rect:
                    _rects.Fill(command.Rect, ToVector(command.Color), ToVector(command.Color2), command.Radius, command.OutlineWidth, ToVector(command.OutlineColor));
                    break;
                case UiDrawKind.Shadow:
                    _rects.Shadow(command.Rect, command.Radius, command.Blur, ToVector(command.Color));
                    break;
                case UiDrawKind.Sprite:
                    DrawSprite(command);
                    break;
                case UiDrawKind.Text:
                    DrawText(command);
                    break;
                case UiDrawKind.Sector:
                    DrawSector(command);
                    break;
                case UiDrawKind.Triangle:
                    DrawTriangle(command);
                    break;
                case UiDrawKind.PushClip:
                    _clips.Push(command.Rect);
                    Scissor(command.Rect);
                    break;
                case UiDrawKind.PopClip:
                    // Raylib holds one scissor rectangle, not a stack, so the enclosing clip is
                    // set again by hand. A pop without a push is tolerated.
                    _clips.TryPop(out _);
                    if (_clips.TryPeek(out var outer)) Scissor(outer);
                    else Raylib.EndScissorMode();
                    break;
            }
        }
        TextShader.End();
        // A list with more pushes than pops would otherwise go on cutting whatever is drawn next.
        if (_clips.Count > 0) Raylib.EndScissorMode();
    }

    private static void Scissor(Rect rect)
    {
        int x = (int)MathF.Floor(rect.X), y = (int)MathF.Floor(rect.Y);
        // Rounds outwards so no partly covered pixel is lost: X 10.4 to XMax 20.2 gives x 10 and
        // width 11. An inverted rectangle becomes an empty one.
        Raylib.BeginScissorMode(x, y, Math.Max(0, (int)MathF.Ceiling(rect.XMax) - x), Math.Max(0, (int)MathF.Ceiling(rect.YMax) - y));
    }

    private void DrawText(in UiDrawCommand command)
    {
        var text = command.Text!;
        // Fetched for each command, because a new character makes UiFonts unload and reload the
        // font, leaving an earlier copy stale.
        var font = _fonts.For(text);
        float size = command.FontSize;
        float spacing = LetterSpacing(size);
        var position = command.Position;
        if (command.Color2.A > 0f)
            DrawTextPass(font, text, position + command.ShadowOffset, size, spacing, command.Color2, command.Bold);
        // Drawn between shadow and face; the face's opacity goes along so that the outline can
        // thin out beneath a fading face.
        if (command.OutlineWidth > 0f && command.OutlineColor.A > 0f)
            DrawTextPass(font, text, position, size, spacing, command.OutlineColor, command.Bold, command.OutlineWidth, command.Color.A);
        DrawTextPass(font, text, position, size, spacing, command.Color, command.Bold);
    }

    /// <summary>
    /// Bold shifts by 1.4 pixels at size 40, and by the minimum of 1 at size 20.
    /// </summary>
    private void DrawTextPass(Font font, string text, Vector2 position, float size, float spacing, EngineColor color, bool bold, float outlineWidth = 0f, float faceAlpha = 1f) =>
        _text.Draw(font, text, position, size, spacing, ToRaylib(color), outlineWidth, bold ? BoldOffset(size) : 0f, faceAlpha);

    private void DrawSector(in UiDrawCommand command)
    {
        if (MathF.Abs(command.Sweep) < 0.01f) return;
        float start = command.StartAngle, end = command.StartAngle + command.Sweep;
        // A negative sweep runs backwards: start 90 with sweep -30 is drawn from 60 to 90.
        if (end < start) (start, end) = (end, start);
        var color = ToRaylib(command.Color);
        if (command.InnerRadius > 0f) Raylib.DrawRing(command.Position, command.InnerRadius, command.Radius, start, end, SectorSegments, color);
        else Raylib.DrawCircleSector(command.Position, command.Radius, start, end, SectorSegments, color);
    }

    private static void DrawTriangle(in UiDrawCommand command)
    {
        // Raylib fills counter-clockwise triangles only; on a y-down screen that is a negative cross product.
        var (a, b, c) = (command.A, command.B, command.C);
        float cross = (b.X - a.X) * (c.Y - a.Y) - (b.Y - a.Y) * (c.X - a.X);
        // For (0,0), (10,0), (0,10) the cross product is 100, so the last two corners swap; the
        // shape stays the same.
        if (cross > 0f) (b, c) = (c, b);
        Raylib.DrawTriangle(a, b, c, ToRaylib(command.Color));
    }

    private void DrawSprite(in UiDrawCommand command)
    {
        var target = new Rectangle(command.Rect.X, command.Rect.Y, command.Rect.Width, command.Rect.Height);
        if (_icons != null && _icons.TryGet(command.Text!, out var icon))
        {
            // Render textures are stored bottom row first.
            Raylib.DrawTexturePro(icon, new Rectangle(0f, 0f, icon.Width, -icon.Height), target, Vector2.Zero, 0f, ToRaylib(command.Color));
            return;
        }
        // A missing picture shows as a soft placeholder rather than nothing.
        var placeholder = ToVector(command.Color) * new Vector4(1f, 1f, 1f, 0.35f);
        // Corners are rounded by a fifth of the shorter side, so 50 by 30 gets a radius of 6.
        _rects.Fill(command.Rect, placeholder, placeholder, MathF.Min(command.Rect.Width, command.Rect.Height) * 0.2f, 0f, Vector4.Zero);
    }

    private static Vector4 ToVector(EngineColor color) => new(color.R, color.G, color.B, color.A);

    /// <summary>
    /// Channels run from 0 to 1; values outside are clamped after scaling, so 1.2 becomes 306 and
    /// then 255 instead of wrapping round.
    /// </summary>
    private static Color ToRaylib(EngineColor color) => new(
        (byte)Math.Clamp((int)MathF.Round(color.R * 255f), 0, 255), (byte)Math.Clamp((int)MathF.Round(color.G * 255f), 0, 255),
        (byte)Math.Clamp((int)MathF.Round(color.B * 255f), 0, 255), (byte)Math.Clamp((int)MathF.Round(color.A * 255f), 0, 255));

    /// <summary>
    /// Frees only the shaders created here; the fonts and icons were passed in and are left to
    /// their owner.
    /// </summary>
    public void Dispose()
    {
        _rects.Dispose();
        _text.Dispose();
    }
}
