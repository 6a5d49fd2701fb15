using System.Numerics;
using FuseArena.Engine.Physics;
using FuseArena.Engine.Scene;
using FuseArena.Engine.Tests.Core;
using FuseArena.Engine.Timing;

namespace FuseArena.Engine.Tests.Physics;

/// <summary>
/// A headless runtime with a floor of 1 m cell objects (tops at y = 0) and runner objects built the
/// way the game builds them: a rigid body and a capsule with its pivot at the feet.
/// </summary>
internal sealed class SceneBindingArena : IDisposable
{
    public const int CellLayer = 8, RunnerLayer = 9, TriggerLayer = 10;

    public readonly EngineFixture Engine = new();
    public readonly Dictionary<(int X, int Z), SceneObject> Cells = new();

    public SceneBindingArena(int width, int depth)
    {
        PhysicsSystem.FloorCellLayer = CellLayer;
        for (int z = 0; z < depth; z++)
            for (int x = 0; x < width; x++)
                Cells[(x, z)] = AddCell(x, z);
    }

    public PhysicsSystem PhysicsSystem => PhysicsSystem.Of(Engine.Runtime);

    public SceneObject AddCell(int x, int z)
    {
        var cell = new SceneObject($"Cell {x},{z}") { Layer = CellLayer };
        cell.Transform.Position = new Vector3(x + 0.5f, -0.5f, z + 0.5f);
        cell.AddComponent<BoxCollider>();
        return cell;
    }

    public Rigidbody AddRunner(string name, Vector3 feet)
    {
        var runner = new SceneObject(name) { Layer = RunnerLayer };
        runner.Transform.Position = feet;
        var body = runner.AddComponent<Rigidbody>();
        body.LockRotation = true;
        body.Mass = 70;
        var capsule = runner.AddComponent<CapsuleCollider>();
        capsule.Radius = 0.35f;
        capsule.Height = 1.6f;
        capsule.Center = new Vector3(0, 0.8f, 0);
        return body;
    }

    public BoxCollider AddTrigger(string name, Vector3 center, Vector3 size)
    {
        var obj = new SceneObject(name) { Layer = TriggerLayer };
        obj.Transform.Position = center;
        var box = obj.AddComponent<BoxCollider>();
        box.Size = size;
        box.IsTrigger = true;
        return box;
    }

    public static T Listen<T>(SceneObject obj, string label, List<string> journal) where T : ContactLog, new()
    {
        var log = obj.AddComponent<T>();
        log.Label = label;
        log.Journal = journal;
        return log;
    }

    public void Step(int frames = 1) => Engine.Step(frames);

    public void Dispose() => Engine.Dispose();
}

/// <summary>Walks its object's body along <see cref="Direction"/> each physics step, as the runners walk.</summary>
public sealed class Walker : Component
{
    public Vector3 Direction;
    public float Speed = 2f;

    protected override void OnPhysicsStep()
    {
        var body = GetComponent<Rigidbody>()!;
        body.MovePosition(body.Position + Direction * Speed * Time.DeltaTime);
    }
}

/// <summary>Writes the contact and trigger reports its object hears into a journal, by the other object's name.</summary>
public class ContactLog : Component, ICollisionListener, ITriggerListener
{
    public string Label = "?";
    public List<string> Journal = new();
    public Action<Collision>? OnBegan;

    public void OnCollisionBegan(Collision collision)
    {
        if (collision.SceneObject.Layer == SceneBindingArena.CellLayer) return;
        Journal.Add($"{Label} began {collision.SceneObject.Name}");
        OnBegan?.Invoke(collision);
    }

    public void OnTriggerEntered(Collider other) => Journal.Add($"{Label} entered {other.Owner.Name}");
    public void OnTriggerExited(Collider other) => Journal.Add($"{Label} exited {other.Owner.Name}");
}
