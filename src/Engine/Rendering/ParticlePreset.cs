/*
 * Holds the settings of a particle effect and reads named sets of them from JSON. ReadAll
 * deserialises a dictionary through Options, whose two converters handle colours and vectors; a
 * property the JSON omits keeps the initialiser given here, which is how presets inherit from the
 * default.
 */
using System.Numerics;
using System.Text.Json;
using System.Text.Json.Serialization;
using FuseArena.Engine.Mathematics;

namespace FuseArena.Engine.Rendering;

/// <summary>
/// How a <see cref="ParticleEmitter"/> emits and looks, as data: effects are authored as named
/// presets that list only what differs from <see cref="Default"/>, and an emitter takes one
/// with <see cref="ParticleEmitter.Apply"/>.
/// </summary>
public sealed record ParticlePreset
{
    public static readonly ParticlePreset Default = new();

    public float Duration { get; init; } = 1f;
    public bool Looping { get; init; }
    /// <summary>
    /// With Rate at 0 the default effect is this single burst. A preset that sets only Rate still
    /// opens with these 20 particles unless it also sets Burst to 0.
    /// </summary>
    public int Burst { get; init; } = 20;
    public float Rate { get; init; }
    public int MaxParticles { get; init; } = 400;
    public float MinLifetime { get; init; } = 0.5f;
    public float MaxLifetime { get; init; } = 1f;
    public float MinSpeed { get; init; } = 1f;
    /// <summary>
    /// A preset that raises MinSpeed above 3 has to raise this too, since speeds are drawn between
    /// the two.
    /// </summary>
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
    /// Disallowing unmapped members turns a misspelt field into an error instead of a silent
    /// default. Names match by exact case, so "burst" is rejected where "Burst" is read.
    /// </summary>
    private static readonly JsonSerializerOptions Options = new()
    {
        UnmappedMemberHandling = JsonUnmappedMemberHandling.Disallow,
        ReadCommentHandling = JsonCommentHandling.Skip,
        Converters = { new HexColorConverter(), new Vector3ArrayConverter() },
    };

    /// <summary>Reads a file of named presets; a misspelt field or a bad value names the preset it is in.</summary>
    public static IReadOnlyDictionary<string, ParticlePreset> ReadAll(string json)
    {
        try
        {
            // Only the JSON literal null reaches the throw; an empty object gives an empty
            // dictionary.
            return JsonSerializer.Deserialize<Dictionary<string, ParticlePreset>>(json, Options)
                ?? throw new InvalidDataException("Particle presets: the file holds no presets.");
        }
        catch (JsonException exception)
        {
            throw new InvalidDataException($"Particle presets, at {exception.Path}: {exception.Message}", exception);
        }
    }

    private sealed class HexColorConverter : JsonConverter<Color>
    {
        /// <summary>
        /// The token type is tested first because GetString throws a different exception on a
        /// number or boolean, which would bypass the message below.
        /// </summary>
        public override Color Read(ref Utf8JsonReader reader, Type typeToConvert, JsonSerializerOptions options) =>
            reader.TokenType == JsonTokenType.String && Color.TryParseHex(reader.GetString()!, out var color)
                ? color
                : throw new JsonException("a colour is written \"#RRGGBB\" or \"#RRGGBBAA\".");

        public override void Write(Utf8JsonWriter writer, Color value, JsonSerializerOptions options) => writer.WriteStringValue(value.ToHex());
    }

    private sealed class Vector3ArrayConverter : JsonConverter<Vector3>
    {
        public override Vector3 Read(ref Utf8JsonReader reader, Type typeToConvert, JsonSerializerOptions options)
        {
            // Reads through the closing bracket, leaving the reader where the serializer expects
            // it. A JSON null or a list of another length fails the pattern.
            var parts = JsonSerializer.Deserialize<float[]>(ref reader);
            return parts is { Length: 3 } ? new Vector3(parts[0], parts[1], parts[2]) : throw new JsonException("a vector is written [x, y, z].");
        }

        public override void Write(Utf8JsonWriter writer, Vector3 value, JsonSerializerOptions options) =>
            JsonSerializer.Serialize(writer, new[] { value.X, value.Y, value.Z });
    }
}
