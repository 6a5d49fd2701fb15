/*
 * Keeps the list of places in step with the match result while the component is enabled. OnEnable
 * subscribes to the result's place changes and fills the list at once, so places added while it
 * was disabled are picked up; OnDisable ends the subscription.
 */
using FuseArena.Engine.Scene;
using ru.vorel.core.Managers;
using ru.vorel.core.UI;
using ru.vorel.game.Data;
using ru.vorel.game.Managers;

namespace ru.vorel.game.Ui;

/// <summary>The place list of the result window; follows the result record while places are still added.</summary>
public sealed class RatingContainer : Component, IUsesTemplateParts
{
    public const string ListName = "List";

    /// <summary>The parts of the rating card.</summary>
    public sealed class RatingParts : TemplateParts
    {
        public readonly Part<SimpleList> List = new(ListName);
    }

    private static readonly RatingParts Declared = new();

    public TemplateParts Parts => Declared;

    public string TemplateName => $"The rating card '{Name}'";

    private static GameManager Registry => GameManager.instance!;
    private static ResultData Result => Registry.GetManager<GameDynamicDataContainer>().Temp.Result;

    protected override void OnEnable()
    {
        Result.OnPlacesChanged.AddListener(UpdateRating);
        UpdateRating();
    }

    protected override void OnDisable() => Result.OnPlacesChanged.RemoveListener(UpdateRating);

    public void UpdateRating()
    {
        // The whole rating is fetched and handed over on each change, rather than single rows
        // being added here.
        this.Require(Declared.List).Data = Registry.GetManager<ResultManager>().GetRating();
    }
}
