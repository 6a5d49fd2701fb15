using System.Globalization;
using FuseArena.Engine.Scene;
using FuseArena.Engine.UI;
using ru.vorel.core.Managers;
using ru.vorel.core.Utils;
using ru.vorel.game.Managers.SampleScene;
using ru.vorel.game.Party;

namespace ru.vorel.game.Ui;

/// <summary>
/// The party's standings on the in-match display: a chip per person with their number in their
/// colour and a pip per round won, dimmed and marked out once their runner is gone, the chips of the
/// people playing centred side by side. Hidden outside a party.
/// </summary>
public sealed class PartyStrip : Component
{
    public const string ChipPrefix = "Chip";
    public const string OutName = "Out";

    /// <summary>From one chip's middle to the next one's, in canvas units; the people's chips stand centred.</summary>
    public const float ChipPitch = 262f;

    /// <summary>How much of a chip's colour is left once its person is out.</summary>
    private const float OutAlpha = 0.45f;

    private readonly List<Chip> _chips = new();

    protected override void OnStart()
    {
        for (int i = 1; i <= PartySession.MaxMembers; i++)
        {
            if (Below(Owner, ChipPrefix + i.ToString(CultureInfo.InvariantCulture)) is not { } chip) continue;
            var pips = Enumerable.Range(1, PartySession.WinsNeeded)
                .Select(pip => Below(chip, "Pip" + pip.ToString(CultureInfo.InvariantCulture))?.GetComponent<Image>()).OfType<Image>().ToArray();
            _chips.Add(new Chip(chip, RectBox.Of(chip), Below(chip, "Badge")?.GetComponent<Image>(), Below(chip, "Badge.Label")?.GetComponent<Text>(), pips, Below(chip, OutName)));
        }
    }

    protected override void OnUpdate()
    {
        var registry = GameManager.instance;
        var match = registry != null && registry.HasManager<SampleSceneManager>() ? registry.GetManager<SampleSceneManager>() : null;
        int people = match?.Party != null ? match.Persons.Count : 0;
        for (int i = 0; i < _chips.Count; i++)
        {
            var chip = _chips[i];
            if (chip.Root.ActiveSelf != i < people) chip.Root.SetActive(i < people);
            if (i >= people) continue;
            chip.Box.AnchoredPosition = new System.Numerics.Vector2((i - (people - 1) / 2f) * ChipPitch, 0f);
            chip.Show(match!.Persons[i].Member, match.Characters.Contains(match.Persons[i].Runner));
        }
    }

    private static SceneObject? Below(SceneObject root, string path) => GameObjectUtils.FindDescendentTransformByPath(root.Transform, path)?.Owner;

    private sealed record Chip(SceneObject Root, RectBox Box, Image? Badge, Text? Label, Image[] Pips, SceneObject? Out)
    {
        private int _shownNumber;

        public void Show(PartyMember member, bool playing)
        {
            var colour = PartyColours.Of(member.Colour);
            float alpha = playing ? 1f : OutAlpha;
            if (Badge != null) Badge.Color = colour.WithAlpha(alpha);
            if (Label != null && _shownNumber != member.Number)
            {
                Label.Value = PartyMarker.BadgeText(member.Number);
                _shownNumber = member.Number;
            }
            for (int pip = 0; pip < Pips.Length; pip++) Pips[pip].Color = (pip < member.Wins ? colour : PartyColours.WaitingColour).WithAlpha(alpha);
            if (Out != null && Out.ActiveSelf == playing) Out.SetActive(!playing);
        }
    }
}
