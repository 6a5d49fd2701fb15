using System.Numerics;
using FuseArena.Engine.Scene;

namespace FuseArena.Engine.Animation;

/// <summary>
/// Puts the end of a two-bone limb (an arm: upper arm, forearm, hand) on <see cref="Target"/>
/// every late update, after the animator has posed the body. Disable the component to let
/// the animation alone drive the limb.
/// </summary>
public sealed class LimbIK : Component
{
    /// <summary>The body the limb belongs to; without a hint the joint bends towards its back and down.</summary>
    public Transform? Root { get; set; }

    public Transform? Upper { get; set; }
    public Transform? Middle { get; set; }
    public Transform? End { get; set; }

    /// <summary>Where the end of the limb goes; none leaves the pose as it is.</summary>
    public Transform? Target { get; set; }

    /// <summary>A point the middle joint bends towards; none uses the animated pose's bend.</summary>
    public Transform? Hint { get; set; }

    /// <summary>0..1: how far the solve overrides the animated pose.</summary>
    public float Weight { get; set; } = 1f;

    public void SetChain(Transform root, Transform upper, Transform middle, Transform end)
    {
        Root = root;
        Upper = upper;
        Middle = middle;
        End = end;
    }

    protected override void OnLateUpdate() => Solve();

    /// <summary>Solves the limb now (the late update does this every frame).</summary>
    public void Solve()
    {
        if (Upper == null || Middle == null || End == null || Target == null) return;
        if (!Target.Owner.IsAlive || !Upper.Owner.IsAlive) return;
        TwoBoneIK.Solve(Upper, Middle, End, Target.Position, BendHint(), Weight);
    }

    private Vector3 BendHint()
    {
        if (Hint != null && Hint.Owner.IsAlive) return Hint.Position;
        Vector3 upper = Upper!.Position;
        Vector3 posed = Middle!.Position;
        Vector3 reach = Target!.Position - upper;
        // The animated elbow shows the bend, unless the animated limb is straight.
        if (Vector3.Cross(posed - upper, reach).LengthSquared() > 1e-8f) return posed;
        var body = Root ?? Upper.Parent ?? Upper;
        return upper - body.Forward - body.Up;
    }
}
