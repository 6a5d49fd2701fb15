using System.Buffers;
using System.Text;
using System.Text.Encodings.Web;
using System.Text.Json;

namespace FuseArena.Engine.Storage;

/// <summary>
/// Writes plain records as compact JSON and reads such texts back over existing objects.
/// <para>
/// Members are the record's stored fields (public fields, and non-public ones marked
/// <see cref="StoredAttribute"/>), base class first, each class in declaration order, named
/// as the field. A no-argument <see cref="Events.GameEvent"/> field is written as an empty
/// listener placeholder and skipped on reading; one-argument events are never members.
/// </para>
/// <para>
/// Reading is all or nothing: a text that is not valid JSON, or whose member values do not
/// fit their fields, leaves the record untouched and is reported as unreadable. Members the
/// text omits keep their values, unknown members are ignored, nested records are filled in
/// place so listeners attached to them survive, and no event is raised.
/// </para>
/// </summary>
public static class RecordSerializer
{
    private static readonly JsonWriterOptions WriterOptions = new()
    {
        Indented = false,
        Encoder = JavaScriptEncoder.UnsafeRelaxedJsonEscaping,
        SkipValidation = true,
    };

    [ThreadStatic] private static ArrayBufferWriter<byte>? _buffer;
    [ThreadStatic] private static Utf8JsonWriter? _writer;

    public static string Write(object record)
    {
        ArgumentNullException.ThrowIfNull(record);
        var buffer = _buffer ??= new ArrayBufferWriter<byte>(1024);
        var writer = _writer ??= new Utf8JsonWriter(buffer, WriterOptions);
        buffer.ResetWrittenCount();
        writer.Reset(buffer);

        RecordPlan.For(record.GetType()).Write(writer, record);
        writer.Flush();
        return Encoding.UTF8.GetString(buffer.WrittenSpan);
    }

    /// <summary>
    /// Reads <paramref name="text"/> over <paramref name="record"/>. Returns false, with the
    /// record unchanged, when the text cannot be read as this record.
    /// </summary>
    public static bool TryReadOver(string text, object record)
    {
        ArgumentNullException.ThrowIfNull(text);
        ArgumentNullException.ThrowIfNull(record);
        var plan = RecordPlan.For(record.GetType());

        byte[] bytes = ArrayPool<byte>.Shared.Rent(Encoding.UTF8.GetMaxByteCount(text.Length));
        try
        {
            int length = Encoding.UTF8.GetBytes(text, bytes);
            if (!TryReadPatch(bytes.AsSpan(0, length), plan, out var patch)) return false;
            patch.ApplyTo(record);
            return true;
        }
        finally
        {
            ArrayPool<byte>.Shared.Return(bytes);
        }
    }

    /// <summary>
    /// Reads what can still be read of a damaged text over <paramref name="record"/>: members
    /// whose value does not fit their field are passed over, and reading stops where the text
    /// breaks off, keeping every member completed before that point. Returns how many of the
    /// record's own members were read.
    /// </summary>
    public static int SalvageOver(string text, object record)
    {
        ArgumentNullException.ThrowIfNull(text);
        ArgumentNullException.ThrowIfNull(record);
        var reader = new Utf8JsonReader(Encoding.UTF8.GetBytes(text), new JsonReaderOptions { CommentHandling = JsonCommentHandling.Disallow });
        try
        {
            if (!reader.Read()) return 0;
        }
        catch (JsonException)
        {
            return 0;
        }
        bool broken = false;
        var patch = RecordPlan.For(record.GetType()).SalvagePatch(ref reader, ref broken);
        patch.ApplyTo(record);
        return patch.Count;
    }

    private static bool TryReadPatch(ReadOnlySpan<byte> utf8, RecordPlan plan, out RecordPatch patch)
    {
        var reader = new Utf8JsonReader(utf8, new JsonReaderOptions { CommentHandling = JsonCommentHandling.Disallow });
        try
        {
            if (!reader.Read()) { patch = null!; return false; }
            patch = plan.ReadPatch(ref reader);
            // Anything after the record's closing brace makes the whole text suspect.
            return !reader.Read();
        }
        catch (Exception e) when (e is JsonException or RecordFormatException or InvalidOperationException or FormatException)
        {
            patch = null!;
            return false;
        }
    }
}

/// <summary>A member value that does not fit its field.</summary>
internal sealed class RecordFormatException(string message) : Exception(message);
