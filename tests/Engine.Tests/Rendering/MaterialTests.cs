/*
 * Checks who shares a material and who owns one. Reading SharedMaterial hands out the instance as
 * it is, while reading Material first gives the renderer a private copy if it is still sharing,
 * and that copy then takes the shared one's place. The remaining tests cover the named properties
 * of a material and the colours of the sky.
 */
using System.Numerics;
using FuseArena.Engine.Mathematics;
using FuseArena.Engine.Rendering;
using FuseArena.Engine.Scene;

namespace FuseArena.Engine.Tests.Rendering;

public class MaterialTests
{
    [Fact]
    public void A_shared_material_change_reaches_every_renderer_that_shares_it()
    {
        using var scene = new RenderingTestScene();
        var ring = new Material("Ring", ShaderKind.Arc);
        var a = scene.AddBox(Vector3.UnitZ * 5f);
        var b = scene.AddBox(Vector3.UnitZ * 6f);
        a.SharedMaterial = ring;
        b.SharedMaterial = ring;

        // Written through one renderer and read through the other, so the value can only arrive by
        // way of the common instance.
        a.SharedMaterial.SetFloat("_Arc2", 180f);

        Assert.Equal(180f, b.SharedMaterial.GetFloat("_Arc2"));
    }

    [Fact]
    public void Asking_for_the_material_gives_the_renderer_its_own_copy_once()
    {
        using var scene = new RenderingTestScene();
        var shared = new Material("Floor") { Color = Color.Red };
        var a = scene.AddBox(Vector3.UnitZ * 5f);
        var b = scene.AddBox(Vector3.UnitZ * 6f);
        a.SharedMaterial = shared;
        b.SharedMaterial = shared;

        // The read itself makes the copy; the changes that follow must not reach the shared
        // material or the other renderer.
        var own = a.Material;
        own.Color = Color.Blue;
        own.MainTextureOffset = new Vector2(0.25f, 0f);

        Assert.NotSame(shared, own);
        Assert.Same(own, a.Material);
        // The private copy is now what SharedMaterial returns as well, so both properties agree.
        Assert.Same(own, a.SharedMaterial);
        Assert.Equal(Color.Red, b.SharedMaterial.Color);
        Assert.Equal(Vector2.Zero, shared.MainTextureOffset);
    }

    [Fact]
    public void A_copied_object_shares_the_original_material_until_it_asks_for_its_own()
    {
        using var scene = new RenderingTestScene();
        var original = scene.AddBox(Vector3.UnitZ * 5f);
        original.Material.Color = Color.Green;

        var copy = SceneObject.Instantiate(original.Owner).GetComponent<MeshRenderer>()!;
        Assert.Same(original.SharedMaterial, copy.SharedMaterial);

        copy.Material.Color = Color.Yellow;
        // Read through SharedMaterial, because asking for Material could itself make another copy.
        Assert.Equal(Color.Green, original.SharedMaterial.Color);
    }

    [Fact]
    public void Named_properties_default_sensibly_and_copies_are_independent()
    {
        var material = new Material();
        Assert.Equal(Color.White, material.Color);
        // A float that was never set reads as 0, so only HasFloat can tell it from one set to 0.
        Assert.False(material.HasFloat("_Arc2"));
        Assert.Equal(0f, material.GetFloat("_Arc2"));
        Assert.Equal(Vector2.One, material.MainTextureScale);

        material.SetColor("_FaceColor", Color.White);
        material.SetVector("_Wind", new Vector4(1f, 2f, 3f, 4f));
        // The copy needs its own store of named values, or the two writes below would show up in
        // the source.
        var copy = new Material(material);
        copy.SetColor("_FaceColor", Color.Black);
        copy.SetVector("_Wind", Vector4.Zero);

        Assert.Equal(Color.White, material.GetColor("_FaceColor"));
        Assert.Equal(new Vector4(1f, 2f, 3f, 4f), material.GetVector("_Wind"));
    }

    [Theory]
    [InlineData(0f, 1f, 0f, "#0000FF")]
    [InlineData(1f, 0f, 0f, "#00FF00")]
    [InlineData(0f, -1f, 0f, "#FF0000")]
    public void The_sky_is_top_overhead_horizon_level_and_bottom_below(float x, float y, float z, string expected)
    {
        var sky = Sky.CreateMaterial(Color.Blue, Color.Green, Color.Red);
        // ToHex ends with the alpha byte, hence the added FF for an opaque colour.
        Assert.Equal(expected + "FF", Sky.Sample(sky, new Vector3(x, y, z)).ToHex());
    }
}
