using System.Globalization;
using System.Text;

namespace FuseArena.Engine.UI.Typography;

/// <summary>
/// Text a player types, or a save gives back, before it is kept and drawn: characters that would steer
/// the drawing rather than be drawn (controls, text-direction embeddings, overrides and isolates, halves
/// of a broken surrogate pair) are dropped, and a text cut to a length never splits a character as a
/// reader sees it (an emoji with its modifiers, a letter with its accents).
/// </summary>
public static class PlayerText
{
    /// <summary>A character never kept on its own account: a control or a direction embedding, override or isolate.</summary>
    public static bool IsDropped(char c) => char.IsControl(c) || c is >= '\u202A' and <= '\u202E' || c is >= '\u2066' and <= '\u2069';

    /// <summary>The text without dropped characters and without surrogates that have no partner.</summary>
    public static string Clean(string text)
    {
        if (!NeedsCleaning(text)) return text;
        var kept = new StringBuilder(text.Length);
        for (int i = 0; i < text.Length; i++)
        {
            char c = text[i];
            if (char.IsHighSurrogate(c) && i + 1 < text.Length && char.IsLowSurrogate(text[i + 1]))
            {
                kept.Append(c).Append(text[++i]);
                continue;
            }
            if (char.IsSurrogate(c) || IsDropped(c)) continue;
            kept.Append(c);
        }
        return kept.ToString();
    }

    /// <summary>The longest start of <paramref name="text"/> of at most <paramref name="maxLength"/> UTF-16 units that ends between whole characters.</summary>
    public static string CutToWhole(string text, int maxLength)
    {
        if (text.Length <= maxLength) return text;
        int end = 0;
        var elements = StringInfo.GetTextElementEnumerator(text);
        while (elements.MoveNext())
        {
            int next = elements.ElementIndex + ((string)elements.Current).Length;
            if (next > maxLength) break;
            end = next;
        }
        return text[..end];
    }

    private static bool NeedsCleaning(string text)
    {
        for (int i = 0; i < text.Length; i++)
        {
            char c = text[i];
            if (IsDropped(c)) return true;
            if (!char.IsSurrogate(c)) continue;
            if (!char.IsHighSurrogate(c) || i + 1 >= text.Length || !char.IsLowSurrogate(text[i + 1])) return true;
            i++;
        }
        return false;
    }
}
