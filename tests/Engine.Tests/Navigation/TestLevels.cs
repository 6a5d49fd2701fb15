using System.Numerics;
using FuseArena.Engine.Navigation;

namespace FuseArena.Engine.Tests.Navigation;

/// <summary>Levels drawn as rows of 1 × 1 m cells: a digit n is a box whose top is at y = n − 1, '.' a hole.</summary>
internal static class TestLevels
{
    public static WalkableBox[] Cells(params string[] rows)
    {
        var boxes = new List<WalkableBox>();
        for (int z = 0; z < rows.Length; z++)
            for (int x = 0; x < rows[z].Length; x++)
                if (rows[z][x] != '.')
                    boxes.Add(new WalkableBox(new Vector3(x, -1, z), new Vector3(x + 1, rows[z][x] - '1', z + 1)));
        return boxes.ToArray();
    }

    public static NavMesh Build(params string[] rows) => new NavMeshBuilder().Build(Cells(rows));

    /// <summary>A 12 × 12 ring around a 4 × 4 hole at x, z in [4, 8].</summary>
    public static readonly string[] Ring =
    [
        "111111111111", "111111111111", "111111111111", "111111111111",
        "1111....1111", "1111....1111", "1111....1111", "1111....1111",
        "111111111111", "111111111111", "111111111111", "111111111111",
    ];
}
