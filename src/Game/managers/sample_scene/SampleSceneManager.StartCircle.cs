using System.Numerics;
using FuseArena.Engine.Mathematics;
using FuseArena.Engine.Navigation;
using FuseArena.Engine.Randomness;
using ru.vorel.game.Level;

namespace ru.vorel.game.Managers.SampleScene;

/// <summary>The start circle: one position per runner around the centre, and the sector of the circle each runner stands in.</summary>
public sealed partial class SampleSceneManager
{
    private void InitRandomPositions()
    {
        var positions = Temp.RandomPositions;
        positions.Clear();
        int step = SectorStep();
        var center = _levelCenter!.Position;
        float radius = StartRadius();
        for (int angle = 0; angle < 360; angle += step)
        {
            float radians = angle * MathEx.Deg2Rad;
            var candidate = new Vector3(center.X + radius * MathF.Cos(radians), StartHeight, center.Z + radius * MathF.Sin(radians));
            positions.Add(Navigation.SamplePosition(candidate, out var hit, StartSnapDistance, Navigation.AllAreas) ? hit.Position : candidate);
        }
    }

    /// <summary>The start circle's radius: the authored one, wider for a crowd that would stand shoulder to shoulder on it (past twenty runners).</summary>
    private float StartRadius() => MathF.Max(StartCircleRadius, (GetBotsCount() + 1) * MinStartSpacing / (2f * MathF.PI));

    /// <summary>
    /// Whole degrees between start positions: one more than an even share, so the last place keeps
    /// its distance from the first, unless that leaves too few places for a crowd (34 runners or more).
    /// </summary>
    private int SectorStep()
    {
        int runners = GetBotsCount() + 1;
        int step = 360 / runners + 1;
        return (360 + step - 1) / step >= runners ? step : 360 / runners;
    }

    /// <summary>Takes one start position at random; each runner gets its own.</summary>
    public Vector3 GetRandomStartPosition()
    {
        var positions = Temp.RandomPositions;
        if (positions.Count == 0)
            throw new InvalidOperationException($"SampleSceneManager: the start positions ran out; BotsCount {GetBotsCount()} is more than the circle holds.");
        int index = RandomSource.Range(0, positions.Count);
        var position = positions[index];
        positions.RemoveAt(index);
        return position;
    }

    /// <summary>0 ≤ angle &lt; 360: from world forward to the runner's position, clockwise seen from above.</summary>
    public float GetCharacterAngle(Character character)
    {
        var position = character.Transform.Position;
        float angle = MathEx.Angle(MathEx.Forward, position);
        if (Vector3.Cross(MathEx.Forward, position).Y < 0f) angle = -angle;
        return angle < 0f ? angle + 360f : angle;
    }

    /// <summary>The first runner whose sector (strictly) holds the angle; none between sectors.</summary>
    public Character? GetCharacterByAngle(float angle)
    {
        angle %= 360f;
        int half = SectorStep() / 2;
        foreach (var character in _characters)
        {
            float c = GetCharacterAngle(character);
            if (c - half < angle && angle < c + half) return character;
        }
        return null;
    }
}
