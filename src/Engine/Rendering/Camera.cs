using System.Numerics;
using System.Runtime.CompilerServices;
using FuseArena.Engine.Input;
using FuseArena.Engine.Mathematics;
using FuseArena.Engine.Scene;

namespace FuseArena.Engine.Rendering;

/// <summary>Extra textures a camera renders for effects that read depth or motion.</summary>
[Flags]
public enum DepthTextureMode { None = 0, Depth = 1, DepthNormals = 2, MotionVectors = 4 }

/// <summary>
/// A perspective camera looking down its transform's +Z. Screen points are pixels with the
/// origin at the top-left; viewport points run from (0,0) bottom-left to (1,1) top-right.
/// The world is drawn left-handed (+X to the right of a camera looking along +Z).
/// </summary>
public sealed class Camera : Component
{
    /// <summary>Vertical field of view in degrees.</summary>
    public float FieldOfView { get; set; } = 50f;
    public float NearClip { get; set; } = 0.1f;
    public float FarClip { get; set; } = 300f;
    public Color Background { get; set; } = new(0.55f, 0.75f, 0.95f);

    /// <summary>The depth textures effects have asked this camera for; the desktop back-end's effects need none.</summary>
    public DepthTextureMode DepthTextureMode { get; set; }

    /// <summary>Layers this camera draws.</summary>
    public int CullingMask { get; set; } = -1;

    /// <summary>The camera the host draws with: the first enabled one tagged "MainCamera", else any enabled one.</summary>
    public static Camera? Main
    {
        get
        {
            Camera? any = null;
            foreach (var camera in EngineRuntime.Current.Shared<List<Camera>>())
            {
                if (!camera.IsActiveAndEnabled) continue;
                if (camera.Owner.CompareTag("MainCamera")) return camera;
                any ??= camera;
            }
            return any;
        }
    }

    // A copy has its own transform, whose version numbers say nothing about the original's.
    protected override void OnCloned() => _viewProjectionKey = null;

    protected override void OnEnable() => EngineRuntime.Current.Shared<List<Camera>>().Add(this);
    protected override void OnDisable() => EngineRuntime.Current.Shared<List<Camera>>().Remove(this);

    private static Vector2 ScreenSize
    {
        get
        {
            var input = EngineRuntime.Current.Input;
            return new Vector2(input.ScreenWidth, input.ScreenHeight);
        }
    }

    public float Aspect => ScreenSize.X / ScreenSize.Y;

    public Matrix4x4 ViewMatrix
    {
        get
        {
            var position = Transform.Position;
            return Matrix4x4.CreateLookAtLeftHanded(position, position + Transform.Forward, Transform.Up);
        }
    }

    public Matrix4x4 ProjectionMatrix =>
        Matrix4x4.CreatePerspectiveFieldOfViewLeftHanded(FieldOfView * MathEx.Deg2Rad, Aspect, NearClip, FarClip);

    /// <summary>View then projection; worked out again only once the camera has moved or its lens or the screen changed, as it is asked for per label and per point.</summary>
    public Matrix4x4 ViewProjection
    {
        get
        {
            var key = new LensKey(Transform.Version, FieldOfView, Aspect, NearClip, FarClip);
            if (_viewProjectionKey != key)
            {
                _viewProjection = ViewMatrix.Times(ProjectionMatrix);
                _viewProjectionKey = key;
            }
            return _viewProjection;
        }
    }

    private Matrix4x4 _viewProjection;
    private LensKey? _viewProjectionKey;

    /// <summary>What the view-projection is made from; the lens by its bits, so a changed sign of zero or a NaN also counts as a change.</summary>
    private readonly record struct LensKey(int PoseVersion, int FieldOfView, int Aspect, int Near, int Far)
    {
        public LensKey(int poseVersion, float fieldOfView, float aspect, float near, float far)
            : this(poseVersion, BitConverter.SingleToInt32Bits(fieldOfView), BitConverter.SingleToInt32Bits(aspect),
                BitConverter.SingleToInt32Bits(near), BitConverter.SingleToInt32Bits(far))
        { }
    }

    /// <summary>The viewport point of a world point; Z is the distance along the view direction.</summary>
    public Vector3 WorldToViewportPoint(Vector3 world)
    {
        var clip = ViewProjection.Transform(new Vector4(world, 1f));
        float depth = Vector3.Dot(world - Transform.Position, Transform.Forward);
        if (MathF.Abs(clip.W) < 1e-6f) return new Vector3(0.5f, 0.5f, depth);
        return new Vector3(clip.X / clip.W * 0.5f + 0.5f, clip.Y / clip.W * 0.5f + 0.5f, depth);
    }

    public Vector3 WorldToScreenPoint(Vector3 world)
    {
        var viewport = WorldToViewportPoint(world);
        var size = ScreenSize;
        return new Vector3(viewport.X * size.X, (1f - viewport.Y) * size.Y, viewport.Z);
    }

    public Vector3 ViewportToScreenPoint(Vector3 viewport)
    {
        var size = ScreenSize;
        return new Vector3(viewport.X * size.X, (1f - viewport.Y) * size.Y, viewport.Z);
    }

    public Vector3 ScreenToViewportPoint(Vector3 screen)
    {
        var size = ScreenSize;
        return new Vector3(screen.X / size.X, 1f - screen.Y / size.Y, screen.Z);
    }

    /// <summary>The world point at distance <c>Z</c> in front of the camera under a viewport point.</summary>
    public Vector3 ViewportToWorldPoint(Vector3 viewport)
    {
        var ray = ViewportPointToRay(new Vector2(viewport.X, viewport.Y));
        float cos = Vector3.Dot(ray.Direction, Transform.Forward);
        return ray.Origin + ray.Direction * (viewport.Z / MathF.Max(cos, 1e-6f));
    }

    public Ray ViewportPointToRay(Vector2 viewport)
    {
        StableMath.Invert(ViewProjection, out var inverse);
        var ndc = new Vector2(viewport.X * 2f - 1f, viewport.Y * 2f - 1f);
        var near = inverse.Transform(new Vector4(ndc, 0f, 1f));
        var far = inverse.Transform(new Vector4(ndc, 1f, 1f));
        var a = new Vector3(near.X, near.Y, near.Z) / near.W;
        var b = new Vector3(far.X, far.Y, far.Z) / far.W;
        return new Ray(Transform.Position, Vector3.Normalize(b - a));
    }

    public Ray ScreenPointToRay(Vector2 screen)
    {
        var viewport = ScreenToViewportPoint(new Vector3(screen, 0f));
        return ViewportPointToRay(new Vector2(viewport.X, viewport.Y));
    }

    /// <summary>Whether a world-space box is at least partly inside the view.</summary>
    public bool SeesBounds(Vector3 center, Vector3 halfExtents) => SeesBounds(ViewProjection, center, halfExtents);

    /// <summary>Whether a world-space box is at least partly inside a view; for many boxes, take <see cref="ViewProjection"/> once.</summary>
    // Compiled optimised from the first call: the quick first-pass code may round the matrix sums
    // differently, and a rarely asked test would then answer by how far the JIT has got.
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public static bool SeesBounds(in Matrix4x4 viewProjection, Vector3 center, Vector3 halfExtents)
    {
        int outsideLeft = 0, outsideRight = 0, outsideBottom = 0, outsideTop = 0, behind = 0, beyond = 0;
        for (int i = 0; i < 8; i++)
        {
            var corner = center + new Vector3((i & 1) == 0 ? -halfExtents.X : halfExtents.X, (i & 2) == 0 ? -halfExtents.Y : halfExtents.Y, (i & 4) == 0 ? -halfExtents.Z : halfExtents.Z);
            var clip = viewProjection.Transform(new Vector4(corner, 1f));
            if (clip.X < -clip.W) outsideLeft++;
            if (clip.X > clip.W) outsideRight++;
            if (clip.Y < -clip.W) outsideBottom++;
            if (clip.Y > clip.W) outsideTop++;
            if (clip.Z < 0f) behind++;
            if (clip.Z > clip.W) beyond++;
        }
        return outsideLeft < 8 && outsideRight < 8 && outsideBottom < 8 && outsideTop < 8 && behind < 8 && beyond < 8;
    }
}

/// <summary>A half-line from an origin along a unit direction.</summary>
public readonly record struct Ray(Vector3 Origin, Vector3 Direction);
