namespace FuseArena.Engine.Clips;

/// <summary>
/// The last <see cref="Capacity"/> frames of the screen at clip size, oldest overwritten first. Each
/// pixel is kept in 16 bits (5 red, 6 green, 5 blue): an animated GIF holds 256 colours a frame
/// anyway, and it halves what the seconds cost: 8 s at 20 frames a second of a 270 × 480 clip take
/// 41 MB, allocated once.
/// </summary>
public sealed class ClipFrames
{
    private ushort[][] _frames = [];
    private int _next;

    public ClipFrames(int capacity) => Capacity = capacity;

    public int Capacity { get; }
    public int Width { get; private set; }
    public int Height { get; private set; }

    /// <summary>Frames held, at most <see cref="Capacity"/>.</summary>
    public int Count { get; private set; }

    /// <summary>Bytes the frames take once allocated.</summary>
    public long Bytes => (long)Capacity * Width * Height * sizeof(ushort);

    public void Clear()
    {
        Count = 0;
        _next = 0;
    }

    /// <summary>
    /// Adds a frame of 16-bit pixels, rows top first, as the graphics card packs them. A frame of
    /// another size than the ones held starts the clip over (the window was resized).
    /// </summary>
    public void Add(ReadOnlySpan<ushort> pixels, int width, int height)
    {
        if (pixels.Length < width * height) throw new ArgumentException("The frame has fewer pixels than its size needs.", nameof(pixels));
        if (width != Width || height != Height || _frames.Length == 0)
        {
            Width = width;
            Height = height;
            _frames = new ushort[Capacity][];
            Clear();
        }
        pixels[..(width * height)].CopyTo(_frames[_next] ??= new ushort[width * height]);
        _next = (_next + 1) % Capacity;
        Count = Math.Min(Count + 1, Capacity);
    }

    /// <summary>A colour in the frames' 16 bits.</summary>
    public static ushort Pack(byte r, byte g, byte b) => (ushort)((r >> 3) << 11 | (g >> 2) << 5 | b >> 3);

    /// <summary>Copies of the frames held, oldest first, each as RGB bytes rows top first.</summary>
    public List<byte[]> CopyRgb()
    {
        var copies = new List<byte[]>(Count);
        for (int i = 0; i < Count; i++)
        {
            var frame = _frames[(_next - Count + i + Capacity) % Capacity];
            var rgb = new byte[frame.Length * 3];
            for (int p = 0; p < frame.Length; p++)
            {
                int value = frame[p];
                int r = value >> 11, g = (value >> 5) & 0x3F, b = value & 0x1F;
                rgb[p * 3] = (byte)(r << 3 | r >> 2);
                rgb[p * 3 + 1] = (byte)(g << 2 | g >> 4);
                rgb[p * 3 + 2] = (byte)(b << 3 | b >> 2);
            }
            copies.Add(rgb);
        }
        return copies;
    }
}
