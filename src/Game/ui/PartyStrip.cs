using System.Globalization;
using FuseArena.Engine.Scene;
using FuseArena.Engine.UI;
using ru.vorel.core.Managers;
using ru.vorel.core.UI;
using ru.vorel.game.Managers.SampleScene;
using ru.vorel.game.Party;

namespace ru.vorel.game.Ui;

/// <summary>
/// The party's standings on the in-match display: a chip per person with their number in their
/// colour and a pip per round won, dimmed and marked out once their runner is gone, the chips of the
/// people playing centred side by side. Hidden outside a party.
/// </summary>
public sealed class PartyStrip : Component, IUsesTemplateParts
{
    public const string ChipPrefix = "Chip";
    public const string OutName = "Out";
    public const string BadgeName = "Badge";
    public const string PipPrefix = "Pip";

    /// <summary>The parts of one person's chip.</summary>
    public sealed class ChipParts : TemplateParts
    {
        public ChipParts(int number)
        {
            Root = new(ChipName(number));
            Badge = new(PartNames.Below(Root.Path, BadgeName));
            BadgeLabel = new(PartNames.Below(Badge.Path, PartNames.Label));
            Pips = Enumerable.Range(1, PartySession.WinsNeeded).Select(pip => new Part<Image>(PartNames.Below(Root.Path, PipName(pip)))).ToArray();
            Out = new(PartNames.Below(Root.Path, OutName));
        }

        public readonly Part<SceneObject> Root;
        public readonly Part<Image> Badge;
        public readonly Part<Text> BadgeLabel;
        public readonly Part<Image>[] Pips;
        public readonly Part<SceneObject> Out;
    }

    /// <summary>The parts of the strip: a chip for every seat of a party.</summary>
    public sealed class StripParts : TemplateParts
    {
        public readonly ChipParts[] Chips = Enumerable.Range(1, PartySession.MaxMembers).Select(n => new ChipParts(n)).ToArray();
    }

    private static readonly StripParts Declared = new();

    public TemplateParts Parts => Declared;

    public string TemplateName => $"The party strip '{Name}'";

    public static string ChipName(int number) => ChipPrefix + number.ToString(CultureInfo.InvariantCulture);

    public static string PipName(int pip) => PipPrefix + pip.ToString(CultureInfo.InvariantCulture);

    /// <summary>From one chip's middle to the next one's, in canvas units; the people's chips stand centred.</summary>
    public const float ChipPitch = 262f;

    /// <summary>How much of a chip's colour is left once its person is out.</summary>
    private const float OutAlpha = 0.45f;

    private readonly List<Chip> _chips = new();

    protected override void OnStart()
    {
        foreach (var parts in Declared.Chips)
        {
            var chip = this.Require(parts.Root);
            _chips.Add(new Chip(chip, RectBox.Of(chip), this.Require(parts.Badge), this.Require(parts.BadgeLabel),
                parts.Pips.Select(this.Require).ToArray(), this.Require(parts.Out)));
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

    private sealed record Chip(SceneObject Root, RectBox Box, Image Badge, Text Label, Image[] Pips, SceneObject Out)
    {
        private int _shownNumber;

        public void Show(PartyMember member, bool playing)
        {
            var colour = PartyColours.Of(member.Colour);
            float alpha = playing ? 1f : OutAlpha;
            Badge.Color = colour.WithAlpha(alpha);
            if (_shownNumber != member.Number)
            {
                Label.Value = PartyMarker.BadgeText(member.Number);
                _shownNumber = member.Number;
            }
            for (int pip = 0; pip < Pips.Length; pip++) Pips[pip].Color = (pip < member.Wins ? colour : PartyColours.WaitingColour).WithAlpha(alpha);
            if (Out.ActiveSelf == playing) Out.SetActive(!playing);
        }
    }
}
