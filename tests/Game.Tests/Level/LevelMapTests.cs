/*
 * Checks the text format of level maps and the geometry made from it. Parsing turns rows of
 * characters into cells, ToWalkableBoxes turns cells into boxes, and the last test feeds the boxes
 * of the bench arenas to the navigation mesh builder and looks for paths on the result.
 */
using System.Numerics;
using FuseArena.Engine.Navigation;
using ru.vorel.game.Level;

namespace FuseArena.Game.Tests.Level;

public class LevelMapTests
{
    [Fact]
    public void Rows_run_along_z_and_digits_give_the_height()
    {
        // Dots are holes but still count towards the width, hence 3. The carriage return is
        // dropped, and the final line break adds no row.
        var map = LevelMap.Parse("12.\r\n.9\n");

        Assert.Equal([new LevelCell(0, 0, 1), new LevelCell(1, 0, 2), new LevelCell(1, 1, 9)], map.Cells);
        Assert.Equal(3, map.Width);
        Assert.Equal(2, map.Depth);
    }

    [Theory]
    [InlineData('1', 0f)]
    [InlineData('2', 1f)]
    [InlineData('5', 4f)]
    public void A_cell_is_a_box_from_one_below_zero_up_to_its_top(char digit, float top)
    {
        // The digit stands in the second row and column, so the box starts at X 1 and Z 1; its top
        // is the digit minus one.
        var box = LevelMap.Parse(".\n." + digit).ToWalkableBoxes().Single();

        Assert.Equal(new WalkableBox(new Vector3(1, -1, 1), new Vector3(2, top, 2)), box);
    }

    [Theory]
    [InlineData("11\n1x1", 2, 2, 'x')]
    [InlineData("101", 1, 2, '0')]
    [InlineData("111 ", 1, 4, ' ')]
    [InlineData("\n\n..#", 3, 3, '#')]
    public void Unknown_characters_are_reported_with_their_place(string text, int line, int column, char c)
    {
        var error = Assert.Throws<FormatException>(() => LevelMap.Parse(text));

        Assert.Contains($"line {line}, column {column}", error.Message);
        Assert.Contains($"'{c}'", error.Message);
    }

    [Theory]
    [InlineData("small", 12, 128)]
    [InlineData("medium", 20, 377)]
    [InlineData("large", 30, 547)]
    public void Bench_arenas_load_and_every_mesh_point_can_reach_its_neighbourhood(string name, int size, int cells)
    {
        var map = LevelMap.Load(BenchArenas.PathOf(name));
        Assert.Equal((size, size, cells), (map.Width, map.Depth, map.Cells.Count));

        var mesh = new NavMeshBuilder().Build(map.ToWalkableBoxes());
        var path = new NavPath();
        // A fixed seed draws the same 200 pairs of points on each run, so a failure can be
        // repeated.
        var random = new Random(1);
        for (int i = 0; i < 200; i++)
        {
            var a = mesh.PointByArea(random.NextSingle(), random.NextSingle(), random.NextSingle());
            var b = mesh.PointByArea(random.NextSingle(), random.NextSingle(), random.NextSingle());
            var status = mesh.CalculatePath(a, b, path);
            // Every arena is one piece once climbs and drops are counted.
            Assert.Equal(NavPathStatus.Complete, status);
            Assert.Equal(a, path.Corners[0]);
            Assert.Equal(b, path.Corners[^1]);
        }
    }
}
