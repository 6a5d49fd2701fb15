/*
 * Holds a picture as tightly packed RGB bytes, row by row from the top, and converts it to and
 * from PNG. Screenshots enter through HalvedFrom, stored pictures through Load, and both end in
 * the private constructor. Marked derives a new picture for showing differences, and Save writes
 * the PNG container itself: signature, header, compressed rows and end mark, each chunk closed by
 * a checksum from Crc32.
 */
using System.Buffers.Binary;
using System.IO.Compression;
using FuseArena.App.Tests.Window;

namespace FuseArena.App.Tests.Visual;

/// <summary>An RGB picture at half the size of a screenshot: what the visual scenes keep and compare.</summary>
public sealed class Picture
{
    /// <summary>
    /// Keeps the array it is given without copying, so it must hold width * height * 3 bytes and
    /// belong to this picture from here on.
    /// </summary>
    private Picture(int width, int height, byte[] rgb)
    {
        Width = width;
        Height = height;
        Rgb = rgb;
    }

    public int Width { get; }
    public int Height { get; }
    public byte[] Rgb { get; }

    /// <summary>A screenshot halved in each direction, every pixel the mean of four: small to keep, and calmer at edges.</summary>
    public static Picture HalvedFrom(PngImage shot)
    {
        // Integer division drops the last column or row of an odd size, which keeps the 2 * x + 1
        // and 2 * y + 1 reads below inside the screenshot.
        int width = shot.Width / 2, height = shot.Height / 2;
        var rgb = new byte[width * height * 3];
        for (int y = 0; y < height; y++)
            for (int x = 0; x < width; x++)
                for (int c = 0; c < 3; c++)
                {
                    int sum = Channel(shot, 2 * x, 2 * y, c) + Channel(shot, 2 * x + 1, 2 * y, c) + Channel(shot, 2 * x, 2 * y + 1, c) + Channel(shot, 2 * x + 1, 2 * y + 1, c);
                    // Adding 2 rounds to the nearest value: 10, 10, 11 and 11 sum to 42 and give
                    // 11. The largest sum, 1020, gives 255, so the cast loses nothing.
                    rgb[(y * width + x) * 3 + c] = (byte)((sum + 2) / 4);
                }
        return new Picture(width, height, rgb);
    }

    /// <summary>
    /// Keeps the file's full size: a picture written by Save is not halved a second time.
    /// </summary>
    public static Picture Load(string path)
    {
        var png = PngImage.Load(path);
        var rgb = new byte[png.Width * png.Height * 3];
        for (int y = 0; y < png.Height; y++)
            for (int x = 0; x < png.Width; x++)
            {
                var (r, g, b) = png[x, y];
                int i = (y * png.Width + x) * 3;
                (rgb[i], rgb[i + 1], rgb[i + 2]) = (r, g, b);
            }
        return new Picture(png.Width, png.Height, rgb);
    }

    /// <summary>
    /// The step is the screenshot's own channel count, so an alpha byte, if there is one, is
    /// skipped.
    /// </summary>
    private static int Channel(PngImage shot, int x, int y, int channel) => shot.Pixels[(y * shot.Width + x) * shot.Channels + channel];

    public (byte R, byte G, byte B) this[int x, int y]
    {
        get
        {
            // Callers keep x inside the row: x equal to Width would land on the first pixel of the
            // next one.
            int i = (y * Width + x) * 3;
            return (Rgb[i], Rgb[i + 1], Rgb[i + 2]);
        }
    }

    /// <summary>A copy with <paramref name="marked"/> pixels red and every other one faded, to see where two pictures part.</summary>
    public Picture Marked(Func<int, int, bool> marked)
    {
        var rgb = new byte[Rgb.Length];
        for (int y = 0; y < Height; y++)
            for (int x = 0; x < Width; x++)
            {
                int i = (y * Width + x) * 3;
                // Faded values run from 160 to 245 (160 + 255 / 3), so they fit a byte and never
                // look like the pure red of a marked pixel.
                if (marked(x, y)) (rgb[i], rgb[i + 1], rgb[i + 2]) = ((byte)255, (byte)0, (byte)0);
                else for (int c = 0; c < 3; c++) rgb[i + c] = (byte)(160 + Rgb[i + c] / 3);
            }
        return new Picture(Width, Height, rgb);
    }

    /// <summary>Writes an 8-bit RGB PNG, every row unfiltered.</summary>
    public void Save(string path)
    {
        using var file = File.Create(path);
        file.Write([0x89, (byte)'P', (byte)'N', (byte)'G', 0x0D, 0x0A, 0x1A, 0x0A]);
        // Bytes 10 to 12 stay zero, which in PNG means deflate, the standard filter set and no
        // interlacing.
        var header = new byte[13];
        BinaryPrimitives.WriteInt32BigEndian(header, Width);
        BinaryPrimitives.WriteInt32BigEndian(header.AsSpan(4), Height);
        header[8] = 8; // bits per channel
        header[9] = 2; // RGB
        WriteChunk(file, "IHDR", header);
        using var packed = new MemoryStream();
        // The inner using closes the zlib stream before packed is read, because closing writes the
        // last compressed data and the checksum.
        using (var zlib = new ZLibStream(packed, CompressionLevel.SmallestSize, leaveOpen: true))
            for (int y = 0; y < Height; y++)
            {
                // Each row starts with its filter type; 0 means the bytes follow as they are.
                zlib.WriteByte(0);
                zlib.Write(Rgb, y * Width * 3, Width * 3);
            }
        WriteChunk(file, "IDAT", packed.ToArray());
        WriteChunk(file, "IEND", []);
    }

    private static void WriteChunk(Stream file, string type, byte[] data)
    {
        Span<byte> number = stackalloc byte[4];
        BinaryPrimitives.WriteInt32BigEndian(number, data.Length);
        file.Write(number);
        // Type and data are joined because the checksum covers both, but not the length written
        // before them.
        var typed = new byte[4 + data.Length];
        System.Text.Encoding.ASCII.GetBytes(type, typed);
        data.CopyTo(typed, 4);
        file.Write(typed);
        BinaryPrimitives.WriteUInt32BigEndian(number, Crc32(typed));
        file.Write(number);
    }

    /// <summary>
    /// Holds, for each byte value, the effect of eight single-bit steps of the reflected CRC-32
    /// that PNG uses, so Crc32 can take a whole byte at a time.
    /// </summary>
    private static readonly uint[] CrcTable = Enumerable.Range(0, 256).Select(n =>
    {
        uint c = (uint)n;
        for (int k = 0; k < 8; k++) c = (c & 1) != 0 ? 0xEDB88320u ^ (c >> 1) : c >> 1;
        return c;
    }).ToArray();

    private static uint Crc32(byte[] bytes)
    {
        uint crc = 0xFFFFFFFFu;
        foreach (byte b in bytes) crc = CrcTable[(crc ^ b) & 0xFF] ^ (crc >> 8);
        return crc ^ 0xFFFFFFFFu;
    }
}
