using System.Numerics;
using FuseArena.Engine.Mathematics;
using FuseArena.Engine.Physics;
using FuseArena.Engine.Rendering;
using FuseArena.Engine.Scene;
using ru.vorel.core.Managers;
using ru.vorel.game.Managers.SampleScene;
using Time = FuseArena.Engine.Timing.Time;

namespace ru.vorel.game.Level;

/// <summary>
/// In the last seconds of a fuse, the floor cells the blast would take right now glow on their top
/// face and tremble, pulsing faster as the explosion nears: a runner standing there sees it coming
/// from across the arena. The cells are the bomb manager's own choice, the one its blast destroys.
/// </summary>
public sealed class BlastWarning : Component
{
    public const string MarkName = "BlastWarningMark";

    /// <summary>Seconds of fuse left when the warning starts.</summary>
    public const float WarningSeconds = 2f;

    private const float MarkInset = 0.06f;
    private const float MarkThickness = 0.05f;
    private const float Tremble = 0.035f;
    private const float SlowestPulse = 2.5f;
    private const float FastestPulse = 9f;

    public Color Glow = Color.FromHex("#FF3D1F");
    public Color Hot = Color.FromHex("#FFE45C");

    private readonly Collider[] _cells = new Collider[SampleSceneBombManager.MaxCellsInBlast];
    private readonly List<SceneObject> _marks = new();
    private Material? _material;
    private int _shown;

    /// <summary>How many cells glow now.</summary>
    public int WarnedCells => _shown;

    protected override void OnLateUpdate()
    {
        int count = 0;
        float urgency = 0f;
        if (GameManager.instance is { } registry && registry.HasManager<SampleSceneBombManager>())
        {
            var bombs = registry.GetManager<SampleSceneBombManager>();
            float remain = bombs.GetRemainTime();
            if (remain >= 0f && remain <= WarningSeconds && bombs.PendingBlastCenter is { } center)
            {
                count = bombs.FindCellsInBlast(center, _cells);
                urgency = 1f - remain / WarningSeconds;
            }
        }
        if (count > 0) Pulse(urgency);
        for (int i = 0; i < count; i++)
        {
            Place(Mark(i), _cells[i], i);
            _cells[i] = null!;
        }
        for (int i = count; i < _shown; i++) _marks[i].SetActive(false);
        _shown = count;
    }

    protected override void OnDisable()
    {
        foreach (var mark in _marks)
            if (mark.IsAlive) mark.SetActive(false);
        _shown = 0;
    }

    private void Pulse(float urgency)
    {
        var material = _material ??= new Material("Blast warning", ShaderKind.Unlit) { Transparent = true };
        float frequency = SlowestPulse + (FastestPulse - SlowestPulse) * urgency;
        float wave = 0.5f + 0.5f * MathF.Sin(Time.Seconds * frequency * MathF.Tau);
        // Red to hot yellow and back: no floor colour looks like it, not even the red cells.
        material.Color = Color.Lerp(Glow, Hot, wave);
        material.Alpha = 0.5f + 0.2f * urgency + 0.3f * wave;
    }

    /// <summary>On the cell's top face, shaken a little, harder as the fuse runs out.</summary>
    private static void Place(SceneObject mark, Collider cell, int index)
    {
        var size = cell is BoxCollider box ? box.Size : Vector3.One;
        var top = cell.Owner.Transform.Position + cell.Center + new Vector3(0f, size.Y / 2f + MarkThickness / 2f, 0f);
        float t = Time.Seconds * 40f + index * 1.7f;
        var shake = new Vector3(MathF.Sin(t), 0f, MathF.Cos(t * 1.3f)) * Tremble;
        mark.Transform.Position = top + shake;
        mark.Transform.LocalScale = new Vector3(size.X - MarkInset, MarkThickness, size.Z - MarkInset);
        if (!mark.ActiveSelf) mark.SetActive(true);
    }

    private SceneObject Mark(int index)
    {
        while (_marks.Count <= index)
        {
            var mark = new SceneObject(MarkName, Transform);
            var renderer = mark.AddComponent<MeshRenderer>();
            renderer.Mesh = Mesh.Primitive(PrimitiveKind.Box);
            renderer.SharedMaterial = _material!;
            renderer.CastShadows = false;
            mark.SetActive(false);
            _marks.Add(mark);
        }
        return _marks[index];
    }
}
