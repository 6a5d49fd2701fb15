using System.Numerics;
using FuseArena.Engine.Animation;
using FuseArena.Engine.Rendering;

namespace FuseArena.Content.Runners;

/// <summary>One extra shape worn on a bone: a hat, a helmet, a tail. Position and scale are in the bone's space.</summary>
public sealed record Accessory(
    string Name,
    HumanBone Bone,
    PrimitiveKind Shape,
    Vector3 Position,
    Vector3 Scale,
    string Colour,
    Vector3 Rotation = default,
    bool Glows = false,
    float Alpha = 1f);

/// <summary>How one runner skin looks: the colours of its body parts and what it wears.</summary>
public sealed record RunnerLook(
    string Ident,
    string Shirt,
    string Pants,
    string Skin,
    string Shoes,
    IReadOnlyList<Accessory> Accessories,
    float Alpha = 1f,
    string? Hands = null,
    string Eyes = "#1B1B1F");
