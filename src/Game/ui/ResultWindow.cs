using System.Globalization;
using FuseArena.Engine.UI;
using FuseArena.Engine.UI.Controls;
using ru.vorel.core.Data.Static;
using ru.vorel.core.Managers;
using ru.vorel.core.UI;
using ru.vorel.core.UI.Windows;
using ru.vorel.core.Utils;
using ru.vorel.game.Data;
using ru.vorel.game.Managers;
using ru.vorel.game.Managers.SampleScene;

namespace ru.vorel.game.Ui;

/// <summary>
/// Shown at the end of a match: the win or the place reached, the place list, an offer to
/// multiply the place reward for a rewarded video, and the way on to the next match.
/// </summary>
public sealed class ResultWindow : BaseWindow
{
    public const string RewardedPlacement = "result_window";
    private const string MultiplierPlaceholder = "{[result_reward_multiplier]}";
    private const string PlacePlaceholder = "%place%";
    private const string GameMenuName = "GameMenu";
    private const string JoystickName = "Joystick";
    public const string TryAgainKey = "Ui.Result.TryAgain";

    private static GameManager Registry => GameManager.instance!;
    private static ResultManager Results => Registry.GetManager<ResultManager>();
    private static GameDynamicDataContainer Dynamic => Registry.GetManager<GameDynamicDataContainer>();

    public override bool GetNeedUpdateShield() => false;

    public int GetExtraCount() => Registry.GetManager<GameStaticDataContainer>().GameParams.ExtraRatingRewardCount;

    public ChestStaticData GetReward() => Results.GetGodReward();

    /// <summary>The list of what this match's reward gave, each item with its picture and amount.</summary>
    public const string GainedName = "Gained";

    private SimpleList? _gained;

    private void ShowGained()
    {
        if (_gained != null) _gained.Data = Dynamic.Temp.Result.GodReward;
    }

    public override void Init()
    {
        var rewardedButton = RequireChild<Button>("RewardedButton");
        var multiplierLabel = rewardedButton.Owner.GetComponentInChildren<Text>(true)
            ?? throw new InvalidOperationException("ResultWindow: 'RewardedButton' has no text.");
        multiplierLabel.Value = multiplierLabel.Value.Replace(MultiplierPlaceholder, (GetExtraCount() + 1).ToString(CultureInfo.InvariantCulture));

        rewardedButton.OnClick.AddListener(OnRewardedButtonClick);
        RequireChild<Button>("NextLevelButton").OnClick.AddListener(OnNextLevelButtonClick);
        RequireChild<Button>("ContinueButton").OnClick.AddListener(OnNextLevelButtonClick);
        _gained = RequireChild<SimpleList>(GainedName);
        Dynamic.Temp.Result.OnGodRewardChanged.AddListener(ShowGained);
        ShowGained();
        InitClip();

        var win = RequireChild("Win");
        var lose = RequireChild("Lose");
        win.SetActive(false);
        lose.SetActive(false);
        // The in-match display, the stick and the labels over the runners would show through the dim and collide with the title.
        GameObjectUtils.FindDescendentTransformByPathOnRootTransform(GameMenuName)?.Owner.SetActive(false);
        GameObjectUtils.FindDescendentTransformByPathOnRootTransform(JoystickName)?.Owner.SetActive(false);
        ShowWorldLabels(false);
        RequireChild<Text>("LevelLabel").Value = MainMenuWindow.LevelText(Dynamic.God.CurrentLevelIndex);

        if (Results.GodWin())
        {
            var sound = Registry.GetManager<SoundManager>();
            sound.PlayUISound(nameof(SoundType.Win));
            sound.PlayUISound(nameof(SoundType.WinVoice));
            win.SetActive(true);
        }
        else
        {
            Registry.GetManager<SoundManager>().PlayUISound(nameof(SoundType.LoseVoice));
            bool exploded = Dynamic.Temp.Result.GodExploded;
            RequireChild("Lose.Title").SetActive(exploded);
            RequireChild("Lose.FellTitle").SetActive(!exploded);
            // A loss replays the same level: the button says so.
            RequireChild<Text>("NextLevelButton.Text").Value = LocalizationManager.Translate(TryAgainKey);
            var placeLabel = RequireChild<Text>("Lose.Place");
            int place = Results.GetGodPlaceData()!.Place;
            placeLabel.Value = placeLabel.Value.Replace(PlacePlaceholder, Registry.GetManager<LocalizationManager>().FormatPlace(place + 1));
            lose.SetActive(true);
        }
    }

    private static GifManager? Clips => Registry.HasManager<GifManager>() ? Registry.GetManager<GifManager>() : null;

    private static string Translated(string key) => Registry.GetManager<LocalizationManager>().GetTranslation(key);

    /// <summary>"Save clip" shows only while there is a clip of this match to save.</summary>
    private void InitClip()
    {
        var button = RequireChild<Button>("SaveClipButton");
        button.Owner.GetComponentInChildren<Text>(true)!.Value = Translated(SaveClipKey);
        button.OnClick.AddListener(OnSaveClipButtonClick);
        button.Owner.SetActive(Clips?.CanSaveClip == true);
        RequireChild("ClipMessage").SetActive(false);
    }

    public const string SaveClipKey = "VorelCore.Gif.Share.Button";
    public const string SavingClipKey = "VorelCore.Gif.Share.Wait";
    public const string ClipSavedKey = "VorelCore.Gif.Share.Saved";
    public const string ClipFailedKey = "VorelCore.Gif.Share.Failed";

    public void OnSaveClipButtonClick()
    {
        if (Clips is not { CanSaveClip: true } clips) return;
        RequireChild("SaveClipButton").SetActive(false);
        ShowClipMessage(Translated(SavingClipKey));
        clips.SaveClip(
            path => ShowClipMessage(Translated(ClipSavedKey).Replace("%path%", path)),
            reason => ShowClipMessage(Translated(ClipFailedKey).Replace("%reason%", reason)));
    }

    private void ShowClipMessage(string text)
    {
        // The window may have closed while the clip was written.
        if (IsDestroyed) return;
        var message = RequireChild<Text>("ClipMessage");
        message.Value = text;
        message.Owner.SetActive(true);
    }

    public void OnRewardedButtonClick()
    {
        var rewarded = Rewarded;
        rewarded.OnRewardedFailed.AddListener(OnRewardedFailed);
        rewarded.OnRewardedShown.AddListener(OnRewardedShown);
        rewarded.ShowRewarded(RewardedPlacement);
    }

    /// <summary>The video was watched: the place reward is given <see cref="GetExtraCount"/> more times, once per match.</summary>
    public void OnRewardedShown()
    {
        StopListeningToRewarded();
        if (Dynamic.Temp.Result.ExtraRewarded) return;
        var chests = Registry.GetManager<ChestsManager>();
        var reward = GetReward();
        var god = Dynamic.God;
        for (int i = 0; i < GetExtraCount(); i++) Dynamic.Temp.Result.AddGodReward(chests.AddChestToUser(reward, god));
        Dynamic.Temp.Result.ExtraRewarded = true;
        RequireChild("RewardedPanel").SetActive(false);
        RequireChild("ContinuePanel").SetActive(true);
    }

    /// <summary>The offer stays on screen and can be tried again.</summary>
    public void OnRewardedFailed() => StopListeningToRewarded();

    public override void Destroy()
    {
        Dynamic.Temp.Result.OnGodRewardChanged.RemoveListener(ShowGained);
        StopListeningToRewarded();
        ShowWorldLabels(true);
    }

    private static void ShowWorldLabels(bool shown) => FuseArena.Engine.EngineRuntime.Current.Shared<UiCanvases>().WorldCanvasesShown = shown;

    private void StopListeningToRewarded()
    {
        var rewarded = Rewarded;
        rewarded.OnRewardedFailed.RemoveListener(OnRewardedFailed);
        rewarded.OnRewardedShown.RemoveListener(OnRewardedShown);
    }

    private static IRewardedVideos Rewarded => Registry.GetManager<IRewardedVideos>();

    public void OnNextLevelButtonClick()
    {
        Registry.GetManager<SampleSceneManager>().RestartScene();
        Close();
    }
}
