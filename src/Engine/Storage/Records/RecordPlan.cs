using System.Collections.Concurrent;
using System.Text.Json;
using FuseArena.Engine.Events;

namespace FuseArena.Engine.Storage;

/// <summary>The stored members of one record type, worked out once per type.</summary>
internal sealed class RecordPlan
{
    /// <summary>
    /// Shared by all threads. Two threads asking for a new type at once may both build a plan, but
    /// GetOrAdd keeps one and returns it to both.
    /// </summary>
    private static readonly ConcurrentDictionary<Type, RecordPlan> Plans = new();

    private readonly Func<object> _create;
    private readonly MemberPlan[] _members;
    private readonly Dictionary<string, MemberPlan> _byName;

    private RecordPlan(Type type)
    {
        var shape = RecordShapes.For(type);
        if (!shape.CanCreate) throw new NotSupportedException($"Record type {type.FullName} needs a parameterless constructor.");
        _create = shape.Create;
        _members = shape.Members.Where(IsStored).Select(member => new MemberPlan(member)).ToArray();
        _byName = _members.ToDictionary(member => member.Name, StringComparer.Ordinal);
    }

    public static RecordPlan For(Type type) => Plans.GetOrAdd(type, static t => new RecordPlan(t));

    public object Create() => _create();

    public void Write(Utf8JsonWriter writer, object record)
    {
        writer.WriteStartObject();
        foreach (var member in _members)
        {
            writer.WritePropertyName(member.EncodedName);
            member.Codec.Write(writer, member.Shape.GetValue(record));
        }
        writer.WriteEndObject();
    }

    /// <summary>Reads one JSON object; the reader stands on its start token.</summary>
    public RecordPatch ReadPatch(ref Utf8JsonReader reader)
    {
        if (reader.TokenType != JsonTokenType.StartObject) throw new RecordFormatException("expected an object");
        var patch = new RecordPatch();
        while (reader.Read() && reader.TokenType == JsonTokenType.PropertyName)
        {
            // The name has to be taken before the next Read, which moves the reader on to the
            // value.
            var member = MemberNamed(ref reader);
            reader.Read();
            // Skip jumps over a whole object or array and leaves a plain value where it is, so
            // either way the next Read lands on the following name or the closing brace. Members
            // absent from the text get no patch entry and keep the record's current value.
            if (member is null || member.Codec is EventCodec) reader.Skip();
            else patch.Add(member, member.Codec.Read(ref reader));
        }
        if (reader.TokenType != JsonTokenType.EndObject) throw new RecordFormatException("unterminated object");
        return patch;
    }

    /// <summary>
    /// Reads one JSON object leniently: a member whose value does not fit is passed over, and a
    /// text that breaks off sets <paramref name="broken"/> and ends the read with what was
    /// completed so far. The reader stands on the object's start token.
    /// </summary>
    public RecordPatch SalvagePatch(ref Utf8JsonReader reader, ref bool broken)
    {
        var patch = new RecordPatch();
        if (reader.TokenType != JsonTokenType.StartObject) return patch;
        try
        {
            while (reader.Read() && reader.TokenType == JsonTokenType.PropertyName)
            {
                var member = MemberNamed(ref reader);
                reader.Read();
                if (member is null || member.Codec is EventCodec)
                {
                    reader.Skip();
                }
                else if (member.Codec is RecordCodec nested && reader.TokenType == JsonTokenType.StartObject)
                {
                    // The nested patch is added before the check, so the members it completed
                    // survive a break. If b is a record, {"a":1,"b":{"c":2,"d": still yields a and
                    // b.c.
                    patch.Add(member, nested.Plan.SalvagePatch(ref reader, ref broken));
                    if (broken) return patch;
                }
                else if (member.Codec is ListCodec list && reader.TokenType == JsonTokenType.StartArray)
                {
                    patch.Add(member, list.Salvage(ref reader, ref broken));
                    if (broken) return patch;
                }
                else
                {
                    // The reader is a struct, so this copy is a full snapshot. A codec may fail
                    // after consuming part of a value; going back to the value's first token lets
                    // Skip pass exactly that value, and reading resumes at the next member.
                    var checkpoint = reader;
                    try
                    {
                        patch.Add(member, member.Codec.Read(ref reader));
                    }
                    catch (Exception e) when (e is RecordFormatException or InvalidOperationException or FormatException)
                    {
                        reader = checkpoint;
                        reader.Skip();
                    }
                }
            }
        }
        catch (JsonException)
        {
            // Malformed or cut-off JSON gives no position to resume from, so the flag makes the
            // enclosing SalvagePatch calls stop as well. The member being read is lost; those
            // already added stay.
            broken = true;
        }
        return patch;
    }

    /// <summary>The member the reader's property name names; none for an unknown name or one that is not valid text (a lone surrogate escape).</summary>
    private MemberPlan? MemberNamed(ref Utf8JsonReader reader)
    {
        try
        {
            // Names match exactly, including case. An unmatched name gives null, and callers skip
            // its value.
            return _byName.GetValueOrDefault(reader.GetString()!);
        }
        catch (InvalidOperationException)
        {
            return null;
        }
    }

    /// <summary>Reads one JSON object into a new record.</summary>
    public object ReadNew(ref Utf8JsonReader reader)
    {
        // Starting from a constructed record means members missing from the text keep the defaults
        // its constructor set.
        var record = Create();
        ReadPatch(ref reader).ApplyTo(record);
        return record;
    }

    private static bool IsStored(MemberShape member)
    {
        if (!member.IsField) return false;
        if (member.Type.IsGenericType && member.Type.GetGenericTypeDefinition() == typeof(GameEvent<>)) return false;
        return member.IsPublic || member.IsStored;
    }
}

internal sealed class MemberPlan(MemberShape shape)
{
    public MemberShape Shape { get; } = shape;
    public string Name => Shape.Name;
    public JsonEncodedText EncodedName { get; } = JsonEncodedText.Encode(shape.Name);
    public ValueCodec Codec { get; } = ValueCodec.For(shape.Type);
}

/// <summary>
/// Member values read from a text, applied only once the whole text has been read so a bad
/// text never leaves a record half overwritten.
/// </summary>
internal sealed class RecordPatch
{
    /// <summary>
    /// Kept in reading order, so when a text repeats a plain member the last value wins.
    /// </summary>
    private readonly List<(MemberPlan Member, object? Value)> _values = new();

    public int Count => _values.Count;

    public void Add(MemberPlan member, object? value) => _values.Add((member, value));

    public void ApplyTo(object record)
    {
        foreach (var (member, value) in _values)
        {
            if (value is RecordPatch nested)
            {
                var current = member.Shape.GetValue(record);
                if (current is null)
                {
                    current = ((RecordCodec)member.Codec).Plan.Create();
                    member.Shape.SetValue(record, current);
                }
                nested.ApplyTo(current);
            }
            else
            {
                member.Shape.SetValue(record, value);
            }
        }
    }
}
