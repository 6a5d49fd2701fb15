using FuseArena.Engine.Mathematics;

namespace FuseArena.Engine.Rendering;

/// <summary>
/// An image held as RGBA pixels, row 0 at the bottom. Back-ends upload it on first use and
/// again whenever <see cref="Version"/> changes.
/// </summary>
public sealed class Texture
{
    private readonly Color[] _pixels;

    public Texture(int width, int height, string name = "Texture")
    {
        if (width <= 0 || height <= 0) throw new ArgumentOutOfRangeException(nameof(width), "A texture needs a positive size.");
        Width = width;
        Height = height;
        Name = name;
        _pixels = new Color[width * height];
        Array.Fill(_pixels, Color.White);
    }

    public string Name { get; set; }
    public int Width { get; }
    public int Height { get; }
    public int Version { get; private set; }

    /// <summary>Smooth sampling between pixels; off gives crisp pixel blocks.</summary>
    public bool Filtered { get; set; } = true;

    public ReadOnlySpan<Color> Pixels => _pixels;

    public Color GetPixel(int x, int y) => _pixels[IndexOf(x, y)];

    public void SetPixel(int x, int y, Color color)
    {
        _pixels[IndexOf(x, y)] = color;
        Version++;
    }

    public void SetPixels(ReadOnlySpan<Color> pixels)
    {
        if (pixels.Length != _pixels.Length) throw new ArgumentException($"A {Width}×{Height} texture takes {_pixels.Length} pixels.", nameof(pixels));
        pixels.CopyTo(_pixels);
        Version++;
    }

    private int IndexOf(int x, int y)
    {
        if ((uint)x >= (uint)Width || (uint)y >= (uint)Height) throw new ArgumentOutOfRangeException(nameof(x), $"({x}, {y}) is outside the {Width}×{Height} texture.");
        return y * Width + x;
    }
}
