using FuseArena.Engine.Scene;
using System.Collections;
using FuseArena.Engine.Loop;
using FuseArena.Engine.UI;
using FuseArena.Engine.UI.Controls;
using ru.vorel.core.Managers;
using ru.vorel.core.Managers.Ads;
using ru.vorel.core.UI.Windows;
using ru.vorel.core.UI;
using ru.vorel.game.Data;
using ru.vorel.game.Managers;
using ru.vorel.game.Managers.SampleScene;

namespace ru.vorel.game.Ui;

/// <summary>The parts of the rating question's template.</summary>
public sealed class RateUsWindowParts : WindowParts
{
    internal static readonly RateUsWindowParts Declared = new();

    public readonly Part<Button> RateUsButton = new(RateUsWindow.RateUsButtonName);
    public readonly Part<Button> CustomCloseButton = new(RateUsWindow.CustomCloseButtonName);
    public readonly Part<SceneObject> RateUsButtonContainerAnimation = new(RateUsWindow.RateUsButtonContainerAnimationName);
    public readonly Part<SceneObject> Warning = new(RateUsWindow.WarningName);
    public readonly Part<Text> Title = new(RateUsWindow.TitleName);
    public readonly Part<SceneObject> Ask = new(RateUsWindow.AskName);
    public readonly Part<Text> Thanks = new(RateUsWindow.ThanksName);

    /// <summary>The stars, one to five.</summary>
    public readonly Part<Toggle>[] Stars = Enumerable.Range(1, RateUsWindow.StoreRating).Select(k => new Part<Toggle>(RateUsWindow.StarName(k))).ToArray();
}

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

    /// <summary>The star giving rating <paramref name="k"/>.</summary>
    public static string StarName(int k) => StarPrefix + k.ToString(System.Globalization.CultureInfo.InvariantCulture);
    public const string RateUsButtonContainerAnimationName = "RateUsButtonContainerAnimation";
    public const string WarningName = "Warning";
    public const string TitleName = BaseInfoWindow.TitleName;
    public const string AskName = BaseInfoWindow.DescriptionName;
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
    protected override Button? EscapeButton => Require(Parts.CustomCloseButton);

    public override RateUsWindowParts Parts => RateUsWindowParts.Declared;

    public override void Init()
    {
        Require(Parts.RateUsButton).OnClick.AddListener(OnRateUsButtonClick);
        Require(Parts.CustomCloseButton).OnClick.AddListener(OnCloseButtonClick);
        Listeners = [OnStar1Clicked, OnStar2Clicked, OnStar3Clicked, OnStar4Clicked, OnStar5Clicked];
        Require(Parts.RateUsButtonContainerAnimation).SetActive(false);
        Require(Parts.Warning).SetActive(false);
        Require(Parts.Thanks).Owner.SetActive(false);
        for (int k = 1; k <= Listeners.Length; k++) Require(Parts.Stars[k - 1]).OnValueChanged.AddListener(Listeners[k - 1]);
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
            var star = Require(Parts.Stars[k - 1]);
            star.OnValueChanged.RemoveListener(Listeners[k - 1]);
            star.IsOn = k <= index;
            star.OnValueChanged.AddListener(Listeners[k - 1]);
        }
        _currentRating = index;
        if (index > 0) Require(Parts.RateUsButtonContainerAnimation).SetActive(true);
    }

    public void OnRateUsButtonClick()
    {
        if (_answered) return;
        if (_currentRating == 0)
        {
            Require(Parts.Warning).SetActive(true);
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
        var parts = Parts;
        foreach (var shown in new[] { Require(parts.RateUsButton).Owner, Require(parts.CustomCloseButton).Owner, Require(parts.RateUsButtonContainerAnimation), Require(parts.Warning), Require(parts.Ask) })
            shown.SetActive(false);
        foreach (var star in parts.Stars) Require(star).Owner.SetActive(false);
        Require(parts.Title).Value = LocalizationManager.Translate(ThanksTitleKey);
        var thanks = Require(parts.Thanks);
        thanks.Value = LocalizationManager.Translate(_currentRating >= StoreRating ? ThanksForRatingKey : ThanksForFeedbackKey);
        thanks.Owner.SetActive(true);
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
