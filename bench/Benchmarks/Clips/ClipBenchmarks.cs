using BenchmarkDotNet.Attributes;
using FuseArena.Engine.Clips;

namespace FuseArena.Benchmarks.Clips;

/// <summary>
/// What a clip costs on the CPU: turning one read-back frame into the recorder's 16-bit pixels (a
/// window does it 20 times a second during a match; the graphics card's scaling and read-back are in
/// the window benchmark, with and without --no-clips), and encoding the whole 8 s as a GIF, which
/// runs off the main thread when "Save clip" is pressed.
/// </summary>
[MemoryDiagnoser]
public class ClipBenchmarks
{
    private const int Width = 270, Height = 480;
    private byte[] _readBack = null!;
    private ClipFrames _frames = null!;
    private ClipFrames _full = null!;

    [GlobalSetup]
    public void Setup()
    {
        // A picture with the arena's kind of content: flat tiles, a few colours, smooth sky.
        _readBack = new byte[Width * Height * 4];
        for (int y = 0; y < Height; y++)
            for (int x = 0; x < Width; x++)
            {
                int i = (y * Width + x) * 4;
                bool tile = ((x / 27) + (y / 27)) % 2 == 0;
                _readBack[i] = (byte)(tile ? 80 : 230);
                _readBack[i + 1] = (byte)(tile ? 200 : 210 - y / 4);
                _readBack[i + 2] = (byte)(tile ? 220 : 60 + y / 3);
                _readBack[i + 3] = 255;
            }
        _frames = new ClipFrames(160);
        _full = new ClipFrames(160);
        for (int f = 0; f < _full.Capacity; f++)
        {
            // Each frame a little different, as a moving camera makes them.
            _readBack[(f * 997 % (Width * Height)) * 4] ^= 0xFF;
            _full.AddBottomUp(_readBack, Width, Height);
        }
    }

    [Benchmark(Description = "keep one 270x480 frame (16-bit)")]
    public void KeepFrame() => _frames.AddBottomUp(_readBack, Width, Height);

    [Benchmark(Description = "encode 8 s (160 frames) as a GIF")]
    public long EncodeClip()
    {
        using var output = new MemoryStream();
        GifClip.Write(_full.CopyRgb(), _full.Width, _full.Height, ClipRecorder.FramesPerSecond, output);
        return output.Length;
    }
}
