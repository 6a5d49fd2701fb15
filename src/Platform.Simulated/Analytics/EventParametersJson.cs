using System.Buffers;
using System.Text;
using System.Text.Json;

namespace FuseArena.Platform.Simulated.Analytics;

/// <summary>An event's parameters as one JSON object, keys in the order given.</summary>
public static class EventParametersJson
{
    /// <summary>Throws <see cref="ArgumentException"/> for a value JSON cannot hold (a type it has no form for, a float that is not a number).</summary>
    // One buffer and writer per thread, reused: recording an event allocates only its text.
    [ThreadStatic] private static ArrayBufferWriter<byte>? _buffer;
    [ThreadStatic] private static Utf8JsonWriter? _writer;

    public static string Write(IEnumerable<KeyValuePair<string, object>> parameters)
    {
        var buffer = _buffer ??= new ArrayBufferWriter<byte>(256);
        var writer = _writer ??= new Utf8JsonWriter(buffer);
        buffer.ResetWrittenCount();
        writer.Reset(buffer);
        writer.WriteStartObject();
        foreach (var (key, value) in parameters)
        {
            writer.WritePropertyName(key);
            WriteValue(writer, key, value);
        }
        writer.WriteEndObject();
        writer.Flush();
        return Encoding.UTF8.GetString(buffer.WrittenSpan);
    }

    private static void WriteValue(Utf8JsonWriter writer, string key, object? value)
    {
        switch (value)
        {
            case null: writer.WriteNullValue(); break;
            case string text: writer.WriteStringValue(text); break;
            case bool flag: writer.WriteBooleanValue(flag); break;
            case int number: writer.WriteNumberValue(number); break;
            case uint number: writer.WriteNumberValue(number); break;
            case long number: writer.WriteNumberValue(number); break;
            case float number when float.IsFinite(number): writer.WriteNumberValue(number); break;
            case double number when double.IsFinite(number): writer.WriteNumberValue(number); break;
            case decimal number: writer.WriteNumberValue(number); break;
            default: throw new ArgumentException($"parameter '{key}' holds {Describe(value)}, which an event cannot carry");
        }
    }

    private static string Describe(object value) => value is float or double ? $"the number {value}" : $"a {value.GetType().Name}";
}
