/*
 * Keeps one GPU copy of each engine texture, matched by object reference and stamped with the
 * version it was uploaded from. Get returns that copy while the version still matches and
 * otherwise frees it and uploads the pixels again. Copies stay until their texture changes or
 * Dispose runs.
 */
using Raylib_cs;
using EngineTexture = FuseArena.Engine.Rendering.Texture;

namespace FuseArena.Engine.Desktop.Rendering;

/// <summary>Uploads engine textures on first use and whenever their pixels change.</summary>
internal sealed unsafe class GpuTextureCache : IDisposable
{
    private readonly Dictionary<EngineTexture, (Texture2D Gpu, int Version)> _textures = new(ReferenceEqualityComparer.Instance);

    public Texture2D Get(EngineTexture texture)
    {
        if (_textures.TryGetValue(texture, out var entry) && entry.Version == texture.Version) return entry.Gpu;
        // On a miss the entry is default, with id 0, so only an outdated copy is freed; handles
        // kept from earlier calls die with it.
        if (entry.Gpu.Id != 0) Raylib.UnloadTexture(entry.Gpu);
        var gpu = Upload(texture);
        _textures[texture] = (gpu, texture.Version);
        return gpu;
    }

    private static Texture2D Upload(EngineTexture texture)
    {
        var image = Raylib.GenImageColor(texture.Width, texture.Height, Color.White);
        var pixels = (Color*)image.Data;
        var source = texture.Pixels;
        // The first row uploaded is sampled at v = 0, which is the engine's bottom row.
        for (int i = 0; i < source.Length; i++) pixels[i] = source[i].ToRaylib();
        var gpu = Raylib.LoadTextureFromImage(image);
        Raylib.UnloadImage(image);
        // The filter is read only during an upload, so a change to it shows once the version moves
        // too.
        Raylib.SetTextureFilter(gpu, texture.Filtered ? TextureFilter.Bilinear : TextureFilter.Point);
        Raylib.SetTextureWrap(gpu, TextureWrap.Repeat);
        return gpu;
    }

    public void Dispose()
    {
        foreach (var (gpu, _) in _textures.Values) Raylib.UnloadTexture(gpu);
        _textures.Clear();
    }
}
