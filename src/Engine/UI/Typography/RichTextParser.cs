using System.Globalization;
using System.Text;
using FuseArena.Engine.Mathematics;

namespace FuseArena.Engine.UI.Typography;

/// <summary>
/// Reads the markup of labels: &lt;size=50%&gt; (of the label's own size), &lt;size=NN&gt;,
/// &lt;color=#RRGGBB&gt; or #RRGGBBAA or a plain colour name, &lt;b&gt;, &lt;i&gt; (accepted, drawn upright)
/// and &lt;link="id"&gt;, each closed by its &lt;/tag&gt;. Anything else in angle brackets is text.
/// </summary>
public static class RichTextParser
{
    public static StyledText Parse(string text, TextStyle baseStyle, bool richText)
    {
        if (!richText || text.IndexOf('<') < 0)
            return new StyledText(text, text.Length == 0 ? Array.Empty<TextSpan>() : new[] { new TextSpan(0, text.Length, baseStyle) });

        var plain = new StringBuilder(text.Length);
        var spans = new List<TextSpan>();
        var sizes = new Stack<float>();
        var colors = new Stack<Color>();
        var links = new Stack<string?>();
        int bold = 0;
        var style = baseStyle;
        int spanStart = 0;

        void Flush()
        {
            if (plain.Length > spanStart) spans.Add(new TextSpan(spanStart, plain.Length - spanStart, style));
            spanStart = plain.Length;
        }

        int i = 0;
        while (i < text.Length)
        {
            int close = text[i] == '<' ? text.IndexOf('>', i + 1) : -1;
            if (close > i && TryTag(text.AsSpan(i + 1, close - i - 1), out var tag, out var value))
            {
                var next = style;
                bool known = true;
                switch (tag)
                {
                    case "b": bold++; next = next with { Bold = true }; break;
                    case "/b": bold = Math.Max(0, bold - 1); next = next with { Bold = baseStyle.Bold || bold > 0 }; break;
                    case "i": case "/i": break;
                    case "size" when TrySize(value, baseStyle.Size, out float size):
                        sizes.Push(style.Size); next = next with { Size = size }; break;
                    case "/size": next = next with { Size = sizes.Count > 0 ? sizes.Pop() : baseStyle.Size }; break;
                    case "color" when TryColor(value, out var color):
                        colors.Push(style.Color); next = next with { Color = color }; break;
                    case "/color": next = next with { Color = colors.Count > 0 ? colors.Pop() : baseStyle.Color }; break;
                    case "link":
                        links.Push(style.Link); next = next with { Link = value ?? "" }; break;
                    case "/link": next = next with { Link = links.Count > 0 ? links.Pop() : null }; break;
                    default: known = false; break;
                }
                if (known)
                {
                    if (next != style) { Flush(); style = next; }
                    i = close + 1;
                    continue;
                }
            }
            plain.Append(text[i]);
            i++;
        }
        Flush();
        return new StyledText(plain.ToString(), spans);
    }

    private static bool TryTag(ReadOnlySpan<char> body, out string tag, out string? value)
    {
        value = null;
        int equals = body.IndexOf('=');
        var name = (equals >= 0 ? body[..equals] : body).Trim();
        tag = name.ToString().ToLowerInvariant();
        if (equals >= 0)
        {
            var raw = body[(equals + 1)..].Trim();
            if (raw.Length >= 2 && (raw[0] == '"' || raw[0] == '\'') && raw[^1] == raw[0]) raw = raw[1..^1];
            value = raw.ToString();
        }
        return tag.Length > 0 && (tag[0] != '/' || equals < 0);
    }

    private static bool TrySize(string? value, float baseSize, out float size)
    {
        size = 0f;
        if (string.IsNullOrEmpty(value)) return false;
        var number = value.AsSpan();
        bool percent = number.EndsWith("%");
        if (percent) number = number[..^1];
        else if (number.EndsWith("px", StringComparison.OrdinalIgnoreCase)) number = number[..^2];
        if (!float.TryParse(number, NumberStyles.Float, CultureInfo.InvariantCulture, out float parsed) || parsed < 0f) return false;
        size = percent ? baseSize * parsed / 100f : parsed;
        return true;
    }

    private static bool TryColor(string? value, out Color color)
    {
        color = default;
        if (string.IsNullOrEmpty(value)) return false;
        if (value[0] == '#') return Color.TryParseHex(value, out color);
        switch (value.ToLowerInvariant())
        {
            case "white": color = Color.White; return true;
            case "black": color = Color.Black; return true;
            case "red": color = Color.Red; return true;
            case "green": color = Color.Green; return true;
            case "blue": color = Color.Blue; return true;
            case "yellow": color = Color.Yellow; return true;
            case "orange": color = new Color(1f, 0.5f, 0f); return true;
            case "purple": color = new Color(0.63f, 0.13f, 0.94f); return true;
            default: return false;
        }
    }
}
