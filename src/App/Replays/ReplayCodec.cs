using System.IO.Compression;
using System.Numerics;
using System.Text;
using FuseArena.App.Tracing;
using FuseArena.Engine.Randomness;
using FuseArena.Engine.Timing;

namespace FuseArena.App.Replays;

/// <summary>A replay file could not be used: it is not one, it is damaged, or another version of the game made it.</summary>
public sealed class ReplayFormatException(string message) : Exception(message);

/// <summary>
/// The replay file: a magic word, the format version, a checksum of the contents, then the contents
/// compressed. Steering and pauses are kept as runs of equal values, which is what makes a minute
/// of play take a few kilobytes.
/// </summary>
public static class ReplayCodec
{
    public const int FormatVersion = 1;

    /// <summary>Larger files are refused unread: a minute of play takes kilobytes.</summary>
    public const long MaxFileBytes = 16 * 1024 * 1024;

    private const long MaxContentBytes = 64 * 1024 * 1024;

    // Frames or steps one replay may hold: some nineteen hours of a match at 60 a second, paused time included.
    private const int MaxEntries = 1 << 22;
    private static ReadOnlySpan<byte> Magic => "FAREPLAY"u8;

    public static void Write(Replay replay, Stream output)
    {
        var content = new MemoryStream();
        using (var writer = new BinaryWriter(content, Encoding.UTF8, leaveOpen: true)) WriteContent(writer, replay);
        var bytes = content.GetBuffer().AsSpan(0, (int)content.Length);

        using var header = new BinaryWriter(output, Encoding.UTF8, leaveOpen: true);
        header.Write(Magic);
        header.Write((ushort)FormatVersion);
        header.Write(Checksum(bytes));
        header.Flush();
        // A replay is written as its match ends: the smallest size took a twentieth of a headless run to save a sixth.
        using var compressed = new BrotliStream(output, CompressionLevel.Optimal, leaveOpen: true);
        compressed.Write(bytes);
    }

    /// <summary>Reads a replay made by this version of the game.</summary>
    /// <exception cref="ReplayFormatException">What is wrong with it, in words for the player.</exception>
    public static Replay Read(Stream input, string gameVersion)
    {
        using var header = new BinaryReader(input, Encoding.UTF8, leaveOpen: true);
        Span<byte> magic = stackalloc byte[Magic.Length];
        if (input.ReadAtLeast(magic, magic.Length, throwOnEndOfStream: false) < magic.Length || !magic.SequenceEqual(Magic))
            throw new ReplayFormatException("is not a replay");
        ushort format;
        ulong expected;
        try
        {
            format = header.ReadUInt16();
            expected = header.ReadUInt64();
        }
        catch (EndOfStreamException)
        {
            throw new ReplayFormatException("is damaged: it ends early");
        }
        if (format != FormatVersion) throw new ReplayFormatException($"is in replay format {format}; this game reads format {FormatVersion}");

        var content = new MemoryStream();
        try
        {
            using var compressed = new BrotliStream(input, CompressionMode.Decompress, leaveOpen: true);
            var buffer = new byte[81920];
            for (int read; (read = compressed.Read(buffer)) > 0;)
            {
                if (content.Length + read > MaxContentBytes) throw new ReplayFormatException("is damaged: it unpacks to more than a replay can hold");
                content.Write(buffer, 0, read);
            }
        }
        // The decoder says so either way, depending on where the damage lies.
        catch (Exception e) when (e is InvalidDataException or InvalidOperationException)
        {
            throw new ReplayFormatException("is damaged: its contents cannot be unpacked");
        }
        if (Checksum(content.GetBuffer().AsSpan(0, (int)content.Length)) != expected) throw new ReplayFormatException("is damaged: its contents do not match their checksum");

        content.Position = 0;
        using var reader = new BinaryReader(content, Encoding.UTF8);
        try
        {
            string version = reader.ReadString();
            if (version != gameVersion) throw new ReplayFormatException(OtherGame(version, gameVersion));
            return ReadContent(reader, version);
        }
        catch (Exception e) when (e is EndOfStreamException or FormatException or ArgumentOutOfRangeException or OverflowException)
        {
            throw new ReplayFormatException("is damaged: its contents are cut short or out of range");
        }
    }

    private static void WriteContent(BinaryWriter writer, Replay replay)
    {
        writer.Write(replay.GameVersion);
        writer.Write(replay.Seed);
        writer.Write7BitEncodedInt(replay.Store.Count);
        foreach (var (key, value) in replay.Store)
        {
            writer.Write(key);
            writer.Write(value);
        }
        Write(writer, replay.SetUpRandom);
        Write(writer, replay.Random);
        var clock = replay.Clock;
        foreach (float value in new[] { clock.Seconds, clock.RealSeconds, clock.DeltaTime, clock.UnscaledDeltaTime, clock.FixedDeltaTime, clock.FixedSeconds, clock.Accumulator, clock.TimeScale })
            writer.Write(value);
        writer.Write(clock.FrameCount);
        writer.Write(clock.Paused);
        writer.Write(replay.UtcStart.Ticks);
        writer.Write(replay.Won);

        WriteRuns(writer, replay.FramesStill, static (w, paused) => w.Write(paused));
        WriteRuns(writer, replay.Steering, static (w, direction) => { w.Write(direction.X); w.Write(direction.Y); });
        writer.Write7BitEncodedInt(replay.Checksums.Count);
        int previous = 0;
        foreach (var (second, checksum) in replay.Checksums)
        {
            writer.Write7BitEncodedInt(second - previous);
            writer.Write(checksum);
            previous = second;
        }
    }

    /// <summary>Why a replay of <paramref name="recorded"/> does not play here: another version, or another build of this one ("1.0.0+build").</summary>
    private static string OtherGame(string recorded, string here)
    {
        var (recordedNumber, recordedBuild) = Split(recorded);
        var (number, build) = Split(here);
        return recordedNumber == number
            ? $"was recorded by another build of game version {number} (build {recordedBuild ?? "unknown"}; this is build {build ?? "unknown"})"
            : $"was recorded by game version {recordedNumber}; this is {number}";

        static (string Number, string? Build) Split(string version) =>
            version.IndexOf('+') is int plus and >= 0 ? (version[..plus], version[(plus + 1)..]) : (version, null);
    }

    private static Replay ReadContent(BinaryReader reader, string version)
    {
        int seed = reader.ReadInt32();
        var store = new List<KeyValuePair<string, string>>();
        for (int i = Count(reader); i > 0; i--) store.Add(new(reader.ReadString(), reader.ReadString()));
        var setUpRandom = ReadRandom(reader);
        var random = ReadRandom(reader);
        var floats = new float[8];
        for (int i = 0; i < floats.Length; i++) floats[i] = reader.ReadSingle();
        var clock = new ClockReading(floats[0], floats[1], floats[2], floats[3], floats[4], floats[5], floats[6], reader.ReadInt32(), floats[7], reader.ReadBoolean());
        var utc = new DateTime(reader.ReadInt64(), DateTimeKind.Utc);
        bool won = reader.ReadBoolean();
        var paused = ReadRuns(reader, static r => r.ReadBoolean());
        var steering = ReadRuns(reader, static r => new Vector2(r.ReadSingle(), r.ReadSingle()));
        var checksums = new List<(int, ulong)>();
        int second = 0;
        for (int i = Count(reader); i > 0; i--)
        {
            second = checked(second + reader.Read7BitEncodedInt());
            checksums.Add((second, reader.ReadUInt64()));
        }
        if (reader.BaseStream.Position != reader.BaseStream.Length) throw new FormatException("trailing bytes");
        return new Replay
        {
            GameVersion = version, Seed = seed, Store = store, SetUpRandom = setUpRandom, Random = random, Clock = clock, UtcStart = utc, Won = won,
            FramesStill = paused, Steering = steering, Checksums = checksums,
        };
    }

    /// <summary>Each run: how many equal values follow, then the value; a count of 0 ends the list.</summary>
    private static void WriteRuns<T>(BinaryWriter writer, IReadOnlyList<T> values, Action<BinaryWriter, T> write) where T : IEquatable<T>
    {
        for (int start = 0; start < values.Count;)
        {
            int end = start + 1;
            while (end < values.Count && values[end].Equals(values[start])) end++;
            writer.Write7BitEncodedInt(end - start);
            write(writer, values[start]);
            start = end;
        }
        writer.Write7BitEncodedInt(0);
    }

    private static List<T> ReadRuns<T>(BinaryReader reader, Func<BinaryReader, T> read)
    {
        var values = new List<T>();
        for (int run = Count(reader); run > 0; run = Count(reader))
        {
            var value = read(reader);
            if (values.Count + (long)run > MaxEntries) throw new FormatException("run too long");
            for (int i = 0; i < run; i++) values.Add(value);
        }
        return values;
    }

    private static int Count(BinaryReader reader)
    {
        int count = reader.Read7BitEncodedInt();
        return count >= 0 ? count : throw new FormatException("negative count");
    }

    private static void Write(BinaryWriter writer, RandomState state)
    {
        writer.Write(state.A); writer.Write(state.B); writer.Write(state.C); writer.Write(state.D);
    }

    private static RandomState ReadRandom(BinaryReader reader) => new(reader.ReadUInt32(), reader.ReadUInt32(), reader.ReadUInt32(), reader.ReadUInt32());

    private static ulong Checksum(ReadOnlySpan<byte> bytes)
    {
        var sum = new StateChecksum();
        foreach (byte b in bytes) sum.Add(b);
        return sum.Value;
    }
}
