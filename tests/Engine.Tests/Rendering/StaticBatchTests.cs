/*
 * Builds rows of red and blue boxes under a StaticBatch and checks the merged renderers that
 * replace them. Merging happens while the host steps, so tests make a change, step, and only then
 * read the batch. Expected mesh sizes are box counts times BoxVertices, which shows which boxes a
 * merged mesh holds. The tests follow boxes leaving and returning, chunks, transparent materials,
 * switching the batch off, and copying a whole floor.
 */
using System.Numerics;
using FuseArena.Engine.Rendering;
using FuseArena.Engine.Scene;

namespace FuseArena.Engine.Tests.Rendering;

public class StaticBatchTests
{
    /// <summary>
    /// Vertices that one box adds to a merged mesh; three boxes give 72.
    /// </summary>
    private const int BoxVertices = 24;

    /// <summary>
    /// One material instance serves all boxes of a colour, because merging goes by material and
    /// Merged looks its renderer up by comparing with this instance.
    /// </summary>
    private static readonly Material Red = new("Red") { Color = new Mathematics.Color(1f, 0f, 0f) };
    private static readonly Material Blue = new("Blue") { Color = new Mathematics.Color(0f, 0f, 1f) };

    /// <summary>A floor of boxes in a row along x, one metre apart, alternating red and blue, under a batch.</summary>
    private static (StaticBatch Batch, List<MeshRenderer> Boxes) Floor(int count, float spacing = 1f)
    {
        var root = new SceneObject("Floor");
        var boxes = new List<MeshRenderer>();
        for (int i = 0; i < count; i++)
        {
            var cell = new SceneObject($"Cell {i}", root.Transform);
            cell.Transform.LocalPosition = new Vector3(i * spacing, 0f, 0f);
            var renderer = cell.AddComponent<MeshRenderer>();
            // Even cells are red, odd ones blue: six boxes give red at x = 0, 2 and 4 and blue at
            // 1, 3 and 5.
            renderer.SharedMaterial = i % 2 == 0 ? Red : Blue;
            boxes.Add(renderer);
        }
        // The batch goes onto the root after its boxes are in place. It has merged nothing when
        // this returns; the caller steps the host first.
        return (root.AddComponent<StaticBatch>(), boxes);
    }

    /// <summary>
    /// Single throws when a material has several merged meshes, so this suits only floors that fit
    /// into one chunk. The shadow caster is excluded because it is a merged renderer as well.
    /// </summary>
    private static MeshRenderer Merged(StaticBatch batch, Material material) =>
        batch.MergedRenderers.Single(r => !r.ShadowsOnly && r.SharedMaterial == material);

    /// <summary>
    /// Also relies on a single chunk, since each chunk has a shadow caster of its own.
    /// </summary>
    private static MeshRenderer Shadows(StaticBatch batch) => batch.MergedRenderers.Single(r => r.ShadowsOnly);

    [Fact]
    public void Renderers_merge_into_one_mesh_per_material_and_one_shadow_caster_with_the_same_triangles_in_place()
    {
        using var scene = new RenderingTestScene();
        var (batch, boxes) = Floor(6);
        scene.Host.Step();

        Assert.All(boxes, box => Assert.True(box.IsBatched));
        // One for red, one for blue and one for the shadows of both.
        Assert.Equal(3, batch.MergedRenderers.Count());
        var red = Merged(batch, Red);
        Assert.Equal(3 * BoxVertices, red.Mesh.Vertices.Count);
        // The coloured meshes cast no shadow because the separate caster already holds all six
        // boxes; otherwise their shadows would be drawn twice.
        Assert.False(red.CastShadows);
        Assert.Equal(6 * BoxVertices, Shadows(batch).Mesh.Vertices.Count);
        Assert.True(Shadows(batch).CastShadows);
        // The red boxes stand at x = 0, 2 and 4: the merged mesh spans them exactly.
        Assert.Equal(new Vector3(-0.5f, -0.5f, -0.5f), red.Bounds.Min);
        Assert.Equal(new Vector3(4.5f, 0.5f, 0.5f), red.Bounds.Max);
    }

    [Theory]
    [InlineData("destroyed")]
    [InlineData("deactivated")]
    [InlineData("disabled")]
    public void A_renderer_that_stops_drawing_leaves_its_merged_mesh_that_frame_and_comes_back_with_it(string how)
    {
        using var scene = new RenderingTestScene();
        var (batch, boxes) = Floor(6);
        scene.Host.Step();
        var first = boxes[0];

        switch (how)
        {
            // The three cases leave the batch in different ways: the object is gone, the object is
            // inactive, or only the renderer is off. The batch has to notice each of them within
            // one step.
            case "destroyed": SceneObject.DestroyImmediate(first.Owner); break;
            case "deactivated": first.Owner.SetActive(false); break;
            default: first.Enabled = false; break;
        }
        scene.Host.Step();
        Assert.Equal(2 * BoxVertices, Merged(batch, Red).Mesh.Vertices.Count);
        Assert.Equal(5 * BoxVertices, Shadows(batch).Mesh.Vertices.Count);
        // Red is left at x = 2 and 4, so the mesh now begins at 2 - 0.5 = 1.5. The vertex count
        // alone would not show that the right box went.
        Assert.Equal(new Vector3(1.5f, -0.5f, -0.5f), Merged(batch, Red).Bounds.Min);

        // A destroyed box cannot come back, so only the other two cases go on to test the return.
        if (how == "destroyed") return;
        if (how == "deactivated") first.Owner.SetActive(true);
        else first.Enabled = true;
        scene.Host.Step();
        Assert.Equal(3 * BoxVertices, Merged(batch, Red).Mesh.Vertices.Count);
    }

    [Fact]
    public void A_merged_mesh_with_nothing_left_stops_drawing()
    {
        using var scene = new RenderingTestScene();
        var (batch, boxes) = Floor(2);
        scene.Host.Step();
        // Taken while the mesh still has a box, so the same renderer can be checked after its only
        // blue box is gone.
        var blue = Merged(batch, Blue);

        SceneObject.DestroyImmediate(boxes[1].Owner);
        scene.Host.Step();
        Assert.False(blue.Enabled);
        Assert.DoesNotContain(blue, RenderRegistry.Current.Renderers);
    }

    [Fact]
    public void Renderers_further_apart_than_a_chunk_go_into_separate_chunks()
    {
        using var scene = new RenderingTestScene();
        var (batch, boxes) = Floor(4, spacing: 7f); // at x = 0, 7, 14 and 21
        // Set before the first step, so the first merge already uses it.
        batch.ChunkSize = 10f;
        scene.Host.Step();

        // Merged cannot be used here, because two chunks each have a red mesh.
        var red = batch.MergedRenderers.Where(r => !r.ShadowsOnly && r.SharedMaterial == Red).ToList();
        Assert.Equal(2, red.Count); // x = 0 in the first chunk, x = 14 in the second
        Assert.All(red, r => Assert.Equal(BoxVertices, r.Mesh.Vertices.Count));
        // Boxes 0 and 7 share the first shadow caster, while 14 and 21 have one each.
        Assert.Equal(3, batch.MergedRenderers.Count(r => r.ShadowsOnly)); // chunks at 0-10, 10-20 and 20-30

        // Breaking a box rebuilds its own chunk only.
        int otherVersion = red[1].Mesh.Version;
        // Box 0 is the only red one in its chunk, so that chunk's red renderer has to switch off.
        // The unchanged version of the other red mesh shows that it was not rebuilt.
        SceneObject.DestroyImmediate(boxes[0].Owner);
        scene.Host.Step();
        Assert.False(red[0].Enabled);
        Assert.Equal(otherVersion, red[1].Mesh.Version);
    }

    [Fact]
    public void Transparent_and_already_batched_renderers_stay_out_and_a_switched_off_batch_hands_its_renderers_back()
    {
        using var scene = new RenderingTestScene();
        var (batch, boxes) = Floor(3);
        var glass = boxes[2];
        // Box 2 was red. As glass it stays out of the batch and leaves one red and one blue box,
        // hence two coloured meshes.
        glass.SharedMaterial = new Material("Glass") { Transparent = true };
        scene.Host.Step();
        Assert.False(glass.IsBatched);
        Assert.Equal(2, batch.MergedRenderers.Count(r => !r.ShadowsOnly));

        batch.Enabled = false;
        scene.Host.Step();
        // Handing back means both halves: the boxes draw for themselves again and the merged
        // renderers stop. If only one happened, the floor would be drawn twice or not at all.
        Assert.All(boxes, box => Assert.False(box.IsBatched));
        Assert.All(batch.MergedRenderers, merged => Assert.False(merged.Enabled));

        batch.Enabled = true;
        scene.Host.Step();
        Assert.True(boxes[0].IsBatched);
        Assert.True(Merged(batch, Red).Enabled);
    }

    [Fact]
    public void A_copied_floor_batches_its_own_renderers_and_leaves_the_original_whole()
    {
        using var scene = new RenderingTestScene();
        var (batch, boxes) = Floor(4);
        scene.Host.Step();

        // Copied after merging, so the new tree brings along cells that were already batched and
        // the original's merged renderers. The copy must batch the cells afresh and discard those
        // renderers.
        var copy = SceneObject.Instantiate(batch.Owner);
        copy.Transform.Position = new Vector3(0f, 0f, 5f);
        scene.Host.Step();
        var copiedBatch = copy.GetComponent<StaticBatch>()!;
        // The name filter keeps merged renderers out of the list, and inactive objects are
        // included so that no cell is missed.
        var copiedCells = copy.GetComponentsInChildren<MeshRenderer>(includeInactive: true).Where(r => r.Name.StartsWith("Cell", StringComparison.Ordinal)).ToList();
        Assert.All(copiedCells, cell => Assert.True(cell.IsBatched));

        SceneObject.DestroyImmediate(copiedCells[0].Owner);
        scene.Host.Step();
        // Each floor of four has two red boxes. Breaking one in the copy leaves one there and must
        // leave the original's two alone.
        Assert.Equal(BoxVertices, Merged(copiedBatch, Red).Mesh.Vertices.Count);
        Assert.Equal(2 * BoxVertices, Merged(batch, Red).Mesh.Vertices.Count);
        Assert.Equal(5f, Merged(copiedBatch, Red).Bounds.Center.Z, 4);
        // The merged meshes copied along with the tree are gone: only the copy's own remain.
        scene.Host.Step();
        Assert.Equal(3, copy.GetComponentsInChildren<MeshRenderer>().Count(r => r.Name.StartsWith(StaticBatch.MergedPrefix, StringComparison.Ordinal)));
    }
}
