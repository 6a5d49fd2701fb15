/*
 * Supplies shared meshes for the built-in shapes, turning a kind and a detail level into one
 * cached mesh. Get settles the level and picks a lazy slot, and the first request for that slot
 * runs Build. Round shapes go through Lathe, which spins an outline made by Arc, Torus or an
 * inline list of points; flat ones are put together from AddFace squares. Both routes wind
 * triangles so that the cross product of their edges points along the outward normal, and new
 * shapes have to keep to that.
 */
using System.Numerics;
using FuseArena.Engine.Mathematics;

namespace FuseArena.Engine.Rendering;

/// <summary>
/// Builds the built-in shapes once, each round one at every level of <see cref="MeshDetail"/>;
/// they are immutable, so every runtime shares them.
/// </summary>
internal static class MeshPrimitives
{
    // Steps around the axis at each level. Multiples of four keep the outline's widest points,
    // so every level has the same bounds.
    private static readonly int[] SegmentsAt = [32, 16, 8];
    /// <summary>
    /// Sides of the torus tube at each level, also multiples of four so the tube keeps its
    /// outermost, top and bottom points. The array runs parallel to SegmentsAt and needs an entry
    /// for each level.
    /// </summary>
    private static readonly int[] TorusSidesAt = [12, 8, 8];

    /// <summary>
    /// Slots lie kind by kind, with the levels of a kind side by side, which is the layout Get
    /// computes its index from. That only works while the enum's values run from 0 without gaps.
    /// Lazy runs Build on first use and lets one thread build while others wait.
    /// </summary>
    private static readonly Lazy<Mesh>[] Cache = Enum.GetValues<PrimitiveKind>()
        .SelectMany(kind => Enumerable.Range(0, MeshDetail.LevelCount).Select(level => (kind, level)))
        .Select(entry => new Lazy<Mesh>(() => Build(entry.kind, entry.level)))
        .ToArray();

    public static Mesh Get(PrimitiveKind kind) => Get(kind, 0);

    /// <summary>A built-in shape at a level of detail; shapes without curves have one mesh for all levels.</summary>
    public static Mesh Get(PrimitiveKind kind, int level)
    {
        if (kind == PrimitiveKind.Custom) throw new ArgumentException("A custom mesh is made from its own arrays.", nameof(kind));
        // Flat shapes fold onto slot 0, so their other slots are never built.
        if (!IsRound(kind)) level = 0;
        // With three levels, a kind of value 2 at level 1 reads slot 2 * 3 + 1 = 7. The level must
        // stay below LevelCount, or the index runs into the next kind's slots.
        return Cache[(int)kind * MeshDetail.LevelCount + level].Value;
    }

    /// <summary>
    /// Has to list each kind whose Build case uses the segment or side counts; one left out would
    /// be served at level 0 only.
    /// </summary>
    public static bool IsRound(PrimitiveKind kind) =>
        kind is PrimitiveKind.Sphere or PrimitiveKind.Capsule or PrimitiveKind.Cylinder or PrimitiveKind.Cone or PrimitiveKind.Torus;

    private static Mesh Build(PrimitiveKind kind, int level) =>
        Mesh.MakeReadOnly(Build(kind, SegmentsAt[level], TorusSidesAt[level]), kind, level);

    /// <summary>
    /// The capsule's two arcs both include their equator point, and the gap between those two
    /// points, from -0.5 to 0.5, becomes its straight wall. The cone's side runs along (-0.5, 1),
    /// so its normal is (1, 0.5), whose dot product with that is zero.
    /// </summary>
    private static Mesh Build(PrimitiveKind kind, int segments, int torusSides) => kind switch
    {
        PrimitiveKind.Box => Box(),
        PrimitiveKind.Sphere => Lathe(Arc(Vector2.Zero, 0.5f, -90f, 90f, segments / 2), segments),
        PrimitiveKind.Capsule => Lathe(Arc(new Vector2(0f, -0.5f), 0.5f, -90f, 0f, segments / 4).Concat(Arc(new Vector2(0f, 0.5f), 0.5f, 0f, 90f, segments / 4)).ToList(), segments),
        PrimitiveKind.Cylinder => Lathe([new(new(0.5f, -1f), Vector2.UnitX), new(new(0.5f, 1f), Vector2.UnitX)], segments, bottomCap: (-1f, 0.5f), topCap: (1f, 0.5f)),
        PrimitiveKind.Cone => Lathe([new(new(0.5f, -0.5f), Vector2.Normalize(new(1f, 0.5f))), new(new(0f, 0.5f), Vector2.Normalize(new(1f, 0.5f)))], segments, bottomCap: (-0.5f, 0.5f)),
        PrimitiveKind.Plane => Face(Vector3.UnitY, 0f),
        PrimitiveKind.Quad => Face(-Vector3.UnitZ, 0f),
        PrimitiveKind.Torus => Torus(0.5f, 0.08f, segments * 3 / 2, torusSides),
        _ => throw new ArgumentOutOfRangeException(nameof(kind), kind, null),
    };

    private static Mesh Torus(float radius, float tubeRadius, int segments, int sides)
    {
        var profile = new List<ProfilePoint>();
        for (int i = 0; i <= sides; i++)
        {
            // Starts and ends on the inner side of the tube, passing bottom, outside and top, the
            // order Lathe needs for faces to point outwards. The last point repeats the first to
            // close the tube while its texture coordinate reaches 1.
            float angle = MathF.PI * 2f * i / sides - MathF.PI;
            var normal = new Vector2(MathF.Cos(angle), MathF.Sin(angle));
            profile.Add(new ProfilePoint(new Vector2(radius, 0f) + normal * tubeRadius, normal));
        }
        return Lathe(profile, segments, name: "Torus");
    }

    /// <summary>A point of a shape's outline in (radius, height), with its outward normal.</summary>
    private readonly record struct ProfilePoint(Vector2 Position, Vector2 Normal);

    private static List<ProfilePoint> Arc(Vector2 center, float radius, float fromDegrees, float toDegrees, int steps)
    {
        var points = new List<ProfilePoint>();
        for (int i = 0; i <= steps; i++)
        {
            // Both ends are included, so steps + 1 points come out: a sphere of 32 segments takes
            // 16 steps of 11.25 degrees and yields 17 points.
            float angle = (fromDegrees + (toDegrees - fromDegrees) * i / steps) * MathEx.Deg2Rad;
            var normal = new Vector2(MathF.Cos(angle), MathF.Sin(angle));
            points.Add(new ProfilePoint(center + normal * radius, normal));
        }
        return points;
    }

    /// <summary>
    /// Spins an outline (listed bottom to top on the outer side) around Y; optional flat caps
    /// at (height, radius).
    /// </summary>
    private static Mesh Lathe(IReadOnlyList<ProfilePoint> profile, int segments, (float Y, float Radius)? bottomCap = null,
        (float Y, float Radius)? topCap = null, string name = "Lathe")
    {
        var vertices = new List<Vector3>();
        var normals = new List<Vector3>();
        var uvs = new List<Vector2>();
        var indices = new List<int>();
        // One vertex more than segments, because the seam is stored twice: same position, but u is
        // 0 on one side and 1 on the other.
        int ring = segments + 1;
        for (int i = 0; i < profile.Count; i++)
        {
            for (int j = 0; j <= segments; j++)
            {
                float angle = MathF.PI * 2f * j / segments;
                float sin = MathF.Sin(angle), cos = MathF.Cos(angle);
                var p = profile[i];
                vertices.Add(new Vector3(p.Position.X * sin, p.Position.Y, p.Position.X * cos));
                normals.Add(Vector3.Normalize(new Vector3(p.Normal.X * sin, p.Normal.Y, p.Normal.X * cos)));
                // Divides by the number of gaps between points, so an outline needs at least two.
                uvs.Add(new Vector2((float)j / segments, (float)i / (profile.Count - 1)));
            }
        }
        for (int i = 0; i + 1 < profile.Count; i++)
        {
            for (int j = 0; j < segments; j++)
            {
                // Here a and b are neighbours on one ring, with c and d above them on the next.
                // With 32 segments a ring holds 33 vertices, so i = 1, j = 0 gives 33, 34, 66 and
                // 67.
                int a = i * ring + j, b = a + 1, c = a + ring, d = c + 1;
                indices.AddRange([a, b, c, b, d, c]);
            }
        }
        if (bottomCap is { } bottom) Cap(bottom.Y, bottom.Radius, -1f);
        if (topCap is { } top) Cap(top.Y, top.Radius, 1f);
        return new Mesh(vertices.ToArray(), indices.ToArray(), normals.ToArray(), uvs.ToArray(), name);

        void Cap(float y, float radius, float facing)
        {
            // Taken before the centre vertex is added, so it is that vertex's index. The rim gets
            // vertices of its own instead of sharing the wall's, since its normals point straight
            // up or down.
            int center = vertices.Count;
            vertices.Add(new Vector3(0f, y, 0f));
            normals.Add(new Vector3(0f, facing, 0f));
            uvs.Add(new Vector2(0.5f, 0.5f));
            for (int j = 0; j <= segments; j++)
            {
                float angle = MathF.PI * 2f * j / segments;
                vertices.Add(new Vector3(radius * MathF.Sin(angle), y, radius * MathF.Cos(angle)));
                normals.Add(new Vector3(0f, facing, 0f));
                uvs.Add(new Vector2(0.5f + 0.5f * MathF.Sin(angle), 0.5f + 0.5f * MathF.Cos(angle)));
            }
            for (int j = 0; j < segments; j++)
            {
                int rim = center + 1 + j;
                // Rim angles run from +Z towards +X, which winds upwards as seen from above; a
                // bottom cap swaps the two rim corners to face down.
                if (facing > 0f) indices.AddRange([center, rim, rim + 1]);
                else indices.AddRange([center, rim + 1, rim]);
            }
        }
    }

    private static Mesh Box()
    {
        var vertices = new List<Vector3>();
        var normals = new List<Vector3>();
        var uvs = new List<Vector2>();
        var indices = new List<int>();
        // Six separate faces give 24 vertices rather than 8, so each corner keeps a flat normal
        // per face.
        foreach (var normal in new[] { Vector3.UnitX, -Vector3.UnitX, Vector3.UnitY, -Vector3.UnitY, Vector3.UnitZ, -Vector3.UnitZ })
            AddFace(normal, 0.5f, vertices, normals, uvs, indices);
        return new Mesh(vertices.ToArray(), indices.ToArray(), normals.ToArray(), uvs.ToArray(), "Box");
    }

    private static Mesh Face(Vector3 normal, float offset)
    {
        var vertices = new List<Vector3>();
        var normals = new List<Vector3>();
        var uvs = new List<Vector2>();
        var indices = new List<int>();
        AddFace(normal, offset, vertices, normals, uvs, indices);
        return new Mesh(vertices.ToArray(), indices.ToArray(), normals.ToArray(), uvs.ToArray(), "Face");
    }

    /// <summary>A unit square facing <paramref name="normal"/>, <paramref name="offset"/> away from the origin.</summary>
    private static void AddFace(Vector3 normal, float offset, List<Vector3> vertices, List<Vector3> normals, List<Vector2> uvs, List<int> indices)
    {
        // u × v = normal, so the corners below wind outwards.
        var u = MathF.Abs(normal.Y) > 0.5f ? Vector3.UnitX : Vector3.Cross(Vector3.UnitY, normal);
        // For a normal of +X, u is -Z and v is +Y. The normal must have unit length and lie along
        // an axis, or the square is skewed in size.
        var v = Vector3.Cross(normal, u);
        int first = vertices.Count;
        for (int corner = 0; corner < 4; corner++)
        {
            // Bit 0 of the corner picks the side along u and bit 1 the side along v, so corners 0
            // to 3 are (-,-), (+,-), (-,+) and (+,+), the order the indices below rely on.
            float su = (corner & 1) == 0 ? -0.5f : 0.5f;
            float sv = (corner & 2) == 0 ? -0.5f : 0.5f;
            vertices.Add(normal * offset + u * su + v * sv);
            normals.Add(normal);
            uvs.Add(new Vector2(su + 0.5f, sv + 0.5f));
        }
        indices.AddRange([first, first + 1, first + 2, first + 1, first + 3, first + 2]);
    }
}
