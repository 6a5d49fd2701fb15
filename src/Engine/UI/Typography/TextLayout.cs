using System.Numerics;
using System.Text;
using FuseArena.Engine.Input;

namespace FuseArena.Engine.UI.Typography;

public enum TextOverflow
{
    /// <summary>Lines past the bottom of the box are drawn anyway.</summary>
    Overflow,

    /// <summary>Lines past the bottom are dropped (the first line always stays).</summary>
    Truncate,

    /// <summary>As <see cref="Truncate"/>, and the last line kept ends with "…" when anything was dropped.</summary>
    Ellipsis,
}

/// <summary>A piece of one line in one style, placed relative to the text box's top-left corner.</summary>
public readonly record struct TextRun(Vector2 Position, string Text, float Width, TextStyle Style, int Start);

/// <summary>One laid-out line: its top, height and width, and the visible characters it holds.</summary>
public readonly record struct TextLine(float X, float Top, float Height, float Width, int Start, int End, int FirstRun, int RunCount);

/// <summary>
/// What a layout needs besides the text: the box and the settings of the label. <paramref name="Align"/>
/// places the lines in the box's free space as fractions: (0,0) top-left, (1,1) bottom-right.
/// </summary>
public readonly record struct TextLayoutSettings(
    float BoxWidth, float BoxHeight, Vector2 Align, bool Wrap, TextOverflow Overflow, float LineSpacing);

/// <summary>
/// Styled text broken into lines inside a box: greedy word wrap (a line may break at spaces
/// and around East Asian characters), lines aligned in the box, runs merged per style.
/// </summary>
public sealed class TextLayout
{
    private const float AscentRatio = 0.8f;
    private readonly List<TextLine> _lines = new();
    private readonly List<TextRun> _runs = new();
    // Working lists of one build, kept so that building again allocates nothing.
    private readonly List<Piece> _pieces = new();
    private readonly List<(int First, int End)> _lineBreaks = new();
    private string _plain = "";
    private ITextMeasurer? _measurer;
    private TextStyle _baseStyle;

    public IReadOnlyList<TextLine> Lines => _lines;
    public IReadOnlyList<TextRun> Runs => _runs;

    /// <summary>Width of the widest line and height of all lines kept.</summary>
    public Vector2 ContentSize { get; private set; }

    /// <summary>Whether lines were dropped because they did not fit.</summary>
    public bool Truncated { get; private set; }

    /// <summary>Whether the text fits the box without dropping lines or running past the edges.</summary>
    public bool Fits { get; private set; }

    public static TextLayout Build(StyledText text, TextStyle baseStyle, TextLayoutSettings settings, ITextMeasurer measurer)
    {
        var layout = new TextLayout();
        layout.Lay(text.Plain, text.Spans, baseStyle, settings, measurer);
        return layout;
    }

    /// <summary>Lays this layout out again for another text or box, reusing what it holds: a label kept by one owner changes without allocating.</summary>
    internal void Rebuild(string plain, IReadOnlyList<TextSpan> spans, TextStyle baseStyle, TextLayoutSettings settings, ITextMeasurer measurer)
    {
        _lines.Clear();
        _runs.Clear();
        Truncated = false;
        Lay(plain, spans, baseStyle, settings, measurer);
    }

    private readonly record struct Piece(int Start, int Length, TextStyle Style, float Width, PieceKind Kind);

    private enum PieceKind { Word, Space, Newline }

    private void Lay(string plain, IReadOnlyList<TextSpan> spans, TextStyle baseStyle, TextLayoutSettings settings, ITextMeasurer measurer)
    {
        _plain = plain;
        _measurer = measurer;
        _baseStyle = baseStyle;
        var pieces = Split(spans, measurer);
        float maxWidth = settings.Wrap ? MathF.Max(0f, settings.BoxWidth) : float.PositiveInfinity;

        // Assign pieces to lines.
        var lineBreaks = _lineBreaks;
        lineBreaks.Clear();
        int lineFirst = 0;
        float x = 0f;
        int p = 0;
        while (p < pieces.Count)
        {
            var piece = pieces[p];
            if (piece.Kind == PieceKind.Newline)
            {
                lineBreaks.Add((lineFirst, p));
                lineFirst = ++p;
                x = 0f;
                continue;
            }
            if (piece.Kind == PieceKind.Space)
            {
                x += piece.Width;
                p++;
                continue;
            }
            // A word may be several pieces in different styles without a break between them.
            int wordEnd = p;
            float wordWidth = 0f;
            while (wordEnd < pieces.Count && pieces[wordEnd].Kind == PieceKind.Word && (wordEnd == p || !StartsBreakable(pieces[wordEnd], pieces[wordEnd - 1])))
                wordWidth += pieces[wordEnd++].Width;
            if (x + wordWidth > maxWidth + 0.01f && HasWord(pieces, lineFirst, p))
            {
                lineBreaks.Add((lineFirst, p));
                lineFirst = p;
                x = 0f;
            }
            x += wordWidth;
            p = wordEnd;
        }
        lineBreaks.Add((lineFirst, pieces.Count));

        // Place lines and runs.
        float top = 0f;
        float widest = 0f;
        var align = settings.Align;
        Fits = true;
        for (int l = 0; l < lineBreaks.Count; l++)
        {
            var (first, end) = lineBreaks[l];
            while (end > first && pieces[end - 1].Kind == PieceKind.Space) end--;
            int start = first;

            float lineSize = 0f, lineWidth = 0f;
            for (int i = start; i < end; i++) { lineSize = MathF.Max(lineSize, pieces[i].Style.Size); lineWidth += pieces[i].Width; }
            if (lineSize == 0f) lineSize = baseStyle.Size;
            float height = lineSize * settings.LineSpacing;

            if (settings.Overflow != TextOverflow.Overflow && l > 0 && top + height > settings.BoxHeight + 0.01f)
            {
                Truncated = true;
                Fits = false;
                break;
            }

            int firstRun = _runs.Count;
            float lineX = (settings.BoxWidth - lineWidth) * align.X;
            float runX = lineX;
            for (int i = start; i < end;)
            {
                var style = pieces[i].Style;
                int runStart = pieces[i].Start;
                float width = 0f;
                int j = i;
                while (j < end && pieces[j].Style == style) width += pieces[j++].Width;
                int runEnd = pieces[j - 1].Start + pieces[j - 1].Length;
                float y = top + (lineSize - style.Size) * AscentRatio;
                _runs.Add(new TextRun(new Vector2(runX, y), RunText(runStart, runEnd), width, style, runStart));
                runX += width;
                i = j;
            }
            int charStart = start < end ? pieces[start].Start : (first < pieces.Count ? pieces[first].Start : _plain.Length);
            int charEnd = start < end ? pieces[end - 1].Start + pieces[end - 1].Length : charStart;
            _lines.Add(new TextLine(lineX, top, height, lineWidth, charStart, charEnd, firstRun, _runs.Count - firstRun));
            widest = MathF.Max(widest, lineWidth);
            if (lineWidth > settings.BoxWidth + 0.01f) Fits = false;
            top += height;
        }
        if (top > settings.BoxHeight + 0.01f) Fits = false;

        if (Truncated && settings.Overflow == TextOverflow.Ellipsis && _lines.Count > 0) AddEllipsis(settings, measurer);

        float offsetY = (settings.BoxHeight - top) * align.Y;
        if (offsetY != 0f) ShiftDown(offsetY);
        ContentSize = new Vector2(widest, top);
    }

    private static bool HasWord(List<Piece> pieces, int first, int end)
    {
        for (int i = first; i < end; i++) if (pieces[i].Kind == PieceKind.Word) return true;
        return false;
    }

    private bool StartsBreakable(Piece piece, Piece previous) =>
        TextBreaks.IsWide(_plain[piece.Start]) || TextBreaks.IsWide(_plain[previous.Start + previous.Length - 1]);

    /// <summary>The whole text when a run is all of it, else the run's characters from the shared strings.</summary>
    private string RunText(int start, int end) =>
        start == 0 && end == _plain.Length ? _plain : TextStrings.For(_plain.AsSpan(start, end - start));

    private List<Piece> Split(IReadOnlyList<TextSpan> spans, ITextMeasurer measurer)
    {
        var pieces = _pieces;
        pieces.Clear();
        string plain = _plain;
        for (int s = 0; s < spans.Count; s++)
        {
            var span = spans[s];
            int end = span.Start + span.Length;
            int i = span.Start;
            while (i < end)
            {
                char c = plain[i];
                int j = i + 1;
                PieceKind kind;
                if (c == '\n') kind = PieceKind.Newline;
                else if (c == ' ' || c == '\t') { kind = PieceKind.Space; while (j < end && plain[j] is ' ' or '\t') j++; }
                else if (TextBreaks.IsWide(c)) kind = PieceKind.Word;
                else { kind = PieceKind.Word; while (j < end && plain[j] is not (' ' or '\t' or '\n') && !TextBreaks.IsWide(plain[j])) j++; }
                float width = kind == PieceKind.Newline ? 0f : measurer.MeasureWidth(plain.AsSpan(i, j - i), span.Style.Size, span.Style.Bold);
                pieces.Add(new Piece(i, j - i, span.Style, width, kind));
                i = j;
            }
        }
        return pieces;
    }

    private void AddEllipsis(TextLayoutSettings settings, ITextMeasurer measurer)
    {
        var line = _lines[^1];
        if (line.RunCount == 0) return;
        var last = _runs[line.FirstRun + line.RunCount - 1];
        const string dots = "…";
        float dotsWidth = measurer.MeasureWidth(dots, last.Style.Size, last.Style.Bold);
        var text = new StringBuilder(last.Text);
        float available = settings.BoxWidth - (last.Position.X - line.X) - dotsWidth;
        while (text.Length > 0 && measurer.MeasureWidth(text.ToString(), last.Style.Size, last.Style.Bold) > available) text.Length--;
        string shown = text.ToString().TrimEnd() + dots;
        float width = measurer.MeasureWidth(shown, last.Style.Size, last.Style.Bold);
        _runs[line.FirstRun + line.RunCount - 1] = last with { Text = shown, Width = width };
    }

    private void ShiftDown(float dy)
    {
        for (int i = 0; i < _runs.Count; i++) _runs[i] = _runs[i] with { Position = _runs[i].Position + new Vector2(0f, dy) };
        for (int i = 0; i < _lines.Count; i++) _lines[i] = _lines[i] with { Top = _lines[i].Top + dy };
    }

    /// <summary>The link under a point given relative to the box's top-left corner, or null.</summary>
    public string? FindLink(Vector2 point)
    {
        foreach (var line in _lines)
        {
            if (point.Y < line.Top || point.Y > line.Top + line.Height) continue;
            for (int i = line.FirstRun; i < line.FirstRun + line.RunCount; i++)
            {
                var run = _runs[i];
                if (run.Style.Link != null && point.X >= run.Position.X && point.X <= run.Position.X + run.Width) return run.Style.Link;
            }
        }
        return null;
    }

    /// <summary>Where the caret before visible character <paramref name="index"/> stands: x, line top and line height.</summary>
    public (float X, float Top, float Height) CaretPosition(int index)
    {
        if (_lines.Count == 0) return (0f, 0f, _baseStyle.Size);
        var line = _lines[^1];
        foreach (var candidate in _lines)
            if (index <= candidate.End) { line = candidate; break; }
        int clamped = Math.Clamp(index, line.Start, line.End);
        float x = line.X + _measurer!.MeasureWidth(_plain.AsSpan(line.Start, clamped - line.Start), _baseStyle.Size, _baseStyle.Bold);
        return (x, line.Top, line.Height);
    }

    /// <summary>The caret index nearest to a point given relative to the box's top-left corner.</summary>
    public int IndexAt(Vector2 point)
    {
        if (_lines.Count == 0) return 0;
        var line = _lines[^1];
        foreach (var candidate in _lines)
            if (point.Y <= candidate.Top + candidate.Height) { line = candidate; break; }
        int best = line.Start;
        float bestDistance = float.MaxValue;
        for (int i = line.Start; i <= line.End; i++)
        {
            float distance = MathF.Abs(CaretPosition(i).X - point.X);
            if (distance < bestDistance) { bestDistance = distance; best = i; }
        }
        return best;
    }

    /// <summary>The run rectangles of a link, for tests and highlights.</summary>
    public IEnumerable<Rect> LinkRects(string id)
    {
        foreach (var run in _runs)
            if (run.Style.Link == id) yield return new Rect(run.Position.X, run.Position.Y, run.Width, run.Style.Size);
    }
}
