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
        for (int angle = 0; angle < 360; angle += step)
        {
            float radians = angle * MathEx.Deg2Rad;
            var candidate = new Vector3(center.X + StartCircleRadius * MathF.Cos(radians), StartHeight, center.Z + StartCircleRadius * MathF.Sin(radians));
            positions.Add(Navigation.SamplePosition(candidate, out var hit, StartSnapDistance, Navigation.AllAreas) ? hit.Position : candidate);
        }
    }

    /// <summary>Whole degrees between start positions, one more than an even share so the circle never overfills.</summary>
    private int SectorStep() => 360 / (GetBotsCount() + 1) + 1;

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
