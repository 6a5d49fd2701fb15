/*
 * Registers a coin model made of three primitives as a template, and an icon whose picture is
 * taken from that template.
 */
using System.Numerics;
using FuseArena.Content.Templates;
using FuseArena.Engine;
using FuseArena.Engine.Rendering;
using FuseArena.Engine.Rendering.Icons;
using FuseArena.Engine.Scene;

namespace FuseArena.Content.Ui;

/// <summary>The coins' picture: a gold coin with a raised rim and a stamped middle, photographed face on.</summary>
public static class CoinIcon
{
    public const string Template = "Prefabs/Resources/Coins";
    public const string Sprite = "Icons/Resources/Coins";

    public static void Register(EngineRuntime runtime)
    {
        runtime.Resources.RegisterTemplate(Template, Build);
        runtime.Shared<TemplateIcons>().Register(new TemplateIcon(Sprite, Template, Yaw: 0f, Pitch: 0f, PixelSize: 128));
    }

    private static SceneObject Build(Transform? parent)
    {
        var coin = new SceneObject("Coins", parent);
        var gold = Shapes.Lit("CoinFace", "#FFC93C", 0.6f, 0.35f);
        var rim = Shapes.Lit("CoinRim", "#E09A12", 0.6f, 0.2f);
        // A quarter turn about X lays the cylinders' axis along Z, so the coin shows its flat side
        // to a view with zero yaw and pitch.
        var face = new Vector3(90f, 0f, 0f);
        Shapes.Add(coin.Transform, "Face", PrimitiveKind.Cylinder, Vector3.Zero, new Vector3(1f, 0.12f, 1f), gold, face);
        Shapes.Add(coin.Transform, "Rim", PrimitiveKind.Torus, Vector3.Zero, new Vector3(1f, 1.2f, 1f), rim, face);
        // The stamp is thicker than the face, 0.16 against 0.12, so it stands out from it; below
        // 0.12 it would be buried inside.
        Shapes.Add(coin.Transform, "Stamp", PrimitiveKind.Cylinder, Vector3.Zero, new Vector3(0.5f, 0.16f, 0.5f), rim, face);
        return coin;
    }
}
