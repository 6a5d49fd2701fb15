using FuseArena.Engine.Mathematics;
using FuseArena.Engine.Randomness;
using FuseArena.Engine.Scene;

namespace ru.vorel.game.Utils;

/// <summary>Turns its object to one of the 64 quarter-turn orientations at random when it wakes, so repeated pieces look varied.</summary>
public sealed class RandomRotator : Component
{
    protected override void OnCreate()
    {
        int a = RandomSource.Range(0, 4), b = RandomSource.Range(0, 4), c = RandomSource.Range(0, 4);
        Transform.Rotation = MathEx.Euler(90f * a, 90f * b, 90f * c);
    }
}
