using System.Numerics;
using FuseArena.Engine.Physics;
using FuseArena.Engine.Rendering;
using FuseArena.Engine.Scene;
using ru.vorel.game.Level;

namespace FuseArena.Content.Levels;

/// <summary>
/// Turns a level map into the level's object: one floor cell per map cell, centred on the
/// arena's middle at the world origin. A cell is a box collider on the cell layer (what runners
/// stand on, climb and what explosions destroy) with a darker body and a lighter inset top. Bodies
/// fill their cell, so no gap opens between neighbours at any angle; the cells are drawn merged.
/// </summary>
public static class LevelBuilder
{
    public const string BodyName = "Body";
    public const string TopName = "Top";

    private const float TopInset = 0.14f;
    private const float TopThickness = 0.06f;

    public static SceneObject Build(string name, LevelMap map, CellPalette palette, Transform? parent)
    {
        var level = new SceneObject(name, parent);
        var offset = new Vector3(-map.Width / 2f, 0f, -map.Depth / 2f);
        var middle = new Vector2((map.Width - 1) / 2f, (map.Depth - 1) / 2f);
        foreach (var cell in map.Cells)
            AddCell(level.Transform, cell, offset, palette, ColourIndex(cell, middle));
        level.AddComponent<StaticBatch>();
        return level;
    }

    /// <summary>Concentric bands of colour from the middle out, raised cells shifted to stand out.</summary>
    private static int ColourIndex(LevelCell cell, Vector2 middle)
    {
        float ring = MathF.Max(MathF.Abs(cell.X - middle.X), MathF.Abs(cell.Z - middle.Y));
        return (int)(ring / 2f) + (cell.Height - 1) * 2;
    }

    private static void AddCell(Transform level, LevelCell cell, Vector3 offset, CellPalette palette, int colour)
    {
        var box = LevelMap.BoxOf(cell);
        var size = box.Max - box.Min;
        var obj = new SceneObject($"Cell {cell.X},{cell.Z}", level) { Layer = k.Layers.CELL };
        obj.Transform.LocalPosition = (box.Min + box.Max) / 2f + offset;
        obj.AddComponent<BoxCollider>().Size = size;

        AddPart(obj, BodyName, Vector3.Zero, new Vector3(1f, size.Y, 1f), palette.Side(colour));
        var topCentre = new Vector3(0f, size.Y / 2f - TopThickness / 2f + 0.005f, 0f);
        AddPart(obj, TopName, topCentre, new Vector3(1f - TopInset, TopThickness, 1f - TopInset), palette.Top(colour));
    }

    private static void AddPart(SceneObject cell, string name, Vector3 position, Vector3 scale, Material material)
    {
        var part = new SceneObject(name, cell.Transform) { Layer = k.Layers.CELL };
        part.Transform.LocalPosition = position;
        part.Transform.LocalScale = scale;
        var renderer = part.AddComponent<MeshRenderer>();
        renderer.Mesh = Mesh.Primitive(PrimitiveKind.Box);
        renderer.SharedMaterial = material;
    }
}
