/*
 * Puts rays, sphere casts and overlap queries to a small world whose answers can be worked out by
 * hand. The constructor lays a flat floor of one-metre cells with tops at y = 0, then adds a
 * trigger box and a standing walker. xUnit builds a new instance for each test case and disposes
 * it afterwards, so a test may move cells about without disturbing the next. Sphere casts and
 * overlaps write into a buffer the caller passes in and return how many entries they filled, so
 * results are read from that leading slice.
 */
using System.Numerics;
using FuseArena.Engine.Physics;

namespace FuseArena.Engine.Tests.Physics;

public sealed class QueryTests : IDisposable
{
    private static readonly LayerMask Cells = LayerMask.OnlyIncluding(TestArena.CellLayer);
    private static readonly LayerMask Walkers = LayerMask.OnlyIncluding(TestArena.WalkerLayer);

    private readonly TestArena _arena = new(TestArena.Flat(8));
    private readonly PhysicsBody _trigger, _walker;

    public QueryTests()
    {
        // The trigger fills x and z from 2 to 3 and y from 0 to 1, so a ray dropped from y = 5
        // meets it after 4 m and the floor after 5 m.
        _trigger = _arena.AddTrigger(new Vector3(2.5f, 0.5f, 2.5f), Vector3.One);
        _walker = _arena.AddWalker(new Vector3(6.5f, 0, 2.5f), "runner");
        _arena.Steps(5);
    }

    public void Dispose() => _arena.Dispose();

    private PhysicsWorld World => _arena.World;

    [Theory]
    // down through the trigger onto the floor: triggers are skipped unless asked for
    [InlineData(2.5f, 5f, 2.5f, 0f, -1f, 0f, 100f, false, "cell", 5f)]
    [InlineData(2.5f, 5f, 2.5f, 0f, -1f, 0f, 100f, true, "trigger", 4f)]
    [InlineData(2.5f, 5f, 2.5f, 0f, -1f, 0f, 4.9f, false, null, 0f)]          // too short
    [InlineData(2.5f, 5f, 2.5f, 0f, -3f, 0f, 5.1f, false, "cell", 5f)]       // direction need not be unit
    [InlineData(0.5f, 0.8f, 2.5f, 1f, 0f, 0f, 100f, false, "runner", 5.65f)] // horizontal, through the trigger
    [InlineData(0.5f, 0.8f, 2.5f, -1f, 0f, 0f, 100f, false, null, 0f)]
    public void Raycast_reports_the_nearest_hit_honouring_triggers_and_length(
        float ox, float oy, float oz, float dx, float dy, float dz, float length, bool triggers, string? expected, float distance)
    {
        bool hit = World.Raycast(new Vector3(ox, oy, oz), new Vector3(dx, dy, dz), length, LayerMask.Everything, out var result, triggers);

        Assert.Equal(expected != null, hit);
        if (expected == null) return;
        // Bodies other than the trigger and the walker are floor cells here, so whatever is left
        // counts as a cell.
        string what = result.Body == _trigger ? "trigger" : result.Body == _walker ? "runner" : "cell";
        Assert.Equal(expected, what);
        Assert.Equal(distance, result.Distance, 0.01f);
        // Length and distance are metres along the normalized direction: with (0, -3, 0) the floor
        // is still 5 away and within a length of 5.1, not 5/3 away.
        Assert.Equal(new Vector3(ox, oy, oz) + Vector3.Normalize(new Vector3(dx, dy, dz)) * distance, result.Point, new Vector3Comparer(0.01f));
    }

    [Fact]
    public void Raycast_masks_out_layers_and_reports_the_surface_normal_and_owner()
    {
        var origin = new Vector3(0.5f, 0.8f, 2.5f);

        // At y = 0.8 the ray runs above the floor and only the runner stands in its way, which the
        // cell mask leaves out.
        Assert.False(World.Raycast(origin, Vector3.UnitX, 100f, Cells, out _));
        Assert.True(World.Raycast(new Vector3(6.5f, 5f, 2.5f), -Vector3.UnitY, 10f, Cells, out var floor));
        Assert.Equal((6, 2), floor.Owner);
        Assert.Equal(Vector3.UnitY, floor.Normal, new Vector3Comparer(1e-3f));
        // The ray also crosses the trigger, whose layer this mask lets in; it is passed over
        // because triggers were not asked for.
        Assert.True(World.Raycast(origin, Vector3.UnitX, 100f, LayerMask.EverythingBut(TestArena.CellLayer), out var runner));
        Assert.Equal("runner", runner.Owner);
        Assert.Equal(-Vector3.UnitX, runner.Normal, new Vector3Comparer(1e-3f));
    }

    [Fact]
    public void A_sphere_cast_of_length_zero_reports_what_the_sphere_touches()
    {
        var hits = new RaycastHit[8];

        // The centre is 0.2 above the corner shared by four cells, so a radius of 0.5 reaches
        // about 0.46 out at floor level: those four and no further.
        int cells = World.SphereCast(new Vector3(4f, 0.2f, 4f), 0.5f, Vector3.UnitZ, 0f, hits, Cells);
        Assert.Equal(4, cells);
        Assert.All(hits[..cells], h => Assert.Equal(0f, h.Distance));

        // The walker's axis is 2 m away in z and its surface about 1.65 m, so a radius of 1 misses
        // it and a radius of 2 touches it.
        Assert.Equal(0, World.SphereCast(new Vector3(6.5f, 0.8f, 4.5f), 1f, Vector3.UnitZ, 0f, hits, Walkers));
        Assert.Equal(1, World.SphereCast(new Vector3(6.5f, 0.8f, 4.5f), 2f, Vector3.UnitZ, 0f, hits, Walkers));
        Assert.Equal(_walker, hits[0].Body);
        Assert.Equal(0, World.SphereCast(new Vector3(2.5f, 0.5f, 2.5f), 0.2f, Vector3.UnitZ, 0f, hits, LayerMask.Everything));
        Assert.Equal(1, World.SphereCast(new Vector3(2.5f, 0.5f, 2.5f), 0.2f, Vector3.UnitZ, 0f, hits, LayerMask.Everything, includeTriggers: true));
    }

    [Fact]
    public void A_swept_sphere_reports_hits_nearest_first_and_keeps_the_nearest_when_short_of_room()
    {
        var hits = new RaycastHit[4];

        int count = World.SphereCast(new Vector3(6.5f, 4f, 2.5f), 0.3f, -Vector3.UnitY, 10f, hits, LayerMask.Everything);

        // The sweep goes on past the walker to the cell it stands on, so at least two hits come
        // back.
        Assert.True(count >= 2, $"{count} hits");
        Assert.Equal(_walker, hits[0].Body);
        // Distance is how far the sphere's centre travels: from 4 down to one sphere radius above
        // the top of the capsule.
        Assert.Equal(4f - 0.3f - TestArena.Height, hits[0].Distance, 0.02f);
        Assert.Equal(Vector3.UnitY, hits[0].Normal, new Vector3Comparer(0.05f));
        Assert.Equal(TestArena.Height, hits[0].Point.Y, 0.02f);
        for (int i = 1; i < count; i++) Assert.True(hits[i - 1].Distance <= hits[i].Distance);

        // With a single slot the nearer walker must win over the floor, in whatever order the
        // sweep finds them.
        var one = new RaycastHit[1];
        Assert.Equal(1, World.SphereCast(new Vector3(6.5f, 4f, 2.5f), 0.3f, -Vector3.UnitY, 10f, one, LayerMask.Everything));
        Assert.Equal(_walker, one[0].Body);
    }

    [Fact]
    public void Overlap_sphere_agrees_with_exact_sphere_box_tests()
    {
        var found = new PhysicsBody[64];
        // A fixed seed gives the same 300 spheres on each run, so a failure can be repeated.
        var random = new Random(7);
        for (int i = 0; i < 300; i++)
        {
            var center = new Vector3(random.NextSingle() * 8, random.NextSingle() * 2 - 1.5f, random.NextSingle() * 8);
            float radius = 0.1f + random.NextSingle() * 1.5f;

            int count = World.OverlapSphere(center, radius, found, Cells);

            // The largest radius, just under 1.6, spans at most five cells each way, or 25, so the
            // 64 slots cannot cut the result short. Both sides are compared as sets, leaving order
            // to the test below.
            var expected = _arena.Cells.Values.Where(c => SphereTouchesBox(center, radius, c.Position, 0.5f)).ToHashSet();
            Assert.Equal(expected, found[..count].ToHashSet());
        }
    }

    [Fact]
    public void Queries_answer_in_the_order_of_body_ids_whatever_the_shape_of_the_tree()
    {
        // Moving a few cells far away and back reinserts them into the tree out of id order.
        foreach (var (x, z) in new[] { (4, 4), (1, 6), (6, 1), (3, 3) })
        {
            var cell = _arena.Cells[(x, z)];
            var home = cell.Position;
            cell.Position = home + new Vector3(50, 0, 50);
            _arena.Steps(1);
            cell.Position = home;
            _arena.Steps(1);
        }
        var all = new PhysicsBody[64];
        int count = World.OverlapSphere(new Vector3(4f, 0f, 4f), 3f, all, Cells);
        var ids = all[..count].Select(b => b.Id).ToArray();
        // Sorting the ids must change nothing, which shows the reinserted cells are back in their
        // places in the answer.
        Assert.Equal(ids.Order(), ids);

        var few = new PhysicsBody[5];
        Assert.Equal(5, World.OverlapSphere(new Vector3(4f, 0f, 4f), 3f, few, Cells));
        // A short buffer keeps the lowest five ids, not the first five the search happens to
        // reach.
        Assert.Equal(ids[..5], few.Select(b => b.Id));

        // Straight down onto the edge between two cells: both are hit at the same distance.
        Assert.True(World.Raycast(new Vector3(4f, 5f, 3.5f), -Vector3.UnitY, 10f, Cells, out var edge));
        // x = 4 is the border of cells (3, 3) and (4, 3); the tie in distance goes to the lower
        // id.
        Assert.Equal(Math.Min(_arena.Cells[(3, 3)].Id, _arena.Cells[(4, 3)].Id), edge.Body.Id);
        Assert.Equal(5f, edge.Distance, 0.001f);
    }

    [Fact]
    public void Overlap_sphere_fills_at_most_the_buffer_and_includes_triggers_only_when_asked()
    {
        var few = new PhysicsBody[5];
        Assert.Equal(5, World.OverlapSphere(new Vector3(4f, 0f, 4f), 3f, few, Cells));

        var found = new PhysicsBody[64];
        // The query inside the range fills the array before the slice is taken, and its count
        // keeps out entries left over from an earlier call.
        Assert.DoesNotContain(_trigger, found[..World.OverlapSphere(new Vector3(2.5f, 0.5f, 2.5f), 0.3f, found, LayerMask.Everything)]);
        Assert.Contains(_trigger, found[..World.OverlapSphere(new Vector3(2.5f, 0.5f, 2.5f), 0.3f, found, LayerMask.Everything, includeTriggers: true)]);
        // A mask without layers finds nothing, even where triggers are asked for and the sphere
        // sits inside one.
        Assert.Equal(0, World.OverlapSphere(new Vector3(2.5f, 0.5f, 2.5f), 0.3f, found, LayerMask.Nothing, includeTriggers: true));
    }

    [Fact]
    public void Overlap_box_finds_the_cells_under_a_turned_box()
    {
        var found = new PhysicsBody[64];

        // The size is given as half extents: this box covers x from 3.1 to 4.9 and z from 3.6 to
        // 4.4.
        int straight = World.OverlapBox(new Vector3(4f, -0.5f, 4f), new Vector3(0.9f, 0.1f, 0.4f), Quaternion.Identity, found, Cells);
        var owners = found[..straight].Select(b => b.Owner).ToHashSet();
        Assert.Equal(new HashSet<object?> { (3, 3), (4, 3), (3, 4), (4, 4) }, owners);

        // A thin box along the diagonal: its bounds reach cells (5,3) and (3,5), the box itself does not.
        int turned = World.OverlapBox(new Vector3(4.5f, -0.5f, 4.5f), new Vector3(0.05f, 0.1f, 0.8f), Quaternion.CreateFromAxisAngle(Vector3.UnitY, MathF.PI / 4), found, Cells);
        // The half length of 0.8 turned by 45 degrees reaches 0.57 along x and z, from 3.93 to
        // 5.07, just into (3, 3) and (5, 5). Passing over the corners at (4, 4) and (5, 5) adds
        // the cells on either side of the diagonal.
        Assert.Equal(new HashSet<object?> { (3, 3), (3, 4), (4, 3), (4, 4), (4, 5), (5, 4), (5, 5) }, found[..turned].Select(b => b.Owner).ToHashSet());
    }

    [Fact]
    public void Queries_allocate_nothing()
    {
        var hits = new RaycastHit[10];
        var bodies = new PhysicsBody[50];
        void Run(int n)
        {
            for (int i = 0; i < n; i++)
            {
                World.Raycast(new Vector3(i % 8, 5, 3), -Vector3.UnitY, 10, Cells, out _);
                World.SphereCast(new Vector3(3, 0.8f, i % 8), 1f, Vector3.UnitX, 0f, hits, LayerMask.Everything);
                World.SphereCast(new Vector3(3, 2f, i % 8), 0.4f, -Vector3.UnitY, 3f, hits, LayerMask.Everything);
                World.OverlapSphere(new Vector3(i % 8, 0, 3), 2f, bodies, Cells);
            }
        }
        // Warm past tiered compilation, whose call counting can allocate on this thread once.
        Run(1000);
        // The counter covers this thread alone, and the buffers were made before it is read, so
        // the difference is what the queries themselves allocate.
        long before = GC.GetAllocatedBytesForCurrentThread();
        Run(500);
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
    }

    private static bool SphereTouchesBox(Vector3 center, float radius, Vector3 boxCenter, float half)
    {
        // Per axis, this is how far the centre lies beyond the box face, or zero within it. A
        // centre 0.5 above the top gives 0.25 squared, so a radius of exactly 0.5 merely grazes
        // and does not count.
        var outside = Vector3.Max(Vector3.Abs(center - boxCenter) - new Vector3(half), Vector3.Zero);
        return outside.LengthSquared() < radius * radius;
    }

    private sealed class Vector3Comparer(float tolerance) : IEqualityComparer<Vector3>
    {
        public bool Equals(Vector3 a, Vector3 b) => Vector3.Distance(a, b) <= tolerance;
        /// <summary>
        /// Vectors within the tolerance are equal and equal values must share a hash code, which a
        /// constant guarantees.
        /// </summary>
        public int GetHashCode(Vector3 v) => 0;
    }
}
