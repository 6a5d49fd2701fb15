using System.Numerics;
using FuseArena.Engine.Physics;

namespace FuseArena.Engine.Tests.Physics;

/// <summary>
/// A world with a floor of 1 m cells drawn as text: rows along +z, columns along +x, '.' a hole,
/// '1' a cell whose top is at y = 0, '2' a cell one metre higher. Walkers are runner-sized capsules
/// with their pivot at the feet.
/// </summary>
internal sealed class TestArena : IDisposable
{
    public const float Dt = 0.02f, Radius = 0.35f, Height = 1.6f;
    public const int CellLayer = 8, WalkerLayer = 9, TriggerLayer = 10;

    public readonly PhysicsWorld World = new();
    public readonly Dictionary<(int X, int Z), PhysicsBody> Cells = new();

    public TestArena(params string[] rows)
    {
        for (int z = 0; z < rows.Length; z++)
            for (int x = 0; x < rows[z].Length; x++)
                if (rows[z][x] != '.') Cells[(x, z)] = AddCell(x, z, rows[z][x] - '0');
    }

    public static string[] Flat(int size) => Enumerable.Repeat(new string('1', size), size).ToArray();

    public PhysicsBody AddCell(int x, int z, int height) => World.AddBody(new BodyDescription
    {
        Shape = ColliderShape.Box(new Vector3(1, height, 1)),
        Kind = BodyKind.FloorCell,
        Layer = CellLayer,
        Position = new Vector3(x + 0.5f, height - 1 - height / 2f, z + 0.5f),
        Owner = (x, z),
    });

    public PhysicsBody AddWalker(Vector3 feet, object? owner = null) => World.AddBody(new BodyDescription
    {
        Shape = ColliderShape.Capsule(Radius, Height, new Vector3(0, Height / 2, 0)),
        Motion = BodyMotion.Dynamic,
        Kind = BodyKind.Walker,
        Layer = WalkerLayer,
        LockRotation = true,
        Mass = 70,
        Position = feet,
        Owner = owner,
    });

    public PhysicsBody AddTrigger(Vector3 center, Vector3 size) => World.AddBody(new BodyDescription
    {
        Shape = ColliderShape.Box(size),
        IsTrigger = true,
        Layer = TriggerLayer,
        Position = center,
    });

    public void RemoveCell(int x, int z)
    {
        World.RemoveBody(Cells[(x, z)]);
        Cells.Remove((x, z));
    }

    /// <summary>One step of walking along <paramref name="direction"/> at <paramref name="speed"/>, as the runners walk.</summary>
    public void Walk(PhysicsBody walker, Vector3 direction, float speed = 5f) =>
        walker.MovePosition(walker.Position + Vector3.Normalize(direction) * speed * Dt);

    public void Steps(int count)
    {
        for (int i = 0; i < count; i++) World.Step(Dt);
    }

    public void Dispose() => World.Dispose();
}
