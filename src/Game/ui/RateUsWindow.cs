using System.Collections;
using FuseArena.Engine.Loop;
using FuseArena.Engine.UI;
using FuseArena.Engine.UI.Controls;
using ru.vorel.core.Managers;
using ru.vorel.core.Managers.Ads;
using ru.vorel.core.UI.Windows;
using ru.vorel.game.Data;
using ru.vorel.game.Managers;
using ru.vorel.game.Managers.SampleScene;

namespace ru.vorel.game.Ui;

/// <summary>
/// Asks for a rating of one to five stars. The answer is reported, stored so the question is not
/// repeated (or waits for the next win when closed), and the next match follows; five stars also
/// take the player to the store page. A rating is thanked for a moment before anything else comes.
/// </summary>
public sealed class RateUsWindow : BaseWindow
{
    public const string RateUsButtonName = "RateUsButton";
    public const string CustomCloseButtonName = "CustomCloseButton";

    /// <summary>Real seconds after the window closes during which no interstitial is shown.</summary>
    public const float InterstitialQuietSeconds = 10f;
    public const string StarPrefix = "Star";
    public const string RateUsButtonContainerAnimationName = "RateUsButtonContainerAnimation";
    public const string WarningName = "Warning";
    public const string TitleName = "Title";
    public const string AskName = "Description";
    public const string ThanksName = "Thanks";
    public const string ThanksTitleKey = "Ui.RateUs.Thanks";
    public const string ThanksForRatingKey = "Ui.RateUs.ThanksRating";
    public const string ThanksForFeedbackKey = "Ui.RateUs.ThanksFeedback";

    /// <summary>The rating that takes the player on to the store page.</summary>
    public const int StoreRating = 5;

    /// <summary>Real seconds the thanks stays up before the next match (or the store page).</summary>
    public const float ThanksSeconds = 1.6f;
    public const string FirstOpen = "first_open";
    public const string Reopening = "reopening";

    private int _currentRating;
    private bool _answered;
    private Action<bool>[] Listeners = [];

    private static GameManager Registry => GameManager.instance!;
    private static GameUserData God => Registry.GetManager<GameDynamicDataContainer>().God;

    public int CurrentRating => _currentRating;

    /// <summary>The player has rated and is being thanked.</summary>
    public bool IsThanking => _answered;

    /// <summary>Escape closes the question as its close button does: the rating waits for the next win.</summary>
    protected override string? EscapeButtonName => CustomCloseButtonName;

    public override void Init()
    {
        RequireChild<Button>(RateUsButtonName).OnClick.AddListener(OnRateUsButtonClick);
        RequireChild<Button>(CustomCloseButtonName).OnClick.AddListener(OnCloseButtonClick);
        Listeners = [OnStar1Clicked, OnStar2Clicked, OnStar3Clicked, OnStar4Clicked, OnStar5Clicked];
        RequireChild(RateUsButtonContainerAnimationName).SetActive(false);
        RequireChild(WarningName).SetActive(false);
        RequireChild(ThanksName).SetActive(false);
        for (int k = 1; k <= Listeners.Length; k++) RequireChild<Toggle>(StarPrefix + k).OnValueChanged.AddListener(Listeners[k - 1]);
        UpdateStars(0);
    }

    public void OnStar1Clicked(bool isOn) => UpdateStars(1);
    public void OnStar2Clicked(bool isOn) => UpdateStars(2);
    public void OnStar3Clicked(bool isOn) => UpdateStars(3);
    public void OnStar4Clicked(bool isOn) => UpdateStars(4);
    public void OnStar5Clicked(bool isOn) => UpdateStars(5);

    /// <summary>Lights the stars up to <paramref name="index"/>; the handlers are off while the toggles are set, so they do not re-enter.</summary>
    public void UpdateStars(int index)
    {
        for (int k = 1; k <= Listeners.Length; k++)
        {
            var star = RequireChild<Toggle>(StarPrefix + k);
            star.OnValueChanged.RemoveListener(Listeners[k - 1]);
            star.IsOn = k <= index;
            star.OnValueChanged.AddListener(Listeners[k - 1]);
        }
        _currentRating = index;
        if (index > 0) RequireChild(RateUsButtonContainerAnimationName).SetActive(true);
    }

    public void OnRateUsButtonClick()
    {
        if (_answered) return;
        if (_currentRating == 0)
        {
            RequireChild(WarningName).SetActive(true);
            return;
        }
        _answered = true;
        Registry.GetManager<QuendelIntegrationManager>().RateUsResult(ShowReason(), _currentRating);
        God.RateUsShowTime = RateUsShowTimeConstants.DO_NOT_SHOW;
        ShowThanks();
        StartRoutine(GoOnAfterThanks(_currentRating));
    }

    public void OnCloseButtonClick()
    {
        if (_answered) return;
        _answered = true;
        Registry.GetManager<QuendelIntegrationManager>().RateUsResult(ShowReason(), 0);
        God.RateUsShowTime = RateUsShowTimeConstants.WAIT_FOR_WIN_AND_UPDATE_TIME;
        HoldInterstitials();
        Registry.GetManager<SampleSceneManager>().RestartScene();
        Close();
    }

    /// <summary>The stars and buttons give way to a thank-you; the top rating thanks for the rating, a lower one for the feedback.</summary>
    private void ShowThanks()
    {
        foreach (var name in new[] { RateUsButtonName, CustomCloseButtonName, RateUsButtonContainerAnimationName, WarningName, AskName })
            RequireChild(name).SetActive(false);
        for (int k = 1; k <= Listeners.Length; k++) RequireChild(StarPrefix + k).SetActive(false);
        RequireChild<Text>(TitleName).Value = LocalizationManager.Translate(ThanksTitleKey);
        var thanks = RequireChild(ThanksName);
        thanks.GetComponent<Text>()!.Value = LocalizationManager.Translate(_currentRating >= StoreRating ? ThanksForRatingKey : ThanksForFeedbackKey);
        thanks.SetActive(true);
    }

    private IEnumerator GoOnAfterThanks(int rating)
    {
        yield return new WaitForRealSeconds(ThanksSeconds);
        HoldInterstitials();
        var match = Registry.GetManager<SampleSceneManager>();
        if (rating >= StoreRating)
        {
            match.RestartSceneForce();
            Registry.GetManager<RateUsManager>().Show();
        }
        else
        {
            match.RestartScene();
        }
        Close();
    }

    /// <summary>The window goes: no interstitial takes its place for a while.</summary>
    private static void HoldInterstitials() => Registry.GetManager<AdsManager>().HoldInterstitials(InterstitialQuietSeconds);

    private static string ShowReason() => God.RateUsShowTime != 0 ? Reopening : FirstOpen;
}
