using System.Globalization;
using FuseArena.Engine.Mathematics;
using FuseArena.Engine.Rendering;
using FuseArena.Engine.Scene;
using FuseArena.Engine.UI;
using ru.vorel.game.Level;

namespace ru.vorel.game.Party;

/// <summary>
/// Tells one person's runner apart: a ring at its feet and its name in the person's colour, and
/// their number ("P2") floating over the name, so the colour is never the only sign.
/// </summary>
public sealed class PartyMarker : Component
{
    /// <summary>The ring and disc at the feet, tinted with the person's colour.</summary>
    public List<MeshRenderer> Rings = new();

    /// <summary>The number over the name.</summary>
    public Text? Badge;

    public PartyMember? Member { get; private set; }

    private const float EmissionShare = 0.5f;

    /// <summary>Dresses the runner for <paramref name="member"/>; call before the runner is shown, so its name keeps the colour.</summary>
    public void Apply(PartyMember member)
    {
        Member = member;
        var colour = PartyColours.Of(member.Colour);
        foreach (var ring in Rings)
        {
            var material = ring.Material;
            material.Color = colour.WithAlpha(material.Color.A);
            // A full glow washes warm colours out towards yellow; half keeps orange apart from yellow.
            material.Emission = colour * EmissionShare;
        }
        if (Badge != null)
        {
            Badge.Value = BadgeText(member.Number);
            Badge.Color = colour;
        }
        if (NameLabel() is { } label) label.Color = colour;
    }

    public static string BadgeText(int number) => "P" + number.ToString(CultureInfo.InvariantCulture);

    private Text? NameLabel() =>
        ru.vorel.core.Utils.GameObjectUtils.FindDescendentTransform(Transform, Character.TextSkinContainerName)?.Owner.GetComponentInChildren<Text>(includeInactive: true);
}
