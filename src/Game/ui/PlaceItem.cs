/*
 * Fills one row of the rating list from the PlaceData handed to it as Data. UpdateInternal writes
 * the name, place and reward; for the user's row (IsGod) it also tints the name, starts an endless
 * pulse and subscribes to the result's extra-reward event. That event runs UpdateRewardAmount
 * again, so the amount can follow a watched video while the row is on screen. OnDestroy ends the
 * pulse and the subscription.
 */
using System.Globalization;
using System.Numerics;
using FuseArena.Engine.Mathematics;
using FuseArena.Engine.Tweening;
using FuseArena.Engine.UI;
using ru.vorel.core.Managers;
using ru.vorel.core.UI;
using ru.vorel.game.Data;

namespace ru.vorel.game.Ui;

/// <summary>One row of the rating: name, place (the podium in its colours) and the place's reward.</summary>
public sealed class PlaceItem : SimpleListItem, IUsesTemplateParts
{
    public const string PlaceName = "Place";
    public const string NameName = "Name";
    public const string RewardName = "Reward";
    public const string AmountName = "Amount";

    /// <summary>The parts of a row.</summary>
    public sealed class RowParts : TemplateParts
    {
        public readonly Part<Text> Name = new(NameName);
        public readonly Part<Text> Place = new(PlaceName);
        public readonly Part<Text> RewardAmount = new(PartNames.Below(RewardName, AmountName));
    }

    private static readonly RowParts Declared = new();

    public TemplateParts Parts => Declared;

    public string TemplateName => $"The place row '{Name}'";

    private static readonly Color[] PodiumColors = [Color.FromHex("#F5F672"), Color.FromHex("#969696"), Color.FromHex("#FFAF32")];
    private static readonly Color GodNameColor = Color.FromHex("#A9FF36");
    // Small enough that the pulsing row stays inside the card's padding.
    private const float PulseGrowth = 0.05f;
    private const float PulseTime = 1f;

    private static GameManager Registry => GameManager.instance!;
    private static ResultData Result => Registry.GetManager<GameDynamicDataContainer>().Temp.Result;
    private static GameParamsStaticData Params => Registry.GetManager<GameStaticDataContainer>().GameParams;

    private PlaceData Place => (PlaceData)Data!;

    public override void UpdateInternal()
    {
        var place = Place;
        var name = this.Require(Declared.Name);
        name.Value = place.Name ?? "";
        UpdateRewardAmount();

        var placeLabel = this.Require(Declared.Place);
        // Place counts from zero: 0 gives the first podium colour and "#1", while 3 is past the
        // three colours and gives a plain "4" with the label's colour left as it was.
        if (place.Place < PodiumColors.Length)
        {
            placeLabel.Color = PodiumColors[place.Place];
            placeLabel.Value = "#" + (place.Place + 1).ToString(CultureInfo.InvariantCulture);
        }
        else
        {
            placeLabel.Value = (place.Place + 1).ToString(CultureInfo.InvariantCulture);
        }

        if (!place.IsGod) return;
        name.Color = GodNameColor;
        // The target set here is the handle by which OnDestroy kills the tween, which with -1
        // loops never ends by itself.
        Tweens.Scale(Transform, Transform.LocalScale * (1f + PulseGrowth), PulseTime)
            .SetEase(Ease.OutQuad)
            .SetLoops(-1, LoopType.Yoyo)
            .SetTarget(Transform);
        Result.OnExtraRewardedChanged.AddListener(UpdateRewardAmount);
    }

    protected override void OnDestroy()
    {
        Tweens.Kill(Transform);
        Result.OnExtraRewardedChanged.RemoveListener(UpdateRewardAmount);
    }

    /// <summary>The first reward line's minimum; the user's row shows it multiplied once the video was watched.</summary>
    private void UpdateRewardAmount()
    {
        var place = Place;
        // RatingRewards needs an entry with at least one item for every place listed, or the
        // indexing throws.
        int amount = Params.RatingRewards[place.Place].Items[0].MinAmount;
        // With a minimum of 50 and an extra count of 2, the user's row shows 50 * 3 = 150: the
        // first grant plus two more.
        if (place.IsGod && Result.ExtraRewarded) amount *= Params.ExtraRatingRewardCount + 1;
        this.Require(Declared.RewardAmount).Value = GameManager.instance!.GetManager<LocalizationManager>().FormatNumber(amount);
    }
}
