using BenchmarkDotNet.Attributes;
using FuseArena.Engine.Clips;

namespace FuseArena.Benchmarks.Clips;

/// <summary>
/// What a clip costs on the CPU: keeping one read-back frame of 16-bit pixels (a
/// window does it 20 times a second during a match; the graphics card's scaling and read-back are in
/// the window benchmark, with and without --no-clips), and encoding the whole 8 s as a GIF, which
/// runs off the main thread when "Save clip" is pressed.
/// </summary>
[MemoryDiagnoser]
public class ClipBenchmarks
{
    private const int Width = 270, Height = 480;
    private ushort[] _readBack = null!;
    private ClipFrames _frames = null!;
    private ClipFrames _full = null!;

    [GlobalSetup]
    public void Setup()
    {
        // A picture with the arena's kind of content: flat tiles, a few colours, smooth sky.
        _readBack = new ushort[Width * Height];
        for (int y = 0; y < Height; y++)
            for (int x = 0; x < Width; x++)
            {
                bool tile = ((x / 27) + (y / 27)) % 2 == 0;
                _readBack[y * Width + x] = tile ? ClipFrames.Pack(80, 200, 220) : ClipFrames.Pack(230, (byte)(210 - y / 4), (byte)(60 + y / 3));
            }
        _frames = new ClipFrames(160);
        _full = new ClipFrames(160);
        for (int f = 0; f < _full.Capacity; f++)
        {
            // Each frame a little different, as a moving camera makes them.
            _readBack[f * 997 % (Width * Height)] ^= 0xFFFF;
            _full.Add(_readBack, Width, Height);
        }
    }

    [Benchmark(Description = "keep one 270x480 frame (16-bit, packed by the graphics card)")]
    public void KeepFrame() => _frames.Add(_readBack, Width, Height);

    [Benchmark(Description = "encode 8 s (160 frames) as a GIF")]
    public long EncodeClip()
    {
        using var output = new MemoryStream();
        GifClip.Write(_full.CopyRgb(), _full.Width, _full.Height, ClipRecorder.FramesPerSecond, output);
        return output.Length;
    }
}
