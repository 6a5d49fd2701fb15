/*
 * Converts single field values between boxed objects and JSON tokens. `ValueCodec.For` picks a
 * codec from a field's declared type, `MemberPlan` keeps it, and `RecordPlan` calls it for each
 * stored member. Lists and records recurse: `ListCodec` holds a codec for its elements, and
 * `RecordCodec` goes back to `RecordPlan`. Reading does not touch the target record; values are
 * returned for a `RecordPatch` to apply later. A value that does not fit raises
 * `RecordFormatException`, which a strict read reports as failure and a salvaging read steps over.
 */
using System.Collections;
using System.Text.Json;
using FuseArena.Engine.Events;

namespace FuseArena.Engine.Storage;

/// <summary>How one field type is written to and read from JSON.</summary>
internal abstract class ValueCodec
{
    public abstract void Write(Utf8JsonWriter writer, object? value);

    /// <summary>Reads the value the reader stands on. Nested records come back as a <see cref="RecordPatch"/>.</summary>
    public abstract object? Read(ref Utf8JsonReader reader);

    /// <summary>Reads a value to be stored as a new object (list elements).</summary>
    public virtual object? ReadNew(ref Utf8JsonReader reader) => Read(ref reader);

    /// <summary>
    /// The order matters: `GameEvent`, `string`, arrays and `List&lt;&gt;` are classes too, so they
    /// must be matched before the `IsClass` test would treat them as records. An unsupported type,
    /// such as `byte`, throws while the plan is being built, before any value is read or written.
    /// </summary>
    public static ValueCodec For(Type type)
    {
        if (type == typeof(GameEvent)) return EventCodec.Instance;
        if (type == typeof(string)) return StringCodec.Instance;
        if (type == typeof(bool)) return BoolCodec.Instance;
        if (type.IsEnum) return new EnumCodec(type);
        if (type == typeof(int)) return NumberCodec.Int;
        if (type == typeof(uint)) return NumberCodec.UInt;
        if (type == typeof(long)) return NumberCodec.Long;
        if (type == typeof(float)) return NumberCodec.Float;
        if (type == typeof(double)) return NumberCodec.Double;
        if (type.IsArray && type.GetArrayRank() == 1) return new ListCodec(type, type.GetElementType()!);
        if (type.IsGenericType && type.GetGenericTypeDefinition() == typeof(List<>)) return new ListCodec(type, type.GetGenericArguments()[0]);
        if (type.IsClass) return new RecordCodec(type);
        throw new NotSupportedException($"Stored fields of type {type.FullName} are not supported.");
    }

    /// <summary>
    /// Returns the exception instead of throwing it, so it can stand in a `throw` expression inside
    /// a switch arm.
    /// </summary>
    protected static RecordFormatException Mismatch(JsonTokenType token, string expected) =>
        new($"expected {expected}, found {token}");
}

/// <summary>Listener lists are never stored; the text keeps an empty placeholder for them.</summary>
internal sealed class EventCodec : ValueCodec
{
    public static readonly EventCodec Instance = new();
    private static readonly JsonEncodedText PersistentCalls = JsonEncodedText.Encode("m_PersistentCalls");
    private static readonly JsonEncodedText Calls = JsonEncodedText.Encode("m_Calls");

    /// <summary>
    /// Ignores the value and writes `{"m_PersistentCalls":{"m_Calls":[]}}`, so a null event field
    /// gives the same text.
    /// </summary>
    public override void Write(Utf8JsonWriter writer, object? value)
    {
        writer.WriteStartObject();
        writer.WriteStartObject(PersistentCalls);
        writer.WriteStartArray(Calls);
        writer.WriteEndArray();
        writer.WriteEndObject();
        writer.WriteEndObject();
    }

    public override object? Read(ref Utf8JsonReader reader) => throw new InvalidOperationException("event placeholders are skipped");
}

internal sealed class StringCodec : ValueCodec
{
    public static readonly StringCodec Instance = new();

    // An absent text is stored as an empty one.
    public override void Write(Utf8JsonWriter writer, object? value) => writer.WriteStringValue((string?)value ?? "");

    /// <summary>
    /// Null is accepted here, unlike in the number, boolean and list codecs. `GetString` throws
    /// `InvalidOperationException` for a lone surrogate escape, which the callers handle like a
    /// mismatch.
    /// </summary>
    public override object? Read(ref Utf8JsonReader reader) => reader.TokenType switch
    {
        JsonTokenType.String => reader.GetString(),
        JsonTokenType.Null => null,
        _ => throw Mismatch(reader.TokenType, "a string"),
    };
}

internal sealed class BoolCodec : ValueCodec
{
    public static readonly BoolCodec Instance = new();

    public override void Write(Utf8JsonWriter writer, object? value) => writer.WriteBooleanValue((bool)value!);

    public override object? Read(ref Utf8JsonReader reader) => reader.TokenType switch
    {
        JsonTokenType.True => true,
        JsonTokenType.False => false,
        _ => throw Mismatch(reader.TokenType, "a boolean"),
    };
}

internal sealed class EnumCodec(Type enumType) : ValueCodec
{
    public override void Write(Utf8JsonWriter writer, object? value) => writer.WriteNumberValue(Convert.ToInt64(value));

    public override object? Read(ref Utf8JsonReader reader)
    {
        // The token type is tested first because `TryGetInt32` throws on a token that is not a
        // number. A fraction such as 2.5 fails the second test.
        if (reader.TokenType != JsonTokenType.Number || !reader.TryGetInt32(out int raw)) throw Mismatch(reader.TokenType, "an integer");
        // Accepts numbers the enum does not name: 99 becomes the enum value 99.
        return Enum.ToObject(enumType, raw);
    }
}

internal sealed class NumberCodec : ValueCodec
{
    /// <summary>
    /// Each parser returns null when the number does not fit, which `Read` turns into an exception.
    /// Zero is boxed and so is not taken for a failure. For example, 3000000000 fails for `Int` but
    /// reads as `UInt`.
    /// </summary>
    public static readonly NumberCodec Int = new(
        (w, v) => w.WriteNumberValue((int)v!), (ref Utf8JsonReader r) => r.TryGetInt32(out int x) ? x : null);
    public static readonly NumberCodec UInt = new(
        (w, v) => w.WriteNumberValue((uint)v!), (ref Utf8JsonReader r) => r.TryGetUInt32(out uint x) ? x : null);
    public static readonly NumberCodec Long = new(
        (w, v) => w.WriteNumberValue((long)v!), (ref Utf8JsonReader r) => r.TryGetInt64(out long x) ? x : null);
    /// <summary>
    /// A literal beyond the type's range, such as 1e39 for a float, can parse as infinity; the
    /// finite test refuses it.
    /// </summary>
    public static readonly NumberCodec Float = new(
        (w, v) => w.WriteNumberValue((float)v!), (ref Utf8JsonReader r) => r.TryGetSingle(out float x) && float.IsFinite(x) ? x : null);
    public static readonly NumberCodec Double = new(
        (w, v) => w.WriteNumberValue((double)v!), (ref Utf8JsonReader r) => r.TryGetDouble(out double x) && double.IsFinite(x) ? x : null);

    /// <summary>
    /// A delegate of its own is needed because the reader must be passed by `ref`, which `Func`
    /// cannot express.
    /// </summary>
    private delegate object? Parse(ref Utf8JsonReader reader);

    private readonly Action<Utf8JsonWriter, object?> _write;
    private readonly Parse _parse;

    private NumberCodec(Action<Utf8JsonWriter, object?> write, Parse parse)
    {
        _write = write;
        _parse = parse;
    }

    public override void Write(Utf8JsonWriter writer, object? value) => _write(writer, value);

    public override object? Read(ref Utf8JsonReader reader)
    {
        if (reader.TokenType != JsonTokenType.Number) throw Mismatch(reader.TokenType, "a number");
        return _parse(ref reader) ?? throw new RecordFormatException("number out of range");
    }
}

internal sealed class ListCodec : ValueCodec
{
    private readonly CollectionShape _shape;
    private readonly ValueCodec _element;

    public ListCodec(Type listType, Type elementType)
    {
        _shape = RecordShapes.CollectionFor(listType);
        // Recurses for nested lists: `List<int[]>` gets a `ListCodec` whose element codec is
        // another `ListCodec`.
        _element = For(elementType);
    }

    public override void Write(Utf8JsonWriter writer, object? value)
    {
        writer.WriteStartArray();
        // Arrays implement `IList` as well, so both kinds take this path. A null list is written
        // as `[]`.
        if (value is IList list)
            foreach (var element in list) _element.Write(writer, element);
        writer.WriteEndArray();
    }

    public override object? Read(ref Utf8JsonReader reader)
    {
        if (reader.TokenType != JsonTokenType.StartArray) throw Mismatch(reader.TokenType, "an array");
        var items = NewList();
        // Uses `ReadNew` because an element has no existing object to patch; `Read` would put a
        // `RecordPatch` into the list.
        while (reader.Read() && reader.TokenType != JsonTokenType.EndArray)
            items.Add(_element.ReadNew(ref reader));
        return Finish(items);
    }

    /// <summary>
    /// Keeps every element that reads, passes over those that do not fit, and stops with what it
    /// has when the text breaks off. The reader stands on the array's start token.
    /// </summary>
    public object Salvage(ref Utf8JsonReader reader, ref bool broken)
    {
        var items = NewList();
        try
        {
            while (reader.Read() && reader.TokenType != JsonTokenType.EndArray)
            {
                // The reader is a struct, so this copy saves its position. A failed element may
                // have consumed several tokens; going back and skipping passes exactly that
                // element. `[1,"x",3]` read as integers gives 1 and 3. A record element with one
                // bad member is dropped whole, since `ReadNew` is strict.
                var checkpoint = reader;
                try
                {
                    items.Add(_element.ReadNew(ref reader));
                }
                catch (Exception e) when (e is RecordFormatException or InvalidOperationException or FormatException)
                {
                    reader = checkpoint;
                    reader.Skip();
                }
            }
        }
        catch (JsonException)
        {
            // Malformed JSON is not caught by the inner handler, so it ends the loop here. `[1,2,`
            // keeps 1 and 2, and the flag makes the enclosing `SalvagePatch` calls stop too.
            broken = true;
        }
        return Finish(items);
    }

    private IList NewList() => _shape.NewList();

    private object Finish(IList items) => _shape.Finish(items);
}

internal sealed class RecordCodec(Type type) : ValueCodec
{
    /// <summary>
    /// Looked up on use, not in the constructor: a record holding a list of its own type would
    /// otherwise ask for its plan while that plan is still being built, without end.
    /// </summary>
    public RecordPlan Plan => RecordPlan.For(type);

    /// <summary>
    /// A null record is written as a newly created one with its default values, because `ReadPatch`
    /// accepts only an object.
    /// </summary>
    public override void Write(Utf8JsonWriter writer, object? value) => Plan.Write(writer, value ?? Plan.Create());

    public override object? Read(ref Utf8JsonReader reader) => Plan.ReadPatch(ref reader);

    public override object? ReadNew(ref Utf8JsonReader reader) => Plan.ReadNew(ref reader);
}
