using System.Numerics;
using FuseArena.Engine.Rendering;
using Raylib_cs;
using Camera = FuseArena.Engine.Rendering.Camera;

namespace FuseArena.Engine.Desktop.Rendering;

/// <summary>
/// A depth texture rendered from the sun, covering the part of the camera's view within
/// <see cref="Distance"/>. The covered square is fixed in size and snapped to whole texels,
/// so shadow edges hold still while the camera moves. Its 16-bit depth is read by comparison: one
/// read answers lit or not, or, <see cref="Filtered"/>, how much of the 2 × 2 texels around the
/// point is lit.
/// </summary>
internal sealed unsafe class ShadowMap : IDisposable
{
    public const float Distance = 55f;

    private RenderTexture2D _target;

    public ShadowMap(int resolution, bool filtered)
    {
        Resolution = resolution;
        Filtered = filtered;
        _target.Id = Rlgl.LoadFramebuffer();
        _target.Texture.Width = resolution;
        _target.Texture.Height = resolution;
        Rlgl.EnableFramebuffer(_target.Id);
        _target.Depth.Id = Rlgl.LoadTextureDepth(resolution, resolution, false);
        Rlgl.EnableTexture(_target.Depth.Id);
        bool compared = GlDevice.MakeComparedDepth16(resolution, resolution);
        Rlgl.DisableTexture();
        _target.Depth.Width = resolution;
        _target.Depth.Height = resolution;
        _target.Depth.Format = (PixelFormat)19; // depth component
        _target.Depth.Mipmaps = 1;
        Rlgl.FramebufferAttach(_target.Id, _target.Depth.Id, FramebufferAttachType.Depth, FramebufferAttachTextureType.Texture2D, 0);
        IsValid = compared && Rlgl.FramebufferComplete(_target.Id);
        Rlgl.DisableFramebuffer();
        // Outside the map counts as lit.
        Rlgl.TextureParameters(_target.Depth.Id, Rlgl.TEXTURE_WRAP_S, Rlgl.TEXTURE_WRAP_CLAMP);
        Rlgl.TextureParameters(_target.Depth.Id, Rlgl.TEXTURE_WRAP_T, Rlgl.TEXTURE_WRAP_CLAMP);
        int filter = (int)(filtered ? TextureFilters.Linear : TextureFilters.Nearest);
        Rlgl.TextureParameters(_target.Depth.Id, Rlgl.TEXTURE_MIN_FILTER, filter);
        Rlgl.TextureParameters(_target.Depth.Id, Rlgl.TEXTURE_MAG_FILTER, filter);
    }

    public int Resolution { get; }
    public bool Filtered { get; }
    public bool IsValid { get; }
    public Texture2D DepthTexture => _target.Depth;

    /// <summary>The light's view and (OpenGL) projection this frame.</summary>
    public Matrix4x4 View { get; private set; }
    public Matrix4x4 Projection { get; private set; }
    public Matrix4x4 ViewProjection => View * Projection;

    /// <summary>Map texels across a world unit this frame.</summary>
    public float TexelsPerUnit { get; private set; }

    /// <summary>The light's view and projection with depth from 0 to 1, for culling what casts into the map.</summary>
    public Matrix4x4 Culling { get; private set; }

    public void Fit(Camera camera, Vector3 lightDirection)
    {
        var direction = Vector3.Normalize(lightDirection);
        var up = MathF.Abs(direction.Y) > 0.99f ? Vector3.UnitZ : Vector3.UnitY;
        var rotation = Matrix4x4.CreateLookAtLeftHanded(Vector3.Zero, direction, up);

        // The sphere around the view slice from the near plane to the shadow distance.
        float far = MathF.Min(camera.FarClip, Distance);
        Span<Vector3> corners = stackalloc Vector3[8];
        for (int i = 0; i < corners.Length; i++)
            corners[i] = camera.ViewportToWorldPoint(new Vector3(i & 1, (i >> 1) & 1, i < 4 ? camera.NearClip : far));
        var center = Vector3.Zero;
        foreach (var c in corners) center += c / corners.Length;
        float radius = 0f;
        foreach (var c in corners) radius = MathF.Max(radius, Vector3.Distance(c, center));
        radius = MathF.Ceiling(radius);

        var lightCenter = Vector3.Transform(center, rotation);
        float texel = radius * 2f / Resolution;
        TexelsPerUnit = 1f / texel;
        lightCenter.X = MathF.Floor(lightCenter.X / texel) * texel;
        lightCenter.Y = MathF.Floor(lightCenter.Y / texel) * texel;

        View = rotation;
        // Reach well behind the view so tall things outside it still throw shadows into it.
        var projection = Matrix4x4.CreateOrthographicOffCenterLeftHanded(
            lightCenter.X - radius, lightCenter.X + radius, lightCenter.Y - radius, lightCenter.Y + radius,
            lightCenter.Z - radius - 60f, lightCenter.Z + radius);
        Projection = projection * RaylibConvert.OpenGlDepth;
        Culling = rotation * projection;
    }

    public void Begin()
    {
        Raylib.BeginTextureMode(_target);
        Raylib.ClearBackground(Color.White);
    }

    public static void End() => Raylib.EndTextureMode();

    public void Dispose()
    {
        if (_target.Depth.Id != 0) Rlgl.UnloadTexture(_target.Depth.Id);
        if (_target.Id != 0) Rlgl.UnloadFramebuffer(_target.Id);
    }
}
