using System.Text.Json;
using System.Text.Json.Serialization;

namespace ru.vorel.core.Managers;

/// <summary>
/// Reads one language's file of the text table: a JSON object from key to text. Anything else is a
/// mistake in the authored content, reported with the file and the key (the field) it was found at.
/// </summary>
public static class TextTable
{
    /// <param name="relativePath">The file under Data/, as the message names it.</param>
    /// <exception cref="InvalidDataException">The file is not a map of texts; the message names the file and the field.</exception>
    public static IReadOnlyDictionary<string, string> Parse(string relativePath, string json)
    {
        Dictionary<string, string>? texts;
        try
        {
            texts = JsonSerializer.Deserialize(json, TextTableJson.Default.DictionaryStringString);
        }
        catch (JsonException e)
        {
            throw new InvalidDataException($"Content: Data/{relativePath}, field {e.Path ?? "$"} (line {e.LineNumber + 1}): not a text table: {e.Message.Split(" Path:")[0]}", e);
        }
        if (texts == null) throw new InvalidDataException($"Content: Data/{relativePath}, field $: the file holds no texts.");
        foreach (var (key, text) in texts)
        {
            if (text == null) throw new InvalidDataException($"Content: Data/{relativePath}, field {key}: a text cannot be null.");
            if (text.Length == 0) throw new InvalidDataException($"Content: Data/{relativePath}, field {key}: a text cannot be empty.");
            if (key.Trim().Length == 0) throw new InvalidDataException($"Content: Data/{relativePath}, field \"{key}\": a key cannot be blank.");
        }
        return texts;
    }
}

/// <summary>The text table's files, read with code made at compile time.</summary>
[JsonSerializable(typeof(Dictionary<string, string>))]
internal sealed partial class TextTableJson : JsonSerializerContext;
