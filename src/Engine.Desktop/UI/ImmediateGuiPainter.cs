/*
 * Draws the commands held by the runtime's ImmediateGui system, in list order, so later ones land
 * on top. Labels go straight to raylib; text areas go through PaintTextArea, which pulls lines
 * from Wrap and draws them inside a scissor rectangle.
 */
using System.Numerics;
using FuseArena.Engine.Desktop.Rendering;
using FuseArena.Engine.UI.Immediate;
using Raylib_cs;

namespace FuseArena.Engine.Desktop.UI;

/// <summary>Paints the immediate-mode interface's commands: plain labels, and text areas as dark boxes of wrapped, clipped text.</summary>
internal sealed class ImmediateGuiPainter
{
    private const float Padding = 6f;
    private readonly EngineRuntime _runtime;
    private readonly Font _font;

    public ImmediateGuiPainter(EngineRuntime runtime, Font font)
    {
        _runtime = runtime;
        _font = font;
    }

    public void Paint()
    {
        if (_runtime.GetSystem<ImmediateGui>() is not { } gui) return;
        foreach (var command in gui.Commands)
        {
            if (command.Kind == GuiCommandKind.Label) Raylib.DrawTextEx(_font, command.Text, new Vector2(command.Rect.X, command.Rect.Y), command.FontSize, 1f, command.Color.ToRaylib());
            else PaintTextArea(command);
        }
    }

    private void PaintTextArea(in GuiCommand command)
    {
        var rect = command.Rect;
        var box = new Rectangle(rect.X, rect.Y, rect.Width, rect.Height);
        Raylib.DrawRectangleRec(box, new Color(20, 22, 30, 215));
        Raylib.DrawRectangleLinesEx(box, 1f, command.Focused ? new Color(255, 210, 90, 255) : new Color(120, 125, 140, 255));
        Raylib.BeginScissorMode((int)rect.X, (int)rect.Y, (int)rect.Width, (int)rect.Height);
        // A box 200 wide leaves 188 for text, and at size 16 the lines sit 18 apart.
        float lineHeight = command.FontSize + 2f, y = rect.Y + Padding, maxWidth = rect.Width - 2f * Padding;
        foreach (string line in Wrap(command.Text, command.FontSize, maxWidth))
        {
            // Wrap is lazy, so stopping here also spares measuring the text below the box. A line
            // partly past the bottom is cut by the scissor.
            if (y > rect.YMax) break;
            Raylib.DrawTextEx(_font, line, new Vector2(rect.X + Padding, y), command.FontSize, 1f, command.Color.ToRaylib());
            y += lineHeight;
        }
        Raylib.EndScissorMode();
    }

    /// <summary>
    /// Breaks between characters, not words: if three fit, "abcdef" gives "abc" and "def".
    /// </summary>
    private IEnumerable<string> Wrap(string text, int fontSize, float maxWidth)
    {
        foreach (string paragraph in text.Split('\n'))
        {
            int start = 0;
            while (start < paragraph.Length)
            {
                // Taking one character unmeasured keeps the loop moving even when the box is
                // narrower than a glyph.
                int end = start + 1;
                while (end < paragraph.Length && Raylib.MeasureTextEx(_font, paragraph[start..(end + 1)], fontSize, 1f).X <= maxWidth) end++;
                yield return paragraph[start..end];
                start = end;
            }
            // A blank line still takes up its height, so two newlines in a row leave a gap.
            if (paragraph.Length == 0) yield return "";
        }
    }
}
