/*
 * Makes the two star icons from one generated mesh and two materials. Register builds the mesh,
 * and Add registers a template that shows it, then an icon that pictures the template by its path.
 * StarPrism lays out the outline, has Face append the front and back to shared lists, and adds the
 * sides itself. Those lists only grow, so each part takes the current vertex count as its base
 * index.
 */
using System.Numerics;
using FuseArena.Content.Templates;
using FuseArena.Engine;
using FuseArena.Engine.Rendering;
using FuseArena.Engine.Rendering.Icons;
using FuseArena.Engine.Scene;

namespace FuseArena.Content.Ui;

/// <summary>
/// The rating stars: a chunky five-pointed star photographed like the skins' icons, lit gold for a
/// chosen star and pale for the others.
/// </summary>
public static class StarIcons
{
    public const string On = "Icons/Ui/StarOn";
    public const string Off = "Icons/Ui/StarOff";

    private const string Folder = "Prefabs/Ui/";
    private const int Points = 5;
    private const float Outer = 1f, Inner = 0.45f, Depth = 0.3f;

    public static void Register(EngineRuntime runtime)
    {
        var mesh = StarPrism();
        Add(runtime, On, "StarOn", mesh, Shapes.Lit("StarGold", "#FFC93C", 0.5f, 0.7f));
        Add(runtime, Off, "StarOff", mesh, Shapes.Lit("StarPale", "#CDBE9F", 0.2f, 0.45f));
    }

    private static void Add(EngineRuntime runtime, string icon, string name, Mesh mesh, Material material)
    {
        string path = Folder + name;
        runtime.Resources.RegisterTemplate(path, parent =>
        {
            var star = new SceneObject(name, parent);
            var renderer = star.AddComponent<MeshRenderer>();
            renderer.Mesh = mesh;
            renderer.SharedMaterial = material;
            return star;
        });
        // Zero yaw and pitch picture the star square on, where the skins' icons are tilted.
        runtime.Shared<TemplateIcons>().Register(new TemplateIcon(icon, path, Yaw: 0f, Pitch: 0f));
    }

    /// <summary>A star outline in the XY plane pushed out along Z: a front, a back and the sides.</summary>
    private static Mesh StarPrism()
    {
        var outline = new Vector2[Points * 2];
        for (int i = 0; i < outline.Length; i++)
        {
            // Starts at 90 degrees so that a tip points straight up, then goes counter-clockwise
            // in 36 degree steps: point 0 is the tip (0, 1), point 1 a notch at 126 degrees and
            // radius 0.45.
            float angle = MathF.PI / 2f + i * MathF.PI / Points;
            float radius = i % 2 == 0 ? Outer : Inner;
            outline[i] = new Vector2(MathF.Cos(angle), MathF.Sin(angle)) * radius;
        }

        var vertices = new List<Vector3>();
        var normals = new List<Vector3>();
        var indices = new List<int>();
        Face(outline, Depth / 2f, Vector3.UnitZ, vertices, normals, indices);
        Face(outline, -Depth / 2f, -Vector3.UnitZ, vertices, normals, indices);
        for (int i = 0; i < outline.Length; i++)
        {
            var a = outline[i];
            var b = outline[(i + 1) % outline.Length];
            var edge = b - a;
            // The edge turned clockwise, which points outward only because the outline runs
            // counter-clockwise.
            var normal = Vector3.Normalize(new Vector3(edge.Y, -edge.X, 0f));
            int start = vertices.Count;
            // Each side has four corners of its own, so its normal is not blended with its
            // neighbours' and the edges stay sharp.
            vertices.AddRange([new(a, Depth / 2f), new(b, Depth / 2f), new(b, -Depth / 2f), new(a, -Depth / 2f)]);
            normals.AddRange([normal, normal, normal, normal]);
            // Wound counter-clockwise as seen from outside, in agreement with the normal.
            indices.AddRange([start, start + 2, start + 1, start, start + 3, start + 2]);
        }
        return new Mesh(vertices.ToArray(), indices.ToArray(), normals.ToArray(), name: "Star");
    }

    /// <summary>A fan from the centre over the outline, wound to face <paramref name="normal"/>.</summary>
    private static void Face(Vector2[] outline, float z, Vector3 normal, List<Vector3> vertices, List<Vector3> normals, List<int> indices)
    {
        int centre = vertices.Count;
        vertices.Add(new Vector3(0f, 0f, z));
        foreach (var point in outline) vertices.Add(new Vector3(point, z));
        // One more than the outline, for the centre: 11 normals for 11 vertices.
        for (int i = 0; i <= outline.Length; i++) normals.Add(normal);
        for (int i = 0; i < outline.Length; i++)
        {
            // The remainder closes the fan: for the last point, i = 9, b is the first outline
            // vertex again.
            int a = centre + 1 + i, b = centre + 1 + (i + 1) % outline.Length;
            // Counter-clockwise seen from the side the face looks to.
            if (normal.Z > 0f) indices.AddRange([centre, a, b]);
            else indices.AddRange([centre, b, a]);
        }
    }
}
