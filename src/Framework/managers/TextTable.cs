using System.Text;
using System.Text.Json;

namespace ru.vorel.core.Managers;

/// <summary>
/// Reads one language's file of the text table: a JSON object from key to text. Anything else is a
/// mistake in the authored content, reported with the file and the key it was found at.
/// </summary>
public static class TextTable
{
    public static IReadOnlyDictionary<string, string> Parse(string fileName, string json)
    {
        var texts = new Dictionary<string, string>(StringComparer.Ordinal);
        string? key = null;
        try
        {
            var reader = new Utf8JsonReader(Encoding.UTF8.GetBytes(json), new JsonReaderOptions { CommentHandling = JsonCommentHandling.Disallow });
            if (!reader.Read() || reader.TokenType != JsonTokenType.StartObject) throw Fault(fileName, null, "is not a JSON object of key to text");
            while (reader.Read() && reader.TokenType != JsonTokenType.EndObject)
            {
                key = reader.GetString()!;
                if (key.Trim().Length == 0) throw Fault(fileName, key, "is an empty key");
                if (!reader.Read() || reader.TokenType != JsonTokenType.String) throw Fault(fileName, key, $"holds {reader.TokenType}, not a text");
                string text = reader.GetString()!;
                if (text.Length == 0) throw Fault(fileName, key, "has an empty text");
                if (!texts.TryAdd(key, text)) throw Fault(fileName, key, "is given twice");
            }
            if (reader.Read()) throw Fault(fileName, key, "is followed by more than the one object");
        }
        catch (JsonException e)
        {
            throw Fault(fileName, key, $"{(key == null ? "" : "or just after it, ")}is not valid JSON (line {e.LineNumber + 1}): {e.Message}");
        }
        return texts;
    }

    private static InvalidDataException Fault(string fileName, string? key, string problem) =>
        new($"The text table file '{fileName}'{(key == null ? "" : $", key \"{key}\",")} {problem}.");
}
