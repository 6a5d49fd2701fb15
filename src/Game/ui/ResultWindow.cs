/*
 * Runs the end-of-match screen. Init fills the controls from the match's result record, hides the
 * in-match display and shows either the win or the loss block. The rewarded button starts a video
 * whose outcome returns through OnRewardedShown or OnRewardedFailed; a watched one repeats the
 * place reward and swaps the offer for the continue panel. Both onward buttons restart the scene
 * and close the window. Destroy takes back the reward listener, the video listeners and the hiding
 * of the world labels, which all reach outside the window.
 */
using FuseArena.Engine.Scene;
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

/// <summary>The parts of the result window's template.</summary>
public sealed class ResultWindowParts : WindowParts
{
    internal static readonly ResultWindowParts Declared = new();

    public readonly Part<Button> RewardedButton = new(ResultWindow.RewardedButtonName);
    /// <summary>
    /// The button captions share the name "Text", so each is addressed below its own button's name.
    /// </summary>
    public readonly Part<Text> RewardedButtonText = new(PartNames.Below(ResultWindow.RewardedButtonName, ResultWindow.ButtonTextName));
    public readonly Part<Button> NextLevelButton = new(ResultWindow.NextLevelButtonName);
    public readonly Part<Text> NextLevelButtonText = new(PartNames.Below(ResultWindow.NextLevelButtonName, ResultWindow.ButtonTextName));
    public readonly Part<Button> ContinueButton = new(ResultWindow.ContinueButtonName);
    public readonly Part<SceneObject> RewardedPanel = new(ResultWindow.RewardedPanelName);
    public readonly Part<SceneObject> ContinuePanel = new(ResultWindow.ContinuePanelName);
    public readonly Part<SimpleList> Gained = new(ResultWindow.GainedName);
    public readonly Part<SceneObject> Win = new(ResultWindow.WinName);
    public readonly Part<SceneObject> Lose = new(ResultWindow.LoseName);
    public readonly Part<SceneObject> LoseTitle = new(PartNames.Below(ResultWindow.LoseName, ResultWindow.TitleName));
    public readonly Part<SceneObject> LoseFellTitle = new(PartNames.Below(ResultWindow.LoseName, ResultWindow.FellTitleName));
    public readonly Part<Text> LosePlace = new(PartNames.Below(ResultWindow.LoseName, ResultWindow.PlaceName));
    public readonly Part<Text> LevelLabel = new(ResultWindow.LevelLabelName);
    public readonly Part<Button> SaveClipButton = new(ResultWindow.SaveClipButtonName);
    public readonly Part<Text> SaveClipButtonText = new(PartNames.Below(ResultWindow.SaveClipButtonName, ResultWindow.ButtonTextName));
    public readonly Part<Text> ClipMessage = new(ResultWindow.ClipMessageName);
}

/// <summary>
/// Shown at the end of a match: the win or the place reached, the place list, an offer to
/// multiply the place reward for a rewarded video, and the way on to the next match.
/// </summary>
public sealed class ResultWindow : BaseWindow
{
    public const string RewardedPlacement = "result_window";
    private const string MultiplierPlaceholder = "{[result_reward_multiplier]}";
    private const string PlacePlaceholder = "%place%";
    public const string TryAgainKey = "Ui.Result.TryAgain";

    public const string RewardedButtonName = "RewardedButton";
    public const string NextLevelButtonName = "NextLevelButton";
    public const string ContinueButtonName = "ContinueButton";
    public const string RewardedPanelName = "RewardedPanel";
    public const string ContinuePanelName = "ContinuePanel";
    public const string WinName = "Win";
    public const string LoseName = "Lose";
    public const string TitleName = "Title";
    public const string FellTitleName = "FellTitle";
    public const string PlaceName = "Place";
    public const string LevelLabelName = "LevelLabel";
    public const string SaveClipButtonName = "SaveClipButton";
    public const string ClipMessageName = "ClipMessage";

    /// <summary>The caption inside each of this window's buttons.</summary>
    public const string ButtonTextName = "Text";

    private static GameManager Registry => GameManager.instance!;
    private static ResultManager Results => Registry.GetManager<ResultManager>();
    private static GameDynamicDataContainer Dynamic => Registry.GetManager<GameDynamicDataContainer>();

    public override bool GetNeedUpdateShield() => false;

    public override ResultWindowParts Parts => ResultWindowParts.Declared;

    /// <summary>
    /// Counts the grants on top of the first one, so the multiplier on the button is this plus one.
    /// </summary>
    public int GetExtraCount() => Registry.GetManager<GameStaticDataContainer>().GameParams.ExtraRatingRewardCount;

    public ChestStaticData GetReward() => Results.GetGodReward();

    /// <summary>The list of what this match's reward gave, each item with its picture and amount.</summary>
    public const string GainedName = "Gained";

    /// <summary>
    /// Stays null until Init has found the list, which is why ShowGained checks it.
    /// </summary>
    private SimpleList? _gained;

    private void ShowGained()
    {
        if (_gained != null) _gained.Data = Dynamic.Temp.Result.GodReward;
    }

    public override void Init()
    {
        var rewardedButton = Require(Parts.RewardedButton);
        var multiplierLabel = Require(Parts.RewardedButtonText);
        // The placeholder sits in the label's own text; with an extra count of 2 it becomes "3".
        multiplierLabel.Value = multiplierLabel.Value.Replace(MultiplierPlaceholder, (GetExtraCount() + 1).ToString(CultureInfo.InvariantCulture));

        rewardedButton.OnClick.AddListener(OnRewardedButtonClick);
        Require(Parts.NextLevelButton).OnClick.AddListener(OnNextLevelButtonClick);
        Require(Parts.ContinueButton).OnClick.AddListener(OnNextLevelButtonClick);
        _gained = Require(Parts.Gained);
        // Subscribed for rewards added after opening, such as those from a video; the call below
        // shows what is there already.
        Dynamic.Temp.Result.OnGodRewardChanged.AddListener(ShowGained);
        ShowGained();
        InitClip();

        var win = Require(Parts.Win);
        var lose = Require(Parts.Lose);
        // Both blocks start hidden whatever the template has, and exactly one is shown below once
        // the outcome is known.
        win.SetActive(false);
        lose.SetActive(false);
        // The in-match display, the stick and the labels over the runners would show through the dim and collide with the title.
        MatchOverlayParts.Declared.GameMenuIfAny.InActiveScene()?.SetActive(false);
        MatchOverlayParts.Declared.JoystickIfAny.InActiveScene()?.SetActive(false);
        // This switch is shared through the engine rather than owned by the window, so Destroy has
        // to turn it back on.
        ShowWorldLabels(false);
        Require(Parts.LevelLabel).Value = MainMenuWindow.LevelText(Dynamic.God.CurrentLevelIndex);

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
            // Picks one of the two loss titles: Title if the user exploded, FellTitle otherwise.
            bool exploded = Dynamic.Temp.Result.GodExploded;
            Require(Parts.LoseTitle).SetActive(exploded);
            Require(Parts.LoseFellTitle).SetActive(!exploded);
            // A loss replays the same level: the button says so.
            Require(Parts.NextLevelButtonText).Value = LocalizationManager.Translate(TryAgainKey);
            var placeLabel = Require(Parts.LosePlace);
            // A loss needs a place record for the user, as null would throw here. Place counts
            // from zero, so a stored 3 is passed to FormatPlace as 4.
            int place = Results.GetGodPlaceData()!.Place;
            placeLabel.Value = placeLabel.Value.Replace(PlacePlaceholder, Registry.GetManager<LocalizationManager>().FormatPlace(place + 1));
            lose.SetActive(true);
        }
    }

    /// <summary>
    /// Null when no clip manager is registered; callers must allow for that.
    /// </summary>
    private static GifManager? Clips => Registry.HasManager<GifManager>() ? Registry.GetManager<GifManager>() : null;

    private static string Translated(string key) => Registry.GetManager<LocalizationManager>().GetTranslation(key);

    /// <summary>"Save clip" shows only while there is a clip of this match to save.</summary>
    private void InitClip()
    {
        var button = Require(Parts.SaveClipButton);
        Require(Parts.SaveClipButtonText).Value = Translated(SaveClipKey);
        button.OnClick.AddListener(OnSaveClipButtonClick);
        // Comparing with true turns a missing manager's null into hidden.
        button.Owner.SetActive(Clips?.CanSaveClip == true);
        Require(Parts.ClipMessage).Owner.SetActive(false);
    }

    public const string SaveClipKey = "VorelCore.Gif.Share.Button";
    public const string SavingClipKey = "VorelCore.Gif.Share.Wait";
    public const string ClipSavedKey = "VorelCore.Gif.Share.Saved";
    public const string ClipFailedKey = "VorelCore.Gif.Share.Failed";

    public void OnSaveClipButtonClick()
    {
        // Checked again at the click, since the answer may have changed after Init; the pattern
        // also covers a missing manager.
        if (Clips is not { CanSaveClip: true } clips) return;
        // Hidden before saving starts, so a second click cannot start another save; it is not
        // shown again here, even on failure.
        Require(Parts.SaveClipButton).Owner.SetActive(false);
        ShowClipMessage(Translated(SavingClipKey));
        // One message label serves the whole save: either callback overwrites the waiting text,
        // with the path or the reason put in for its placeholder.
        clips.SaveClip(
            path => ShowClipMessage(Translated(ClipSavedKey).Replace("%path%", path)),
            reason => ShowClipMessage(Translated(ClipFailedKey).Replace("%reason%", reason)));
    }

    private void ShowClipMessage(string text)
    {
        // The window may have closed while the clip was written.
        if (IsDestroyed) return;
        var message = Require(Parts.ClipMessage);
        message.Value = text;
        message.Owner.SetActive(true);
    }

    public void OnRewardedButtonClick()
    {
        var rewarded = Rewarded;
        // Both listeners are added before the video is requested, so an answer raised during the
        // call itself is still heard.
        rewarded.OnRewardedFailed.AddListener(OnRewardedFailed);
        rewarded.OnRewardedShown.AddListener(OnRewardedShown);
        rewarded.ShowRewarded(RewardedPlacement);
    }

    /// <summary>The video was watched: the place reward is given <see cref="GetExtraCount"/> more times, once per match.</summary>
    public void OnRewardedShown()
    {
        // Detached first, so that a later video's answer is not also handled by listeners left
        // from this one.
        StopListeningToRewarded();
        // ExtraRewarded lives in the match's result, not in the window, so the limit holds even if
        // another window is opened for the same result.
        if (Dynamic.Temp.Result.ExtraRewarded) return;
        var chests = Registry.GetManager<ChestsManager>();
        var reward = GetReward();
        var god = Dynamic.God;
        // With an extra count of 2 the chest is given twice more. What AddChestToUser returns each
        // time is added to the record behind the gained list.
        for (int i = 0; i < GetExtraCount(); i++) Dynamic.Temp.Result.AddGodReward(chests.AddChestToUser(reward, god));
        // Set after the grants; the user's rating row reads this flag to show the multiplied
        // amount.
        Dynamic.Temp.Result.ExtraRewarded = true;
        Require(Parts.RewardedPanel).SetActive(false);
        Require(Parts.ContinuePanel).SetActive(true);
    }

    /// <summary>The offer stays on screen and can be tried again.</summary>
    public void OnRewardedFailed() => StopListeningToRewarded();

    public override void Destroy()
    {
        Dynamic.Temp.Result.OnGodRewardChanged.RemoveListener(ShowGained);
        // A video may still be pending when the window goes; without this its answer would call
        // into a closed window.
        StopListeningToRewarded();
        ShowWorldLabels(true);
    }

    private static void ShowWorldLabels(bool shown) => FuseArena.Engine.EngineRuntime.Current.Shared<UiCanvases>().WorldCanvasesShown = shown;

    private void StopListeningToRewarded()
    {
        // Removes both listeners whichever answer came, since the one that was not called would
        // otherwise stay attached.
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
