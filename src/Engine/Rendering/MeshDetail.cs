using System.Numerics;

namespace FuseArena.Engine.Rendering;

/// <summary>
/// Levels of detail for the round built-in shapes: a copy drawn small on screen is drawn with a
/// coarser mesh of the same shape and bounds, so a crowd far away costs a fraction of the
/// triangles while anything drawn large keeps the full mesh. Other meshes are always drawn as
/// they are.
/// </summary>
public static class MeshDetail
{
    public const int LevelCount = 3;

    // Pixels across a copy's bounds from which each finer level is drawn. Each keeps the outline
    // within about half a pixel of the true curve at the smallest size it is drawn at.
    private const float FullFrom = 96f;
    private const float MediumFrom = 24f;

    /// <summary>The level for a copy whose bounds are <paramref name="pixelsAcross"/> on screen: 0 is the full mesh.</summary>
    public static int LevelFor(float pixelsAcross) => pixelsAcross >= FullFrom ? 0 : pixelsAcross >= MediumFrom ? 1 : 2;

    /// <summary>The mesh to draw for <paramref name="mesh"/> when its bounds are <paramref name="pixelsAcross"/> on screen.</summary>
    public static Mesh For(Mesh mesh, float pixelsAcross) => HasLevels(mesh) ? MeshPrimitives.Get(mesh.Kind, LevelFor(pixelsAcross)) : mesh;

    private static bool HasLevels(Mesh mesh) => mesh.IsReadOnly && MeshPrimitives.IsRound(mesh.Kind);

    /// <summary>
    /// How large things look from one view: taken once a pass, then asked per drawn copy.
    /// A perspective view shrinks things with their depth; an orthographic one does not.
    /// </summary>
    public readonly struct View
    {
        private readonly Vector3 _eye;
        private readonly Vector3 _forward;
        private readonly float _nearest;
        private readonly float _pixelsPerUnit;

        private View(Vector3 eye, Vector3 forward, float nearest, float pixelsPerUnit)
        {
            _eye = eye;
            _forward = forward;
            _nearest = nearest;
            _pixelsPerUnit = pixelsPerUnit;
        }

        /// <summary>The view of <paramref name="camera"/> drawn <paramref name="screenHeight"/> pixels high.</summary>
        public static View Perspective(Camera camera, float screenHeight)
        {
            float pixelsAtUnitDepth = screenHeight / (2f * MathF.Tan(camera.FieldOfView * 0.5f * Mathematics.MathEx.Deg2Rad));
            return new View(camera.Transform.Position, camera.Transform.Forward, camera.NearClip, pixelsAtUnitDepth);
        }

        /// <summary>A view that draws <paramref name="pixelsPerUnit"/> pixels to a world unit at any depth.</summary>
        public static View Orthographic(float pixelsPerUnit) => new(Vector3.Zero, Vector3.Zero, 1f, pixelsPerUnit);

        /// <summary>How many pixels the box's enclosing sphere spans, at its centre's depth.</summary>
        public float PixelsAcross(in Bounds worldBounds)
        {
            float depth = MathF.Max(Vector3.Dot(worldBounds.Center - _eye, _forward), _nearest);
            return 2f * worldBounds.Extents.Length() * _pixelsPerUnit / depth;
        }

        /// <summary>The mesh to draw for a copy of <paramref name="mesh"/> filling <paramref name="worldBounds"/>.</summary>
        public Mesh MeshFor(Mesh mesh, in Bounds worldBounds) =>
            HasLevels(mesh) ? MeshPrimitives.Get(mesh.Kind, LevelFor(PixelsAcross(worldBounds))) : mesh;
    }
}
