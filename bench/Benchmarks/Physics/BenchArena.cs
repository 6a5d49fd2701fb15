/*
 * Builds a physics world from a text map and keeps 19 walkers moving over it. The constructor lays
 * the floor cells first, then gives each runner a circle and a body above it. Each Step advances
 * the runners' angles, moves every body towards its point on the circle, and then steps the world
 * once. The arrays of centres, radii, angles and turns are parallel, indexed by runner. The caller
 * disposes the arena, which disposes the world.
 */
using System.Numerics;
using FuseArena.Engine.Physics;

namespace FuseArena.Benchmarks.Physics;

/// <summary>
/// The medium benchmark arena (20×20, 377 cells, a 4×4 plateau one metre up) with 19 runner-sized
/// walkers circling over it the way bots wander.
/// </summary>
internal sealed class BenchArena : IDisposable
{
    public const float Dt = 0.02f, Speed = 5f;
    public const int CellLayer = 8, RunnerLayer = 9;

    /// <summary>
    /// The row index is z and the character index is x, both in metres. A digit is the cell's
    /// height and a dot leaves a hole.
    /// </summary>
    private static readonly string[] Rows =
    [
        "11111111111111111111", "11111111111111111111", "11..111111111111..11", "11..111111111111..11",
        "111111111.1111111111", "11111122221111111111", "11111122221111111111", "111.1122221111111111",
        "11111122221111.11111", "11111111111111111111", "1.111111111111111111", "11111111111111111111",
        "1111111111.111111111", "11111111111111111.11", "11111111111111111111", "111..111111111111111",
        "111..1111111111111..", "11111111.111111..111", "11111111111111111111", "11111111111111111111",
    ];

    private readonly Vector3[] _centers;
    private readonly float[] _radii, _angles, _turn;

    public readonly PhysicsWorld World = new();
    public readonly List<PhysicsBody> Cells = new();
    public readonly PhysicsBody[] Runners;

    public BenchArena()
    {
        for (int z = 0; z < Rows.Length; z++)
            for (int x = 0; x < Rows[z].Length; x++)
                if (Rows[z][x] != '.') Cells.Add(AddCell(x, z, Rows[z][x] - '0'));

        Runners = new PhysicsBody[19];
        _centers = new Vector3[19]; _radii = new float[19]; _angles = new float[19]; _turn = new float[19];
        for (int k = 0; k < Runners.Length; k++)
        {
            int col = k % 4, row = k / 4;
            // Columns 0 to 3 and rows 0 to 4 put the centres at x 2.6 to 17.3 and z 2.1 to 17.9;
            // the last row holds three runners.
            _centers[k] = new Vector3(2.6f + col * 4.9f, 0, 2.1f + row * 3.95f);
            _radii[k] = 1.2f + 0.2f * ((col + row) % 3);
            _angles[k] = k * 0.7f;
            _turn[k] = k % 2 == 0 ? 1 : -1;
            Runners[k] = World.AddBody(new BodyDescription
            {
                Shape = ColliderShape.Capsule(0.35f, 1.6f, new Vector3(0, 0.8f, 0)),
                Motion = BodyMotion.Dynamic,
                Kind = BodyKind.Walker,
                Layer = RunnerLayer,
                LockRotation = true,
                Mass = 70,
                Position = OnCircle(k) + new Vector3(0, 1.2f, 0),
            });
        }
    }

    public int CellCount => Cells.Count;

    /// <summary>One physics step of the match: every runner walks along its circle, fallen ones start again.</summary>
    public void Step()
    {
        for (int k = 0; k < Runners.Length; k++)
        {
            var runner = Runners[k];
            if (runner.Position.Y < -3f) { runner.Position = OnCircle(k) + new Vector3(0, 1.2f, 0); runner.Velocity = Vector3.Zero; }
            // Arc length over radius gives the angle: 5 × 0.02 = 0.1 metre a step, or about 0.083
            // radians on a circle of radius 1.2. The sign of the turn makes odd runners circle the
            // other way.
            _angles[k] += _turn[k] * Speed * Dt / _radii[k];
            var toTarget = OnCircle(k) - runner.Position;
            toTarget.Y = 0;
            float length = toTarget.Length();
            // A runner knocked off its circle walks back at no more than 0.1 metre a step instead
            // of jumping to its target.
            if (length > Speed * Dt) toTarget *= Speed * Dt / length;
            runner.MovePosition(runner.Position + toTarget);
        }
        World.Step(Dt);
    }

    private Vector3 OnCircle(int k) => _centers[k] + new Vector3(MathF.Cos(_angles[k]), 0, MathF.Sin(_angles[k])) * _radii[k];

    /// <summary>
    /// Every cell's underside is at y = -1, whatever its height: height 1 is centred at -0.5 with
    /// its top at 0, height 2 at 0 with its top at 1.
    /// </summary>
    private PhysicsBody AddCell(int x, int z, int height) => World.AddBody(new BodyDescription
    {
        Shape = ColliderShape.Box(new Vector3(1, height, 1)),
        Kind = BodyKind.FloorCell,
        Layer = CellLayer,
        Position = new Vector3(x + 0.5f, height - 1 - height / 2f, z + 0.5f),
    });

    public void Dispose() => World.Dispose();
}
