/*
 * Turns a label's marked-up string into visible text plus spans that cover it in order, each with
 * one style. One pass copies characters into a per-thread buffer; a recognised tag is dropped from
 * the text and changes the running style, and the stretch before it is closed first. Opening size,
 * colour and link tags push the value they replace, and their closing tags pop it back. A tag
 * whose name or value can't be read stays in the text as typed.
 */
using System.Globalization;
using FuseArena.Engine.Mathematics;

namespace FuseArena.Engine.UI.Typography;

/// <summary>
/// Reads the markup of labels: &lt;size=50%&gt; (of the label's own size), &lt;size=NN&gt;,
/// &lt;color=#RRGGBB&gt; or #RRGGBBAA or a plain colour name, &lt;b&gt;, &lt;i&gt; (accepted, drawn upright)
/// and &lt;link="id"&gt;, each closed by its &lt;/tag&gt;. Anything else in angle brackets is text.
/// </summary>
public static class RichTextParser
{
    /// <summary>
    /// Thread-static, so threads parse at once without a lock; a field initialiser would run on one
    /// thread only, hence the creation on first use in Parse.
    /// </summary>
    [ThreadStatic] private static Scratch? t_scratch;

    public static StyledText Parse(string text, TextStyle baseStyle, bool richText)
    {
        var spans = new List<TextSpan>();
        string plain = Parse(text, baseStyle, richText, spans);
        return new StyledText(plain, spans);
    }

    /// <summary>
    /// As <see cref="Parse(string, TextStyle, bool)"/>, the styled stretches written into
    /// <paramref name="spans"/> (cleared first) and the visible text returned: a text seen before
    /// is read again without allocating.
    /// </summary>
    internal static string Parse(string text, TextStyle baseStyle, bool richText, List<TextSpan> spans)
    {
        spans.Clear();
        // Without markup to read, the input string itself is returned under a single base-style
        // span, or no span when it is empty.
        if (!richText || text.IndexOf('<') < 0)
        {
            if (text.Length > 0) spans.Add(new TextSpan(0, text.Length, baseStyle));
            return text;
        }

        var scratch = t_scratch ??= new Scratch();
        scratch.Begin(text.Length);
        var plain = scratch.Plain;
        int length = 0;
        var sizes = scratch.Sizes;
        var colors = scratch.Colors;
        var links = scratch.Links;
        // Bold is on or off, so a depth count replaces a stack: in "<b><b>x</b>y</b>" the y is
        // still bold.
        int bold = 0;
        var style = baseStyle;
        int spanStart = 0;

        // Must run before the style changes, as it stamps the pending characters with the old one.
        // "a<b>c</b>" gives spans (0,1) and (1,1); adjacent tags leave no empty span.
        void Flush()
        {
            if (length > spanStart) spans.Add(new TextSpan(spanStart, length - spanStart, style));
            spanStart = length;
        }

        int i = 0;
        while (i < text.Length)
        {
            // A '<' at the very end is fine: IndexOf accepts a start equal to the length and
            // returns -1.
            int close = text[i] == '<' ? text.IndexOf('>', i + 1) : -1;
            if (close > i && TryTag(text.AsSpan(i + 1, close - i - 1), out var tag, out var value, out bool hasValue))
            {
                var next = style;
                bool known = true;
                switch (tag)
                {
                    case Tag.Bold: bold++; next = next with { Bold = true }; break;
                    // Surplus closing tags stop at zero, and a label that is bold by default stays
                    // bold.
                    case Tag.BoldEnd: bold = Math.Max(0, bold - 1); next = next with { Bold = baseStyle.Bold || bold > 0 }; break;
                    case Tag.Italic: case Tag.ItalicEnd: break;
                    // A failed size or colour guard falls through to default, which keeps the tag
                    // as text. Percentages use the base size, not the current one, so nested 50%
                    // tags don't compound.
                    case Tag.Size when TrySize(value, baseStyle.Size, out float size):
                        sizes.Push(style.Size); next = next with { Size = size }; break;
                    case Tag.SizeEnd: next = next with { Size = sizes.Count > 0 ? sizes.Pop() : baseStyle.Size }; break;
                    case Tag.Color when TryColor(value, out var color):
                        colors.Push(style.Color); next = next with { Color = color }; break;
                    case Tag.ColorEnd: next = next with { Color = colors.Count > 0 ? colors.Pop() : baseStyle.Color }; break;
                    case Tag.Link:
                        // An empty string marks a link without an identifier; null means no link.
                        links.Push(style.Link); next = next with { Link = hasValue ? TextStrings.For(value) : "" }; break;
                    case Tag.LinkEnd: next = next with { Link = links.Count > 0 ? links.Pop() : null }; break;
                    default: known = false; break;
                }
                if (known)
                {
                    // Tags that change nothing, such as italics, disappear without splitting the
                    // span.
                    if (next != style) { Flush(); style = next; }
                    i = close + 1;
                    continue;
                }
            }
            // Only this one character is copied, so a real tag inside a rejected one is still
            // found: "<<b>x" shows "<" and a bold x.
            plain[length++] = text[i];
            i++;
        }
        Flush();
        return TextStrings.For(plain.AsSpan(0, length));
    }

    /// <summary>
    /// Order matters: Named adds one to an opening tag to get its closing tag.
    /// </summary>
    private enum Tag { Unknown, Bold, BoldEnd, Italic, ItalicEnd, Size, SizeEnd, Color, ColorEnd, Link, LinkEnd }

    private static bool TryTag(ReadOnlySpan<char> body, out Tag tag, out ReadOnlySpan<char> value, out bool hasValue)
    {
        value = default;
        int equals = body.IndexOf('=');
        hasValue = equals >= 0;
        var name = (hasValue ? body[..equals] : body).Trim();
        tag = Named(name);
        if (hasValue)
        {
            var raw = body[(equals + 1)..].Trim();
            // Strips one matching pair of quotes; the length check keeps a lone quote character
            // from being sliced as a pair.
            if (raw.Length >= 2 && (raw[0] == '"' || raw[0] == '\'') && raw[^1] == raw[0]) raw = raw[1..^1];
            value = raw;
        }
        // Rejects empty names and closing tags with a value, such as "</b=1>". Unknown names pass
        // here and are turned down by the switch in Parse.
        return name.Length > 0 && (name[0] != '/' || !hasValue);
    }

    private static Tag Named(ReadOnlySpan<char> name)
    {
        bool end = name.Length > 0 && name[0] == '/';
        var word = end ? name[1..] : name;
        var tag = Is(word, "b") ? Tag.Bold
            : Is(word, "i") ? Tag.Italic
            : Is(word, "size") ? Tag.Size
            : Is(word, "color") ? Tag.Color
            : Is(word, "link") ? Tag.Link
            : Tag.Unknown;
        // Each closing tag follows its opening one in the list.
        return tag != Tag.Unknown && end ? tag + 1 : tag;
    }

    private static bool Is(ReadOnlySpan<char> word, string name) => word.Equals(name, StringComparison.OrdinalIgnoreCase);

    private static bool TrySize(ReadOnlySpan<char> number, float baseSize, out float size)
    {
        size = 0f;
        if (number.IsEmpty) return false;
        bool percent = number.EndsWith("%");
        if (percent) number = number[..^1];
        else if (number.EndsWith("px", StringComparison.OrdinalIgnoreCase)) number = number[..^2];
        // The invariant culture makes "1.5" read the same under every locale.
        if (!float.TryParse(number, NumberStyles.Float, CultureInfo.InvariantCulture, out float parsed) || parsed < 0f) return false;
        // With a base size of 40, "50%" gives 20, while "50" and "50px" both give 50.
        size = percent ? baseSize * parsed / 100f : parsed;
        return true;
    }

    private static bool TryColor(ReadOnlySpan<char> value, out Color color)
    {
        color = default;
        if (value.IsEmpty) return false;
        if (value[0] == '#') return Color.TryParseHex(value, out color);
        if (Is(value, "white")) color = Color.White;
        else if (Is(value, "black")) color = Color.Black;
        else if (Is(value, "red")) color = Color.Red;
        else if (Is(value, "green")) color = Color.Green;
        else if (Is(value, "blue")) color = Color.Blue;
        else if (Is(value, "yellow")) color = Color.Yellow;
        else if (Is(value, "orange")) color = new Color(1f, 0.5f, 0f);
        else if (Is(value, "purple")) color = new Color(0.63f, 0.13f, 0.94f);
        else return false;
        return true;
    }

    /// <summary>One thread's working buffers for reading markup, kept between calls.</summary>
    private sealed class Scratch
    {
        public char[] Plain { get; private set; } = new char[64];
        public Stack<float> Sizes { get; } = new();
        public Stack<Color> Colors { get; } = new();
        public Stack<string?> Links { get; } = new();

        /// <summary>Empties the stacks and makes room for a visible text of up to <paramref name="length"/> characters.</summary>
        public void Begin(int length)
        {
            // The visible text is never longer than the input, so this length suffices. Old
            // contents needn't be copied: 65 characters grow the first buffer to 128, 300 to 300.
            if (Plain.Length < length) Plain = new char[Math.Max(length, Plain.Length * 2)];
            // Unclosed tags leave entries behind, which would otherwise leak into the next label's
            // closing tags.
            Sizes.Clear();
            Colors.Clear();
            Links.Clear();
        }
    }
}
