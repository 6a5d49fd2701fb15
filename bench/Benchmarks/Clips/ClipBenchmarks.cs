using BenchmarkDotNet.Attributes;
using FuseArena.Engine.Clips;

namespace FuseArena.Benchmarks.Clips;

/// <summary>
/// What a clip costs on the CPU: keeping one read-back frame of 16-bit pixels (a window does it 20
/// times a second during a match; the read-back itself is in the window benchmark), scaling a whole
/// window frame down to clip size as the scaler's thread does under a software rasteriser, and
/// encoding the whole 8 s as a GIF, which runs off the main thread when "Save clip" is pressed.
/// </summary>
[MemoryDiagnoser]
public class ClipBenchmarks
{
    private const int Width = 270, Height = 480;
    private const int WindowWidth = 540, WindowHeight = 960;
    private byte[] _window = null!;
    private readonly ushort[] _scaled = new ushort[Width * Height];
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
        _window = new byte[WindowWidth * WindowHeight * 4];
        for (int i = 0; i < _window.Length; i++) _window[i] = (byte)(i * 7 % 251);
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

    [Benchmark(Description = "scale a 540x960 window frame to 270x480 (software rasteriser, the scaler's thread)")]
    public void ScaleFrame() => ClipScaler.Scale(_window, WindowWidth, WindowHeight, _scaled, Width, Height);

    [Benchmark(Description = "encode 8 s (160 frames) as a GIF")]
    public long EncodeClip()
    {
        using var output = new MemoryStream();
        GifClip.Write(_full.CopyRgb(), _full.Width, _full.Height, ClipRecorder.FramesPerSecond, output);
        return output.Length;
    }
}
