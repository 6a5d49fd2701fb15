using System.Numerics;
using Jitter2.LinearMath;
using FuseArena.Engine.Mathematics;

namespace FuseArena.Engine.Physics;

/// <summary>
/// Contact between walkers and the floor grid, answered by looking up the cells around each walker
/// instead of through the physics library's broad and narrow phase. A walker resting on a cell has
/// its gravity held off, so it stands still (and can fall asleep) rather than sinking and being pushed
/// back each step; after the step, overlaps are pushed out and the speed into each cell taken away.
/// Faces covered by a neighbour at the same level push straight up, as the library's contact does
/// through <see cref="ContactFilter"/>. Contacts are reported once per episode, like the library's.
/// </summary>
internal sealed class WalkerFloorContact(FloorCellGrid cells, LayerCollisionMatrix matrix)
{
    // Within this gap a walker still touches a cell: resting contact survives rounding.
    private const float Skin = 0.01f;
    private const float SupportNormalY = 0.7f;

    private readonly List<PhysicsBody> _walkers = new();

    public void Add(PhysicsBody walker)
    {
        int at = _walkers.Count;
        while (at > 0 && _walkers[at - 1].Id > walker.Id) at--;
        _walkers.Insert(at, walker);
    }

    public void Remove(PhysicsBody walker)
    {
        _walkers.Remove(walker);
        walker.FloorTouches.Clear();
    }

    /// <summary>A cell leaves: walkers touching it lose it and wake up, so they fall if it held them.</summary>
    public void OnCellRemoved(PhysicsBody cell)
    {
        foreach (var walker in _walkers)
        {
            var touches = walker.FloorTouches;
            int index = IndexOf(touches, cell);
            if (index < 0) continue;
            touches.RemoveAt(index);
            walker.WakeUp();
        }
    }

    /// <summary>Whether the library's contact is left out for this pair: the grid answers it.</summary>
    public static bool Answers(PhysicsBody a, PhysicsBody b) =>
        !a.IsTrigger && !b.IsTrigger
        && ((a.Kind == BodyKind.Walker && b.OnGrid) || (b.Kind == BodyKind.Walker && a.OnGrid));

    /// <summary>Before the step: walkers standing on a cell and not rising feel no gravity.</summary>
    public void BeforeStep()
    {
        foreach (var walker in _walkers)
        {
            if (!Takes(walker)) continue;
            bool supported = false;
            foreach (var touch in walker.FloorTouches)
                if (touch.Normal.Y >= SupportNormalY) { supported = true; break; }
            var rigid = walker.Rigid;
            bool standing = supported && rigid.Velocity.Y <= 0f;
            if (standing && rigid.Velocity.Y != 0f) rigid.Velocity = new JVector(rigid.Velocity.X, 0f, rigid.Velocity.Z);
            rigid.AffectedByGravity = walker.UseGravity && !standing;
        }
    }

    /// <summary>After the step: pushes walkers out of cells and reports the contacts that began.</summary>
    public void AfterStep(List<CollisionBegan> began)
    {
        foreach (var walker in _walkers)
        {
            if (!Takes(walker)) continue;
            Resolve(walker, began);
        }
    }

    private static bool Takes(PhysicsBody walker) =>
        walker.IsInWorld && !walker.IsTrigger && walker.Motion == BodyMotion.Dynamic && !walker.IsSleeping
        && walker.Shape.Type == ColliderType.Capsule;

    private void Resolve(PhysicsBody walker, List<CollisionBegan> began)
    {
        var shape = walker.Shape;
        float radius = shape.Radius;
        float halfSegment = shape.Height / 2 - radius;
        ref var data = ref walker.Rigid.Data;
        var position = data.Position.ToNumerics();
        var center = position + data.Orientation.ToNumerics().Rotate(shape.Center);
        float reach = radius + Skin;
        var (x0, x1) = cells.ColumnsReaching(center.X - reach, center.X + reach);
        var (z0, z1) = cells.ColumnsReaching(center.Z - reach, center.Z + reach);

        var previous = walker.FloorTouches;
        var current = walker.NextFloorTouches;
        current.Clear();
        var velocity = data.Velocity.ToNumerics();
        for (int x = x0; x <= x1; x++)
            for (int z = z0; z <= z1; z++)
            {
                if (cells.Column(x, z) is not { } column) continue;
                foreach (var cell in column)
                {
                    if (!matrix.Collides(walker.Layer, cell.Layer)) continue;
                    if (!Touch(cell, center, halfSegment, radius, out var normal, out var point, out float depth)) continue;
                    center += normal * depth;
                    float into = Vector3.Dot(velocity, normal);
                    if (into < 0f) velocity -= normal * into;
                    current.Add(new FloorTouch(cell, normal));
                    if (IndexOf(previous, cell) < 0)
                    {
                        began.Add(new CollisionBegan(walker, cell, point, normal));
                        began.Add(new CollisionBegan(cell, walker, point, -normal));
                    }
                }
            }
        walker.SwapFloorTouches();
        var moved = center - (position + data.Orientation.ToNumerics().Rotate(shape.Center));
        if (moved != Vector3.Zero) data.Position = (position + moved).ToJ();
        data.Velocity = velocity.ToJ();
    }

    /// <summary>
    /// Whether the upright capsule (segment centre, half length, radius) touches the cell; the normal
    /// points from the cell to the walker and the depth is how far to push it out along that normal.
    /// </summary>
    private bool Touch(PhysicsBody cell, Vector3 center, float halfSegment, float radius, out Vector3 normal, out Vector3 point, out float depth)
    {
        var boxCenter = cell.Position + cell.Shape.Center;
        var half = cell.Shape.Size / 2;
        var min = boxCenter - half;
        var max = boxCenter + half;
        float bottom = center.Y - halfSegment, top = center.Y + halfSegment;

        // The segment's point nearest the box, then the box's point nearest that.
        float y = Math.Clamp(Math.Clamp(boxCenter.Y, bottom, top), min.Y, max.Y);
        var nearest = new Vector3(Math.Clamp(center.X, min.X, max.X), y, Math.Clamp(center.Z, min.Z, max.Z));
        var onSegment = new Vector3(center.X, Math.Clamp(nearest.Y, bottom, top), center.Z);
        var away = onSegment - nearest;
        float distance = away.Length();
        point = nearest;
        if (distance > radius + Skin) { normal = default; depth = 0f; return false; }

        if (distance > 1e-6f)
        {
            normal = away / distance;
            depth = MathF.Max(0f, radius - distance);
        }
        else
        {
            // The segment itself is inside the box: out along the shortest way, up or through a side.
            depth = max.Y - bottom + radius;
            normal = Vector3.UnitY;
            Shortest(ref normal, ref depth, center.X - min.X + radius, -Vector3.UnitX);
            Shortest(ref normal, ref depth, max.X - center.X + radius, Vector3.UnitX);
            Shortest(ref normal, ref depth, center.Z - min.Z + radius, -Vector3.UnitZ);
            Shortest(ref normal, ref depth, max.Z - center.Z + radius, Vector3.UnitZ);
        }

        if (normal.Y < 0.999f && normal.Y >= -0.2f && CoveredSide(cell, normal))
        {
            // An inner seam: the walker is on the floor, not against a wall.
            normal = Vector3.UnitY;
            depth = MathF.Max(0f, max.Y - (bottom - radius));
        }
        else if (normal.Y > 0f && normal.Y < 0.999f && bottom > max.Y) OffTheRim(away, bottom - max.Y, radius, out normal, out depth);
        return true;
    }

    /// <summary>
    /// The walker's axis has passed the top face's outer rim: it has no footing there. Rather than
    /// resting on the rim (hanging over the void), it is held only sideways, as far as its round
    /// bottom at this height needs to clear the rim, so it drops past the edge at once.
    /// </summary>
    private static void OffTheRim(Vector3 away, float aboveTop, float radius, out Vector3 normal, out float depth)
    {
        var sideways = new Vector3(away.X, 0f, away.Z);
        float distance = sideways.Length();
        normal = sideways / distance;
        float clear = MathF.Sqrt(MathF.Max(0f, radius * radius - aboveTop * aboveTop));
        depth = MathF.Max(0f, clear - distance);
    }

    private static void Shortest(ref Vector3 normal, ref float depth, float candidate, Vector3 direction)
    {
        if (candidate >= depth) return;
        depth = candidate;
        normal = direction;
    }

    private bool CoveredSide(PhysicsBody cell, Vector3 normal)
    {
        int dx = 0, dz = 0;
        if (MathF.Abs(normal.X) >= MathF.Abs(normal.Z)) dx = normal.X > 0 ? 1 : -1;
        else dz = normal.Z > 0 ? 1 : -1;
        return cells.HasNeighbour(cell, dx, dz);
    }

    private static int IndexOf(List<FloorTouch> touches, PhysicsBody cell)
    {
        for (int i = 0; i < touches.Count; i++)
            if (touches[i].Cell == cell) return i;
        return -1;
    }
}

/// <summary>A cell a walker touched in the last step, and the normal from the cell to the walker.</summary>
internal readonly record struct FloorTouch(PhysicsBody Cell, Vector3 Normal);
