using FuseArena.Engine.Diagnostics;
using FuseArena.Engine.Scene;
using FuseArena.Engine.UI;
using FuseArena.Engine.UI.Controls;
using ru.vorel.core.Data.Static;
using ru.vorel.core.Managers;
using ru.vorel.core.Managers.Ads;
using ru.vorel.core.Managers.Shop;
using ru.vorel.core.UI;
using ru.vorel.core.UI.Windows;
using ru.vorel.game.Data;
using ru.vorel.game.Managers;
using ru.vorel.game.Managers.SampleScene;
using ru.vorel.game.Ui.Shop;

namespace ru.vorel.game.Ui;

/// <summary>The parts of the main menu's template.</summary>
public sealed class MainMenuWindowParts : WindowParts
{
    internal static readonly MainMenuWindowParts Declared = new();

    /// <summary>A booster's offer: its button and the badge on it.</summary>
    public sealed class BoosterParts(string ident) : TemplateParts
    {
        public readonly Part<Button> Button = new(MainMenuWindow.BoosterButtonName(ident));
        public readonly Part<SceneObject> Badge = new(MainMenuWindow.BoosterButtonName(ident) + MainMenuWindow.BadgeSuffix);
    }

    public readonly Part<Button> ContinueButton = new(MainMenuWindow.ContinueButtonName);
    public readonly Part<Button> ShopButton = new(MainMenuWindow.ShopButtonName);
    public readonly Part<SceneObject> ShopBadge = new(MainMenuWindow.ShopBadgeName);
    public readonly Part<Button> PartyButton = new(MainMenuWindow.PartyButtonName);
    public readonly Part<Button> NoAdsButton = new(MainMenuWindow.NoAdsButtonName);
    public readonly Part<InputField> UserNameInputField = new(MainMenuWindow.UserNameInputFieldName);
    public readonly Part<Button> SettingsButton = new(MainMenuWindow.SettingsButtonName);
    public readonly Part<Text> LevelLabel = new(MainMenuWindow.LevelLabelName);

    private readonly Dictionary<string, BoosterParts> _boosters = [];

    /// <summary>The offer of an authored booster; the menu looks up every one each time it opens.</summary>
    public BoosterParts Booster(BoosterStaticData booster)
    {
        if (!_boosters.TryGetValue(booster.Ident, out var parts)) _boosters[booster.Ident] = parts = new BoosterParts(booster.Ident);
        return parts;
    }
}

/// <summary>
/// The screen between matches, over the arena: play, the user's name, and the shop, settings,
/// no-ads and booster offers with their badges. Every open re-reads the buttons and badges
/// from the current data.
/// </summary>
public sealed class MainMenuWindow : BaseWindow
{
    public const string ContinueButtonName = "ContinueButton";
    public const string ShopButtonName = "ShopButton";
    public const string ShopBadgeName = ShopButtonName + BadgeSuffix;
    public const string PartyButtonName = "PartyButton";
    public const string NoAdsButtonName = "NoAdsButton";
    public const string UserNameInputFieldName = "UserNameInputField";
    public const string SettingsButtonName = "SettingsButton";
    public const string BoosterButtonSuffix = "BoosterButton";
    public const string BadgeSuffix = "." + PartNames.RedBadge;
    public const string LevelLabelName = "LevelLabel";
    public const string LevelKey = "Ui.Level";
    public const string BoosterPlacementSuffix = "_booster";

    private GameUserData _god = null!;
    private GameStaticDataContainer _staticData = null!;
    private InputField _userNameInputField = null!;
    private BoosterStaticData? _currentBooster;

    public override bool GetNeedUpdateShield() => false;

    public override MainMenuWindowParts Parts => MainMenuWindowParts.Declared;

    /// <summary>The button offering the booster authored as <paramref name="ident"/>.</summary>
    public static string BoosterButtonName(string ident) => ident + BoosterButtonSuffix;

    public override void Init()
    {
        var registry = GameManager.instance!;
        _god = registry.GetManager<GameDynamicDataContainer>().God;
        _staticData = registry.GetManager<GameStaticDataContainer>();

        Optional<SampleSceneCameraManager>()?.ActivateMainMenuCamera();
        _god.UserDataChangedEvent.AddListener(OnGodChanged);
        Require(Parts.ContinueButton).OnClick.AddListener(OnContinueButtonClick);
        Require(Parts.ShopButton).OnClick.AddListener(OnShopButtonClick);
        Require(Parts.PartyButton).OnClick.AddListener(OnPartyButtonClick);
        UpdateNoAdsButton();
        Require(Parts.NoAdsButton).OnClick.AddListener(OnNoAdsButtonClick);

        var boosters = _staticData.GameParams.Boosters;
        if (boosters.Count < 2) throw new InvalidOperationException("MainMenuWindow: the game parameters need the shield and speed-up boosters.");
        UpdateBoosterButton(boosters[0], OnShieldBoosterClick);
        UpdateBoosterButton(boosters[1], OnSpeedUpBoosterClick);
        UpdateNewPanel();

        _userNameInputField = Require(Parts.UserNameInputField);
        // The stored name goes in before the listener, so showing it does not write it back.
        _userNameInputField.SetTextWithoutNotify(_god.Name ?? "");
        _userNameInputField.OnValueChanged.AddListener(OnUserNameInputFieldChanged);
        _userNameInputField.CharacterLimit = _staticData.GameParams.NameLengthLimit;
        _userNameInputField.OnSelect.AddListener(OnUserNameInputFieldSelected);
        _userNameInputField.OnDeselect.AddListener(OnUserNameInputFieldDeselected);
        Require(Parts.SettingsButton).OnClick.AddListener(OnSettingsButtonClick);
        ShowLevel();
        registry.GetManager<LocalizationManager>().LanguageChanged.AddListener(ShowLevel);
    }

    private int _nameLeftOnFrame = -1;

    /// <summary>
    /// Escape with nothing over the menu asks whether to quit; an Escape that only ended typing the
    /// name (or comes while it is typed) asks nothing.
    /// </summary>
    public override bool OnEscape()
    {
        bool typing = _userNameInputField.IsFocused || _nameLeftOnFrame == FuseArena.Engine.Timing.Time.FrameCount;
        if (!typing) QuitQuestion.Ask();
        return true;
    }

    private void ShowLevel() => Require(Parts.LevelLabel).Value = LevelText(_god.CurrentLevelIndex);

    public override void Destroy()
    {
        _god.UserDataChangedEvent.RemoveListener(OnGodChanged);
        StopListeningToPurchase();
        GameManager.instance?.GetManager<LocalizationManager>().LanguageChanged.RemoveListener(ShowLevel);
    }

    /// <summary>"LEVEL 3" in the language of the texts, for the level at <paramref name="levelIndex"/>.</summary>
    public static string LevelText(int levelIndex)
    {
        var texts = GameManager.instance!.GetManager<LocalizationManager>();
        return texts.GetTranslation(LevelKey).Replace("{0}", texts.FormatNumber(levelIndex + 1));
    }

    /// <summary>The menu gives way to the party's join screen, over the same arena.</summary>
    public void OnPartyButtonClick()
    {
        Close();
        GameManager.instance!.GetManager<UiManager>().OpenWindow(typeof(PartyJoinWindow), -1);
    }

    /// <summary>Shown exactly when a no-ads product is configured and interstitials are still on (the no-ads purchase switches them off).</summary>
    public void UpdateNoAdsButton()
    {
        bool disabled = Optional<AdsManager>()?.InterstitialDisabled ?? false;
        Require(Parts.NoAdsButton).Owner.SetActive(_staticData.AdsParams.AdsDisablerChest != null && !disabled);
    }

    /// <summary>Shows a booster's button from its attempt threshold, and its badge in the first menu that offers it.</summary>
    public void UpdateBoosterButton(BoosterStaticData booster, Action onClick)
    {
        var offer = Parts.Booster(booster);
        int threshold = _staticData.GameParams.GetAttemptsToStartShowBooster(booster);
        bool active = Optional<SampleSceneBoosterManager>()?.IsBoosterActivated() ?? false;
        int attempts = _god.AttemptsCount;
        var button = Require(offer.Button);
        button.OnClick.AddListener(onClick);
        button.Owner.SetActive(!active && attempts >= threshold);
        Require(offer.Badge).SetActive(!active && attempts == threshold);
    }

    public void HideBoosterButtons()
    {
        var boosters = _staticData.GameParams.Boosters;
        HideBoosterButton(boosters[0]);
        HideBoosterButton(boosters[1]);
    }

    public void HideBoosterButton(BoosterStaticData booster) => Require(Parts.Booster(booster).Button).Owner.SetActive(false);

    public void OnShieldBoosterClick() => OnBoosterClick(_staticData.GameParams.Boosters[0]);

    public void OnSpeedUpBoosterClick() => OnBoosterClick(_staticData.GameParams.Boosters[1]);

    /// <summary>The booster for the coming match, for a rewarded video.</summary>
    public void OnBoosterClick(BoosterStaticData booster)
    {
        var rewarded = Rewarded;
        rewarded.OnRewardedShown.AddListener(OnBoosterRewardedShown);
        rewarded.OnRewardedFailed.AddListener(OnBoosterRewardedFailed);
        _currentBooster = booster;
        rewarded.ShowRewarded(booster.Ident + BoosterPlacementSuffix);
    }

    public void OnBoosterRewardedShown()
    {
        StopListeningToRewarded();
        if (_currentBooster != null) GameManager.instance!.GetManager<SampleSceneBoosterManager>().ActivateBooster(_currentBooster);
        HideBoosterButtons();
    }

    public void OnBoosterRewardedFailed() => StopListeningToRewarded();

    private void StopListeningToRewarded()
    {
        var rewarded = Rewarded;
        rewarded.OnRewardedShown.RemoveListener(OnBoosterRewardedShown);
        rewarded.OnRewardedFailed.RemoveListener(OnBoosterRewardedFailed);
    }

    private static IRewardedVideos Rewarded => GameManager.instance!.GetManager<IRewardedVideos>();

    /// <summary>The shop badge: the user can afford a random unlock and something is still locked.</summary>
    public void UpdateNewPanel()
    {
        var skins = Optional<SkinManager>();
        Require(Parts.ShopBadge).SetActive(skins != null && skins.CanUnlockAnything() && skins.HasLockedAnything());
    }

    public void OnGodChanged()
    {
        UpdateNewPanel();
        UpdateNoAdsButton();
    }

    public void OnContinueButtonClick()
    {
        var match = Optional<SampleSceneManager>();
        if (match == null) Log.Warning("MainMenuWindow: no match manager is registered in this scene; play only closes the menu.");
        match?.StartMatch();
        Close();
    }

    /// <summary>The menu closes first; the shop opens on top and reopens the menu when it closes.</summary>
    public void OnShopButtonClick()
    {
        Close();
        GameManager.instance!.GetManager<UiManager>().OpenWindow(typeof(ShopWindow), -1);
    }

    /// <summary>The settings open over the menu, which stays open under them.</summary>
    public void OnSettingsButtonClick() => GameManager.instance!.GetManager<UiManager>().OpenWindow(typeof(SettingsWindow), -1);

    /// <summary>The button takes no second tap until the purchase has completed or failed.</summary>
    public void OnNoAdsButtonClick()
    {
        var shop = GameManager.instance!.GetManager<ShopManager>();
        Require(Parts.NoAdsButton).Interactable = false;
        shop.OnBuyCompleted.AddListener(OnNoAdsBuyCompleted);
        shop.OnBuyFailed.AddListener(OnNoAdsBuyFailed);
        GameManager.instance!.GetManager<AdsDisablerManager>().BuyAdsDisabler();
    }

    public void OnNoAdsBuyCompleted(ChestStaticData product) => OnNoAdsPurchaseEnded();

    public void OnNoAdsBuyFailed(PurchaseFailure failure) => OnNoAdsPurchaseEnded();

    private void OnNoAdsPurchaseEnded()
    {
        StopListeningToPurchase();
        Require(Parts.NoAdsButton).Interactable = true;
    }

    private void StopListeningToPurchase()
    {
        var shop = Optional<ShopManager>();
        shop?.OnBuyCompleted.RemoveListener(OnNoAdsBuyCompleted);
        shop?.OnBuyFailed.RemoveListener(OnNoAdsBuyFailed);
    }

    /// <summary>A cleared field keeps the default name, so the runner and the results always show one.</summary>
    public void OnUserNameInputFieldChanged(string value) => _god.Name = GameUserData.NameOrDefault(value);

    public void OnUserNameInputFieldSelected(string value) => StopInteract();

    public void OnUserNameInputFieldDeselected(string value)
    {
        _nameLeftOnFrame = FuseArena.Engine.Timing.Time.FrameCount;
        if (string.IsNullOrWhiteSpace(value)) _userNameInputField.SetTextWithoutNotify(GameUserData.DefaultName);
        StartInteract();
    }

    /// <summary>Switches the window's touch input off while the name is typed.</summary>
    public void StopInteract() => SetInteract(false);

    public void StartInteract() => SetInteract(true);

    private void SetInteract(bool on)
    {
        var raycaster = Owner.GetComponentInChildren<GraphicRaycaster>(includeInactive: true);
        if (raycaster != null) raycaster.Enabled = on;
    }

    private static T? Optional<T>() where T : class
    {
        var registry = GameManager.instance!;
        return registry.HasManager<T>() ? registry.GetManager<T>() : null;
    }
}
