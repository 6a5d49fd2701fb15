/*
 * Keeps the list below it in step with the current rating: it hands over the rating when enabled
 * and again whenever the match result reports changed places, and stops listening while disabled.
 */
using FuseArena.Engine.Scene;
using ru.vorel.core.Managers;
using ru.vorel.core.UI;
using ru.vorel.core.Utils;
using ru.vorel.game.Data;
using ru.vorel.game.Managers;

namespace ru.vorel.game.Ui;

/// <summary>The place list of the result window; follows the result record while places are still added.</summary>
public sealed class RatingContainer : Component
{
    private static GameManager Registry => GameManager.instance!;
    private static ResultData Result => Registry.GetManager<GameDynamicDataContainer>().Temp.Result;

    protected override void OnEnable()
    {
        Result.OnPlacesChanged.AddListener(UpdateRating);
        // The event only tells of later changes, so places already recorded have to be read once
        // here.
        UpdateRating();
    }

    protected override void OnDisable() => Result.OnPlacesChanged.RemoveListener(UpdateRating);

    public void UpdateRating()
    {
        var list = GameObjectUtils.FindDescendentTransformByPath(Transform, "List")?.Owner.GetComponent<SimpleList>()
            ?? throw new InvalidOperationException("RatingContainer: no 'List' with a simple list below it.");
        list.Data = Registry.GetManager<ResultManager>().GetRating();
    }
}
