/*
 * Compares the shape fields with the copies kept from the last layout on each update, and rebuilds
 * the whole point array only when one differs. Angles are in degrees, measured from +Y towards +X.
 */
using System.Numerics;
using FuseArena.Engine.Mathematics;
using FuseArena.Engine.Rendering;
using FuseArena.Engine.Scene;

namespace ru.vorel.core.Utils;

/// <summary>Lays its line out as an ellipse or an arc of one in the object's XY plane, again whenever a shape setting changes.</summary>
public sealed class CircleLineRenderer : Component
{
    public int segments;
    public float xradius;
    public float yradius;
    public float StartAngle;
    public float EndAngle = 360f;
    public LineRenderer? line;

    private int _lastSegments;
    private float _lastXradius;
    private float _lastYradius;
    private float _lastStartAngle;
    private float _lastEngAngle;

    protected override void OnStart()
    {
        line = GetComponent<LineRenderer>();
        UpdatePoints();
    }

    protected override void OnUpdate() => UpdatePoints();

    public void UpdatePoints()
    {
        // Leaving before the copies are stored keeps the layout pending until a line and a
        // positive segment count exist.
        if (line == null || segments <= 0) return;
        if (segments == _lastSegments && xradius == _lastXradius && yradius == _lastYradius
            && StartAngle == _lastStartAngle && EndAngle == _lastEngAngle) return;
        _lastSegments = segments;
        _lastXradius = xradius;
        _lastYradius = yradius;
        _lastStartAngle = StartAngle;
        _lastEngAngle = EndAngle;

        line.UseWorldSpace = false;
        var points = new Vector3[segments + 1];
        float angle = StartAngle;
        for (int i = 0; i <= segments; i++)
        {
            points[i] = new Vector3(MathF.Sin(angle * MathEx.Deg2Rad) * xradius, MathF.Cos(angle * MathEx.Deg2Rad) * yradius, 0f);
            // EndAngle is added to StartAngle, so it acts as a sweep. The step ignores it: 4
            // segments from 90 with EndAngle 180 give 90, 180, 270, 270, 270, the surplus points
            // piling up on the arc's end.
            angle = MathF.Min(StartAngle + EndAngle, angle + 360f / segments);
        }
        line.SetPositions(points);
    }
}
