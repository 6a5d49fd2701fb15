/*
 * Holds a particle emitter's settings as a record and reads named sets of them from JSON text.
 * ReadAll walks the outer object with one forward-only reader, ReadOne fills a preset field by
 * field, and ReadValue converts each token by the type of the member it is meant for. The reader
 * is passed by reference throughout: each helper starts on the first token of its value and must
 * leave the reader on the last, or the loops above it lose their place. A path string travels
 * along so that errors can say where reading stopped.
 */
using System.Numerics;
using System.Text.Json;
using FuseArena.Engine.Mathematics;

namespace FuseArena.Engine.Rendering;

/// <summary>
/// How a <see cref="ParticleEmitter"/> emits and looks, as data: effects are authored as named
/// presets that list only what differs from <see cref="Default"/>, and an emitter takes one
/// with <see cref="ParticleEmitter.Apply"/>.
/// </summary>
[Storage.DataRecord]
public sealed record ParticlePreset
{
    /// <summary>
    /// Takes its values from the initialisers below, as does the new instance in ReadOne, so a
    /// field left out of the JSON keeps the value it has here.
    /// </summary>
    public static readonly ParticlePreset Default = new();

    public float Duration { get; init; } = 1f;
    public bool Looping { get; init; }
    public int Burst { get; init; } = 20;
    public float Rate { get; init; }
    public int MaxParticles { get; init; } = 400;
    public float MinLifetime { get; init; } = 0.5f;
    public float MaxLifetime { get; init; } = 1f;
    public float MinSpeed { get; init; } = 1f;
    public float MaxSpeed { get; init; } = 3f;
    public float SpreadAngle { get; init; } = 180f;
    public float Radius { get; init; }
    public Vector3 Gravity { get; init; } = Vector3.Zero;
    public float Drag { get; init; }
    public float StartSize { get; init; } = 0.3f;
    public float EndSize { get; init; } = 0.05f;
    public Color StartColor { get; init; } = Color.White;
    public Color EndColor { get; init; } = Color.White.WithAlpha(0f);
    public bool CastShadows { get; init; } = true;

    /// <summary>
    /// Comments are skipped, but a trailing comma still fails, as the reader's other options keep
    /// their defaults.
    /// </summary>
    private static readonly JsonReaderOptions ReaderOptions = new() { CommentHandling = JsonCommentHandling.Skip };

    /// <summary>Reads a file of named presets; a misspelt field or a bad value names the preset it is in.</summary>
    public static IReadOnlyDictionary<string, ParticlePreset> ReadAll(string json)
    {
        var presets = new Dictionary<string, ParticlePreset>(StringComparer.Ordinal);
        var reader = new Utf8JsonReader(System.Text.Encoding.UTF8.GetBytes(json), ReaderOptions);
        string path = "$";
        try
        {
            if (!reader.Read() || reader.TokenType != JsonTokenType.StartObject) throw new JsonException("the file holds no presets.");
            while (reader.Read() && reader.TokenType == JsonTokenType.PropertyName)
            {
                string name = reader.GetString()!;
                path = "$." + name;
                reader.Read();
                // A repeated name replaces the earlier preset, since the indexer overwrites where
                // Add would throw.
                presets[name] = ReadOne(ref reader, ref path);
            }
            return presets;
        }
        catch (Exception exception) when (exception is JsonException or FormatException or InvalidOperationException)
        {
            // With "Rate": "fast" in a preset named spark, the message reads "Particle presets, at
            // $.spark.Rate: expected a number."
            throw new InvalidDataException($"Particle presets, at {path}: {exception.Message}", exception);
        }
    }

    private static ParticlePreset ReadOne(ref Utf8JsonReader reader, ref string path)
    {
        if (reader.TokenType != JsonTokenType.StartObject) throw new JsonException("a preset is an object.");
        string preset = path;
        var shape = Storage.RecordShapes.For(typeof(ParticlePreset));
        // A fresh instance is needed because SetValue changes it in place; starting from Default
        // would alter the shared one.
        var read = new ParticlePreset();
        while (reader.Read() && reader.TokenType == JsonTokenType.PropertyName)
        {
            string field = reader.GetString()!;
            path = preset + "." + field;
            var member = shape.Members.FirstOrDefault(m => m.Name == field && (m.Kinds & Storage.MemberKinds.Property) != 0)
                ?? throw new JsonException($"'{field}' is not a field of a preset.");
            reader.Read();
            member.SetValue(read, ReadValue(ref reader, member.Type));
        }
        // Back to the preset's own path, so a later error is not blamed on its last field.
        path = preset;
        return read;
    }

    private static object ReadValue(ref Utf8JsonReader reader, Type type)
    {
        if (type == typeof(Vector3)) return ReadVector(ref reader);
        if (type == typeof(Color)) return ReadColor(ref reader);
        if (type == typeof(bool))
            return reader.TokenType is JsonTokenType.True or JsonTokenType.False ? reader.GetBoolean() : throw new JsonException("expected true or false.");
        if (reader.TokenType != JsonTokenType.Number) throw new JsonException("expected a number.");
        // A number such as 2.5 makes GetInt32 throw a FormatException, which ReadAll wraps with
        // the path.
        if (type == typeof(int)) return reader.GetInt32();
        return reader.GetSingle();
    }

    private static Color ReadColor(ref Utf8JsonReader reader) =>
        reader.TokenType == JsonTokenType.String && Color.TryParseHex(reader.GetString()!, out var color)
            ? color
            : throw new JsonException("a colour is written \"#RRGGBB\" or \"#RRGGBBAA\".");

    private static Vector3 ReadVector(ref Utf8JsonReader reader)
    {
        Span<float> parts = stackalloc float[3];
        int count = 0;
        if (reader.TokenType != JsonTokenType.StartArray) throw MalformedVector();
        while (reader.Read() && reader.TokenType != JsonTokenType.EndArray)
        {
            // Testing the count before the write keeps a fourth number from running past the span;
            // [1, 2] leaves the loop with a count of 2 and fails below.
            if (reader.TokenType != JsonTokenType.Number || count == 3) throw MalformedVector();
            parts[count++] = reader.GetSingle();
        }
        return count == 3 ? new Vector3(parts[0], parts[1], parts[2]) : throw MalformedVector();
    }

    private static JsonException MalformedVector() => new("a vector is written [x, y, z].");
}
