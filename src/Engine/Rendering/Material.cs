using System.Numerics;
using FuseArena.Engine.Mathematics;

namespace FuseArena.Engine.Rendering;

/// <summary>How a back-end shades a material.</summary>
public enum ShaderKind
{
    /// <summary>Directional light, hemisphere ambient, specular, shadows and fog.</summary>
    Lit,

    /// <summary>Flat base colour (times the texture), still fogged.</summary>
    Unlit,

    /// <summary>Lit, but drawn only within an arc around local Y: "_Arc1" start, "_Arc2" sweep, in degrees from local +Z towards +X.</summary>
    Arc,

    /// <summary>A sky gradient; see <see cref="Sky"/>.</summary>
    Sky,

    /// <summary>A camera image effect: colour × "_Brightness", then "_Saturation" from grey and "_Contrast" around mid-grey.</summary>
    ColorAdjust,
}

/// <summary>
/// Surface properties of a renderer: named float, colour, vector and texture-offset
/// properties, with conveniences for the ones every shader reads. Renderers share a material
/// through <see cref="Renderer.SharedMaterial"/>; <see cref="Renderer.Material"/> gives the
/// renderer its own copy first.
/// </summary>
public sealed class Material
{
    public const string ColorProperty = "_Color";
    public const string EmissionProperty = "_EmissionColor";
    public const string SmoothnessProperty = "_Glossiness";
    public const string MainTextureProperty = "_MainTex";

    private readonly Dictionary<string, float> _floats;
    private readonly Dictionary<string, Color> _colors;
    private readonly Dictionary<string, Vector4> _vectors;
    private readonly Dictionary<string, Vector2> _offsets;
    private readonly Dictionary<string, Vector2> _scales;

    public Material(string name = "Material", ShaderKind shader = ShaderKind.Lit)
    {
        Name = name;
        Shader = shader;
        _floats = new Dictionary<string, float> { [SmoothnessProperty] = 0.3f };
        _colors = new Dictionary<string, Color> { [ColorProperty] = Color.White, [EmissionProperty] = Color.Black };
        _vectors = new Dictionary<string, Vector4>();
        _offsets = new Dictionary<string, Vector2>();
        _scales = new Dictionary<string, Vector2>();
    }

    /// <summary>A copy of <paramref name="source"/> that changes independently of it.</summary>
    public Material(Material source)
    {
        Name = source.Name;
        Shader = source.Shader;
        Transparent = source.Transparent;
        MainTexture = source.MainTexture;
        _floats = new Dictionary<string, float>(source._floats);
        _colors = new Dictionary<string, Color>(source._colors);
        _vectors = new Dictionary<string, Vector4>(source._vectors);
        _offsets = new Dictionary<string, Vector2>(source._offsets);
        _scales = new Dictionary<string, Vector2>(source._scales);
    }

    public string Name { get; set; }
    public ShaderKind Shader { get; set; }

    /// <summary>Blended over what is behind it (using the base colour's alpha) and drawn after opaque surfaces.</summary>
    public bool Transparent { get; set; }

    public Texture? MainTexture { get; set; }

    public Color Color
    {
        get => GetColor(ColorProperty);
        set => SetColor(ColorProperty, value);
    }

    /// <summary>Light the surface gives off by itself, added after lighting.</summary>
    public Color Emission
    {
        get => GetColor(EmissionProperty);
        set => SetColor(EmissionProperty, value);
    }

    /// <summary>0 = matte, 1 = a tight bright highlight.</summary>
    public float Smoothness
    {
        get => GetFloat(SmoothnessProperty);
        set => SetFloat(SmoothnessProperty, MathEx.Clamp01(value));
    }

    public float Alpha
    {
        get => Color.A;
        set => Color = Color.WithAlpha(MathEx.Clamp01(value));
    }

    public Vector2 MainTextureOffset
    {
        get => GetTextureOffset(MainTextureProperty);
        set => SetTextureOffset(MainTextureProperty, value);
    }

    public Vector2 MainTextureScale
    {
        get => GetTextureScale(MainTextureProperty);
        set => SetTextureScale(MainTextureProperty, value);
    }

    public bool HasFloat(string name) => _floats.ContainsKey(name);
    public float GetFloat(string name) => _floats.GetValueOrDefault(name);
    public void SetFloat(string name, float value) => _floats[name] = value;

    public Color GetColor(string name) => _colors.GetValueOrDefault(name);
    public void SetColor(string name, Color value) => _colors[name] = value;

    public Vector4 GetVector(string name) => _vectors.GetValueOrDefault(name);
    public void SetVector(string name, Vector4 value) => _vectors[name] = value;

    public Vector2 GetTextureOffset(string name) => _offsets.GetValueOrDefault(name);
    public void SetTextureOffset(string name, Vector2 value) => _offsets[name] = value;

    public Vector2 GetTextureScale(string name) => _scales.TryGetValue(name, out var scale) ? scale : Vector2.One;
    public void SetTextureScale(string name, Vector2 value) => _scales[name] = value;

    public override string ToString() => Name;
}
