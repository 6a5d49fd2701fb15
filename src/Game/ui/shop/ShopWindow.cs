using FuseArena.Engine.Scene;
using FuseArena.Engine.Tweening;
using FuseArena.Engine.UI;
using FuseArena.Engine.UI.Controls;
using ru.vorel.core.Data.Static;
using ru.vorel.core.Managers;
using ru.vorel.core.UI;
using ru.vorel.core.UI.Windows;
using ru.vorel.game.Data;
using ru.vorel.game.Managers;
using ru.vorel.game.Managers.SampleScene;

namespace ru.vorel.game.Ui.Shop;

/// <summary>The parts of the shop's template.</summary>
public sealed class ShopWindowParts : WindowParts
{
    internal static readonly ShopWindowParts Declared = new();

    public readonly Part<SimpleList> Items = new(ShopWindow.ItemsName);
    public readonly Part<ScrollView> ItemsPanel = new(ShopWindow.ItemsPanelName);
    public readonly Part<Button> FreeMoneyButton = new(ShopWindow.FreeMoneyButtonName);
    public readonly Part<Text> FreeMoneyAmount = new(PartNames.Below(ShopWindow.FreeMoneyButtonName, ShopWindow.AmountName));
    public readonly Part<Button> UnlockRandomSkinButton = new(ShopWindow.UnlockRandomSkinButtonName);
    public readonly Part<Text> UnlockRandomSkinAmount = new(PartNames.Below(ShopWindow.UnlockRandomSkinButtonName, ShopWindow.AmountName));
    public readonly Part<Toggle> SkinsToggle = new(ShopWindow.SkinsToggleName);
    public readonly Part<Toggle> TextsToggle = new(ShopWindow.TextsToggleName);
    public readonly Part<Toggle> BombsToggle = new(ShopWindow.BombsToggleName);
}

/// <summary>
/// The skin shop: a tab per skin type, a sideways list of the type's skins, a free-currency
/// button and a button that buys one random locked skin of the type. The skin rules are the
/// skin manager's; the window shows them and forwards taps. Closing it reopens the main menu.
/// </summary>
public sealed class ShopWindow : BaseWindow
{
    public const string ScrollLeftName = "ScrollLeft";
    public const string ScrollRightName = "ScrollRight";
    public const string SkinsToggleName = "TabsContainer.SkinsToggle";
    public const string TextsToggleName = "TabsContainer.TextsToggle";
    public const string BombsToggleName = "TabsContainer.BombsToggle";
    public const string ItemsName = "Items";
    public const string ItemsPanelName = "ItemsPanel";
    public const string FreeMoneyButtonName = "FreeMoneyButton";
    public const string UnlockRandomSkinButtonName = "UnlockRandomSkinButton";
    public const string AmountName = "Amount";

    /// <summary>Lets a rebuild's old entries go (end of that frame) before the scroll measures the new ones.</summary>
    public const float ScrollDelay = 0.05f;
    public const float ScrollTime = 0.5f;

    private SkinType _currentSkinType = SkinType.Skin;
    private GameUserData _god = null!;
    private SkinManager _skins = null!;
    private ShopData _shop = null!;
    private SimpleList _items = null!;
    private ScrollView _itemsPanel = null!;
    private Button _freeMoneyButton = null!;
    private Button _unlockRandomSkinButton = null!;
    private Text _freeMoneyAmount = null!;
    private Text _unlockRandomSkinAmount = null!;
    private ResourceStaticData? _celebrated;

    public SkinType CurrentSkinType => _currentSkinType;

    public override bool GetNeedUpdateShield() => false;

    public override ShopWindowParts Parts => ShopWindowParts.Declared;

    public override void Init()
    {
        var registry = GameManager.instance!;
        _god = registry.GetManager<GameDynamicDataContainer>().God;
        _skins = registry.GetManager<SkinManager>();
        _shop = registry.GetManager<GameStaticDataContainer>().ShopData;
        _items = Require(Parts.Items);
        _itemsPanel = Require(Parts.ItemsPanel);
        _freeMoneyButton = Require(Parts.FreeMoneyButton);
        _freeMoneyAmount = Require(Parts.FreeMoneyAmount);
        _unlockRandomSkinButton = Require(Parts.UnlockRandomSkinButton);
        _unlockRandomSkinAmount = Require(Parts.UnlockRandomSkinAmount);

        registry.GetManager<SampleSceneCameraManager>().ActivateShopCamera();
        Require(Parts.SkinsToggle).OnValueChanged.AddListener(OnSkinsToggleChanged);
        Require(Parts.TextsToggle).OnValueChanged.AddListener(OnTextsToggleChanged);
        Require(Parts.BombsToggle).OnValueChanged.AddListener(OnBombsToggleChanged);
        _god.UserDataChangedEvent.AddListener(OnGodChanged);
        UpdateFreeMoneyButton();
        UpdateView();
    }

    public void UpdateView()
    {
        _items.Data = _skins.GetAllSkins(_currentSkinType, false);
        UpdateUnlockRandomSkinButton();
        Invoke(ScrollToCurrent, ScrollDelay);
    }

    /// <summary>
    /// The free amount and its click. The free currency comes from a rewarded video, so the
    /// button only takes taps once the rewarded flow is registered.
    /// </summary>
    public void UpdateFreeMoneyButton()
    {
        var registry = GameManager.instance!;
        var freeMoney = registry.GetManager<FreeMoneyManager>();
        SetAmount(_freeMoneyAmount, freeMoney.GetFreeMoneyAmount());
        _freeMoneyButton.Interactable = registry.HasManager<IRewardedVideos>();
        _freeMoneyButton.OnClick.RemoveAllListeners();
        _freeMoneyButton.OnClick.AddListener(OnFreeMoneyButtonClick);
    }

    public void UpdateUnlockRandomSkinButton()
    {
        SetAmount(_unlockRandomSkinAmount, _shop.GetPrice(_currentSkinType));
        _unlockRandomSkinButton.Owner.SetActive(_skins.HasLockedSkins(_currentSkinType));
        _unlockRandomSkinButton.Interactable = _skins.CanUnlockRandomSkin(_currentSkinType);
        _unlockRandomSkinButton.OnClick.RemoveAllListeners();
        _unlockRandomSkinButton.OnClick.AddListener(OnUnlockRandomSkinButton);
    }

    public override void Close()
    {
        GameManager.instance!.GetManager<UiManager>().OpenWindow(typeof(MainMenuWindow), -1);
        base.Close();
    }

    /// <summary>
    /// Puts a locked runner or label skin on the user's runner for a look, until the shop closes
    /// (bombs are not held in the menu, so they have nothing to try on).
    /// </summary>
    public void TryOn(ResourceStaticData skin)
    {
        if (Runner() is not { } runner) return;
        if (_shop.GetSkins(SkinType.Skin, false)?.Contains(skin) == true) runner.SkinResourceStaticData = skin;
        else if (_shop.GetSkins(SkinType.TextSkin, false)?.Contains(skin) == true) runner.TextSkinResourceStaticData = skin;
        else return;
        TriedOn = skin;
    }

    /// <summary>The locked skin the runner is trying on, if any.</summary>
    public ResourceStaticData? TriedOn { get; private set; }

    private static Level.Character? Runner()
    {
        var registry = GameManager.instance!;
        return registry.HasManager<SampleSceneManager>() ? registry.GetManager<SampleSceneManager>().UserCharacter : null;
    }

    /// <summary>The runner wears what the user owns again.</summary>
    private void TakeOff()
    {
        if (TriedOn == null) return;
        TriedOn = null;
        if (Runner() is not { } runner) return;
        runner.SkinResourceStaticData = _god.SkinResourceStaticData;
        runner.TextSkinResourceStaticData = _god.TextSkinResourceStaticData;
    }

    public override void Destroy()
    {
        TakeOff();
        _god.UserDataChangedEvent.RemoveListener(OnGodChanged);
        CancelInvoke();
        Tweens.Kill(_itemsPanel);
    }

    public void OnFreeMoneyButtonClick() => GameManager.instance!.GetManager<FreeMoneyManager>().GetFreeMoney();

    public void OnUnlockRandomSkinButton()
    {
        // The price buys a skin only while one is left and affordable; otherwise it would be paid for nothing.
        if (!_skins.HasLockedSkins(_currentSkinType) || !_skins.CanUnlockRandomSkin(_currentSkinType)) return;
        var skin = _skins.UnlockRandomSkin(_currentSkinType);
        if (skin == null) return;
        ScrollToResource(skin);
        Celebrate(skin);
    }

    /// <summary>Centres the entry the user wears on the current tab; with none worn there, the list's start.</summary>
    public void ScrollToCurrent()
    {
        var worn = WornSkin(_currentSkinType);
        if (worn != null && _skins.GetAllSkins(_currentSkinType, false)?.Contains(worn) == true) ScrollToResource(worn);
        else ScrollToIndex(0f);
    }

    private ResourceStaticData? WornSkin(SkinType type) => type switch
    {
        SkinType.TextSkin => _god.TextSkinResourceStaticData,
        SkinType.Bomb => _god.BombSkinResourceStaticData,
        _ => _god.SkinResourceStaticData,
    };

    public void ScrollToResource(ResourceStaticData? resourceStaticData)
    {
        var skins = _skins.GetAllSkins(_currentSkinType, false);
        int index = resourceStaticData == null || skins == null ? -1 : skins.IndexOf(resourceStaticData);
        // Child 0 of the list is its hidden template entry.
        var content = _items.Transform;
        if (index + 1 >= content.Children.Count) return;
        var target = RectBox.Of(content.GetChild(index + 1).Owner);
        ScrollToIndex(_itemsPanel.HorizontalPositionCentering(target));
    }

    public void ScrollToIndex(float normalizedPosition)
    {
        Tweens.Kill(_itemsPanel);
        Tweens.To(() => _itemsPanel.HorizontalNormalizedPosition, value => _itemsPanel.HorizontalNormalizedPosition = value, normalizedPosition, ScrollTime)
            .SetTarget(_itemsPanel);
    }

    public void OnGodChanged() => UpdateUnlockRandomSkinButton();

    public void OnSkinsToggleChanged(bool isOn) => SelectTab(SkinType.Skin);
    public void OnTextsToggleChanged(bool isOn) => SelectTab(SkinType.TextSkin);
    public void OnBombsToggleChanged(bool isOn) => SelectTab(SkinType.Bomb);

    /// <summary>The entry showing <paramref name="skin"/> in the current list, or none; the newest wins while a rebuild's old entries linger.</summary>
    public ShopItem? FindItem(ResourceStaticData skin)
    {
        var children = _items.Transform.Children;
        for (int i = children.Count - 1; i >= 0; i--)
        {
            var owner = children[i].Owner;
            if (owner != _items.ListItemPrefab && owner.GetComponent<ShopItem>() is { } item && item.Data == skin) return item;
        }
        return null;
    }

    /// <summary>A new tab starts from the list's start, as the shop does, then scrolls to its worn entry.</summary>
    private void SelectTab(SkinType type)
    {
        _currentSkinType = type;
        Tweens.Kill(_itemsPanel);
        _itemsPanel.HorizontalNormalizedPosition = 0f;
        UpdateView();
    }

    /// <summary>The won entry jumps and glows once it has scrolled into view.</summary>
    private void Celebrate(ResourceStaticData skin)
    {
        _celebrated = skin;
        Invoke(CelebrateNow, ScrollTime * 0.6f);
    }

    private void CelebrateNow()
    {
        if (_celebrated != null) FindItem(_celebrated)?.Celebrate();
        _celebrated = null;
    }

    private static void SetAmount(Text label, int amount) =>
        label.Value = GameManager.instance!.GetManager<LocalizationManager>().FormatNumber(amount);
}
