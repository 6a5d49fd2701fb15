/*
 * Checks path queries on small levels: the corners they return, the status they report and the
 * memory they use. Most tests build a mesh from drawn rows, run CalculatePath into a reused
 * NavPath and read status and corners back from it. Expected positions follow from the agent
 * radius of 0.35, by which walkable floor is pulled back from walls and holes. A second class
 * skips the builder and assembles damaged meshes by hand, to check that a query still ends and
 * yields usable corners.
 */
using System.Numerics;
using FuseArena.Engine.Navigation;

namespace FuseArena.Engine.Tests.Navigation;

public class NavPathTests
{
    private readonly NavPath _path = new();

    [Fact]
    public void Path_around_a_hole_is_complete_and_keeps_off_the_hole()
    {
        var mesh = TestLevels.Build(TestLevels.Ring);
        var from = new Vector3(2, 0, 6);
        // The half metre off centre decides the side: by z = 8.35 the legs cover 2.35 and 1.85 in
        // z, by z = 3.65 they would cover 2.35 and 2.85. At z = 6 both ways would be equally long.
        var to = new Vector3(10, 0, 6.5f);

        Assert.Equal(NavPathStatus.Complete, mesh.CalculatePath(from, to, _path));

        var corners = _path.Corners.ToArray();
        Assert.Equal(from, corners[0]);
        Assert.Equal(to, corners[^1]);
        // Round the hole's near corners: (3.65, 8.35) then (8.35, 8.35), the shorter way.
        Assert.Equal(4, corners.Length);
        Assert.Equal(new Vector3(3.65f, 0, 8.35f), corners[1]);
        Assert.Equal(new Vector3(8.35f, 0, 8.35f), corners[2]);
        AssertWalkable(mesh, corners);
    }

    [Fact]
    public void Straight_path_over_open_floor_has_just_its_two_ends()
    {
        var mesh = TestLevels.Build(TestLevels.Ring);

        Assert.Equal(NavPathStatus.Complete, mesh.CalculatePath(new Vector3(1, 0, 1), new Vector3(11, 0, 2.5f), _path));

        Assert.Equal(2, _path.CornerCount);
    }

    [Fact]
    public void A_path_with_more_corners_than_any_before_allocates_nothing()
    {
        var mesh = TestLevels.Build(TestLevels.Ring);
        // The capacity of 2 just fits the straight path that warms the query up. The measured path
        // has four corners, so storage that grew on demand would show up as allocated bytes.
        var path = new NavPath(capacity: 2);
        mesh.CalculatePath(new Vector3(1, 0, 1), new Vector3(11, 0, 2.5f), path);

        long before = GC.GetAllocatedBytesForCurrentThread();
        var status = mesh.CalculatePath(new Vector3(2, 0, 6), new Vector3(10, 0, 6.5f), path);
        long allocated = GC.GetAllocatedBytesForCurrentThread() - before;

        Assert.Equal(NavPathStatus.Complete, status);
        Assert.Equal(4, path.CornerCount);
        Assert.Equal(0, allocated);
    }

    [Fact]
    public void Unreachable_island_gives_a_partial_path_to_the_closest_reachable_point()
    {
        // Two floors three cells apart: too wide to jump.
        var mesh = TestLevels.Build("111...111", "111...111", "111...111");

        // The floors cover x in [0, 3] and [6, 9]. The path should run straight along z = 1.5 to
        // the eroded edge at x = 2.65, the reachable point closest to the goal.
        var status = mesh.CalculatePath(new Vector3(1, 0, 1.5f), new Vector3(7.5f, 0, 1.5f), _path);

        Assert.Equal(NavPathStatus.Partial, status);
        Assert.Equal(_path.Status, status);
        var end = _path.Corners[^1];
        Assert.Equal(3 - 0.35f, end.X, 3);
        Assert.Equal(1.5f, end.Z, 3);
    }

    [Fact]
    public void End_off_the_mesh_gives_a_partial_path_towards_it()
    {
        var mesh = TestLevels.Build(TestLevels.Ring);

        Assert.Equal(NavPathStatus.Partial, mesh.CalculatePath(new Vector3(1, 0, 1), new Vector3(6, 0, 6), _path));

        var end = _path.Corners[^1];
        // The hole's centre is 2.35 from each side of the widened hole (6 - 3.65), so a longer
        // distance means the path did not end at a closest point.
        Assert.True(Vector2.Distance(new Vector2(end.X, end.Z), new Vector2(6, 6)) <= 2.35f + 1e-3f);
    }

    [Theory]
    [InlineData(6, 0, 6)]     // in the middle of the hole
    [InlineData(2, 5, 2)]     // high above the floor
    [InlineData(-3, 0, 2)]    // beside the arena
    public void Start_off_the_mesh_fails_with_no_corners(float x, float y, float z)
    {
        var mesh = TestLevels.Build(TestLevels.Ring);
        // Fills the path first, so that the failed query has old corners and an old status to
        // clear.
        mesh.CalculatePath(new Vector3(1, 0, 1), new Vector3(2, 0, 2), _path);

        Assert.Equal(NavPathStatus.Failed, mesh.CalculatePath(new Vector3(x, y, z), new Vector3(2, 0, 2), _path));

        Assert.Equal(0, _path.CornerCount);
        Assert.Equal(NavPathStatus.Failed, _path.Status);
    }

    [Fact]
    public void Start_in_the_eroded_margin_snaps_onto_the_mesh()
    {
        var mesh = TestLevels.Build(TestLevels.Ring);

        Assert.Equal(NavPathStatus.Complete, mesh.CalculatePath(new Vector3(0.1f, 0, 0.1f), new Vector3(2, 0, 2), _path));

        // The start lies 0.1 from both borders, inside the margin; the first corner is the mesh
        // corner it snaps to, not the point asked for.
        Assert.Equal(new Vector3(0.35f, 0, 0.35f), _path.Corners[0]);
    }

    [Theory]
    [InlineData('2', NavPathStatus.Complete)]  // a 1 m wall: climbed
    [InlineData('3', NavPathStatus.Partial)]   // a 2 m wall: too high
    public void Plateau_is_reached_over_a_climb_link_when_low_enough(char plateau, NavPathStatus expected)
    {
        string p = new(plateau, 3);
        var mesh = TestLevels.Build("111111", "111" + p, "111" + p, "111" + p, "111111");
        // A digit n has its top at n - 1, so '2' gives 1 and '3' gives 2.
        float top = plateau - '1';
        var from = new Vector3(1, 0, 2.5f);
        var onPlateau = new Vector3(5, top, 2.5f);

        Assert.Equal(expected, mesh.CalculatePath(from, onPlateau, _path));
        if (expected != NavPathStatus.Complete) return;

        var corners = _path.Corners.ToArray();
        // The first corner at plateau height is the upper end of the climb, and the corner before
        // it is the foot. They lie a radius either side of the wall at x = 3, at 2.65 and 3.35,
        // with equal z because the link crosses the wall squarely.
        int climb = Array.FindIndex(corners, c => c.Y == top);
        Assert.True(climb > 0);
        var foot = corners[climb - 1];
        Assert.Equal(0, foot.Y);
        Assert.Equal(3 - 0.35f, foot.X, 3);
        Assert.Equal(3 + 0.35f, corners[climb].X, 3);
        Assert.Equal(foot.Z, corners[climb].Z, 3);
    }

    [Fact]
    public void Higher_plateau_can_still_be_dropped_from()
    {
        var mesh = TestLevels.Build("111333", "111333", "111333");

        // Links have a direction: this 2 m ledge is too high to climb, as the test above shows,
        // yet the way down is complete.
        Assert.Equal(NavPathStatus.Complete, mesh.CalculatePath(new Vector3(5, 2, 1.5f), new Vector3(1, 0, 1.5f), _path));
    }

    [Theory]
    [InlineData("1111.1111", NavPathStatus.Complete)]
    [InlineData("1111..1111", NavPathStatus.Partial)]
    public void Holes_one_cell_wide_are_jumped(string row, NavPathStatus expected)
    {
        var mesh = TestLevels.Build(row, row);
        // The goal is one metre in from the far end, so it stays on the last floor for both row
        // lengths.
        var to = new Vector3(row.Length - 1, 0, 1);

        Assert.Equal(expected, mesh.CalculatePath(new Vector3(1, 0, 1), to, _path));
    }

    [Fact]
    public void A_pillar_between_two_floors_blocks_the_jump_over_it()
    {
        // Floors at both ends with a hole and a tall pillar cell between them.
        var mesh = TestLevels.Build("1113111", "111.111", "1113111");

        // Keeping links with both ends at y = 0 leaves out drops from the pillars, which stand 2 m
        // high at z in [0, 1] and [2, 3].
        var link = mesh.Links.ToArray().Where(l => l.Start.Y == 0 && l.End.Y == 0).ToArray();
        // Jumps may exist in both directions across the hole, so distinct start positions are
        // counted rather than links.
        Assert.Single(link.Where(l => l.Start.Z > 1 && l.Start.Z < 2).Select(l => l.Start.Z).Distinct());
        Assert.DoesNotContain(link, l => l.Start.Z < 1 || l.Start.Z > 2);
    }

    [Fact]
    public void Walks_over_low_steps_and_climbs_to_a_plateau_in_one_path()
    {
        var boxes = TestLevels.Cells("11111", "11111", "11111").ToList();
        // The rise from 0 to 0.25 is low enough to walk, while the next one, from 0.25 to 1.25,
        // takes a climb link. The path must combine both and pass a corner at the middle height.
        boxes.Add(new WalkableBox(new Vector3(5, -1, 0), new Vector3(7, 0.25f, 3)));
        boxes.Add(new WalkableBox(new Vector3(7, -1, 0), new Vector3(9, 1.25f, 3)));
        var mesh = new NavMeshBuilder().Build(boxes.ToArray());

        Assert.Equal(NavPathStatus.Complete, mesh.CalculatePath(new Vector3(1, 0, 1.5f), new Vector3(8.5f, 1.25f, 1.5f), _path));

        Assert.Equal(1.25f, _path.Corners[^1].Y);
        Assert.Contains(_path.Corners.ToArray(), c => c.Y == 0.25f);
    }

    [Fact]
    public void Rebuilt_mesh_without_the_middle_cells_is_split()
    {
        var rows = new[] { "1111111111", "1111111111", "1111111111" };
        var builder = new NavMeshBuilder();
        var from = new Vector3(1, 0, 1.5f);
        var to = new Vector3(9, 0, 1.5f);

        var whole = builder.Build(TestLevels.Cells(rows));
        Assert.Equal(NavPathStatus.Complete, whole.CalculatePath(from, to, _path));

        // Cuts cells 4, 5 and 6 out of each row, leaving floors over [0, 4] and [7, 10] with a gap
        // too wide to jump.
        var blasted = rows.Select(r => r[..4] + "..." + r[7..]).ToArray();
        var split = builder.Build(TestLevels.Cells(blasted));

        Assert.Equal(1, whole.Polygons.Length);
        Assert.Equal(2, split.Polygons.Length);
        Assert.Equal(NavPathStatus.Partial, split.CalculatePath(from, to, _path));
        // The same builder made both meshes, so the first is queried again to show that the second
        // build left it intact.
        Assert.Equal(NavPathStatus.Complete, whole.CalculatePath(from, to, _path));
    }

    [Fact]
    public void Queries_allocate_nothing_once_warm()
    {
        var mesh = TestLevels.Build(TestLevels.Ring);
        var from = new Vector3(2, 0, 6);
        var to = new Vector3(10, 0, 6.5f);
        // Warm past tiered compilation, whose call counting can allocate on this thread once.
        for (int i = 0; i < 1000; i++)
        {
            mesh.CalculatePath(from, to, _path);
            mesh.SamplePosition(to, 1, out _);
        }

        long before = GC.GetAllocatedBytesForCurrentThread();
        for (int i = 0; i < 100; i++)
        {
            mesh.CalculatePath(from, to, _path);
            // This point is in the hole, 2.35 from the mesh, so the measured loop also covers the
            // search for a nearest point off the floor.
            mesh.SamplePosition(new Vector3(6, 0, 6), 3, out _);
        }

        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
    }

    /// <summary>Every stretch between corners runs over the mesh (checked every 5 cm).</summary>
    private static void AssertWalkable(NavMesh mesh, Vector3[] corners)
    {
        for (int i = 1; i < corners.Length; i++)
        {
            // The added 1 keeps steps above zero for coinciding corners, so the division below is
            // defined, and keeps each stride within 5 cm: 0.12 m gives 3 steps of 4 cm.
            int steps = (int)(Vector3.Distance(corners[i - 1], corners[i]) / 0.05f) + 1;
            for (int s = 0; s <= steps; s++)
            {
                var p = Vector3.Lerp(corners[i - 1], corners[i], s / (float)steps);
                Assert.True(mesh.SamplePosition(p, 0.01f, out _), $"{p} is off the mesh");
            }
        }
    }
}

/// <summary>
/// Queries run from the middle of the first cell to the middle of the third, so they have to deal
/// with the damage in or beside the middle one.
/// </summary>
public class CorruptMeshPathTests
{
    private static readonly NavPolygon A = new(0, 0, 1, 1, 0), B = new(1, 0, 2, 1, 0), C = new(2, 0, 3, 1, 0);

    /// <summary>Three cells in a row, A-B-C, with sides from <paramref name="ab"/> and <paramref name="bc"/>, links as given.</summary>
    private static NavMesh Row(NavPolygon b, NavEdge ab, NavEdge bc, params NavLink[] links)
    {
        NavEdge Back(NavEdge e, int to) => e with { To = to };
        // The offsets give each cell its range of sides: A has side 0, B has sides 1 and 2, C has
        // side 3. Each shared side is stored twice, once per neighbour, and Back makes the second
        // copy with the other target. A fault put into bc therefore also reaches C's copy, except
        // for To, which Back overwrites.
        return new NavMesh(NavMeshSettings.Default, [A, b, C], [0, 1, 3, 4], [ab, Back(ab, 0), bc, Back(bc, 1)], links);
    }

    /// <summary>
    /// A's side to B lies at x = 1 and B's side to C at x = 2, both from z = 0 to 1. The second
    /// argument is -1 where no link is used and an index into the links otherwise.
    /// </summary>
    private static readonly NavEdge AB = new(1, -1, 0, 1, 0, 1), BC = new(2, -1, 0, 2, 0, 1);

    /// <summary>
    /// Factories keyed by a readable name: the theory passes just the name, and the mesh is built
    /// inside the test that uses it.
    /// </summary>
    private static readonly Dictionary<string, Func<NavMesh>> Meshes = new()
    {
        ["a cell of non-numbers"] = () => Row(new NavPolygon(float.NaN, 0, float.NaN, 1, 0), AB, BC),
        ["a side of non-numbers"] = () => Row(B, AB, BC with { Lo = float.NaN, Hi = float.NaN }),
        ["a side whose ends are swapped"] = () => Row(B, AB, BC with { Lo = 1, Hi = 0 }),
        ["a side pointing back at its own cell"] = () => Row(B, AB, BC with { To = 1 }),
        ["a link to nowhere"] = () => Row(B, AB, new NavEdge(2, 0, 0, 2, 0, 1), new NavLink(1, 2, new(2, 0, 0.5f), new(float.NaN, 0, float.NaN), -5f)),
    };

    public static TheoryData<string> Faults => new(Meshes.Keys);

    [Theory]
    [MemberData(nameof(Faults))]
    public async Task A_corrupt_mesh_gives_a_path_of_real_corners_or_a_failed_one_and_never_hangs(string fault)
    {
        var mesh = Meshes[fault]();
        var path = new NavPath();
        // Runs on another thread so that an endless search cannot block the test itself; the delay
        // below then wins and the failure names the fault.
        var query = Task.Run(() => mesh.CalculatePath(new Vector3(0.5f, 0, 0.5f), new Vector3(2.5f, 0, 0.5f), path));

        Assert.True(await Task.WhenAny(query, Task.Delay(TimeSpan.FromSeconds(30))) == query, $"{fault}: the path query did not return");
        // The query has finished by now; awaiting it yields the status and rethrows any exception
        // it ended with.
        var status = await query;
        Assert.Equal(status, path.Status);
        if (status == NavPathStatus.Failed) Assert.Equal(0, path.CornerCount);
        else Assert.All(path.Corners.ToArray(), c => Assert.True(float.IsFinite(c.X) && float.IsFinite(c.Y) && float.IsFinite(c.Z), $"{fault}: corner {c}"));
    }
}
