using System.Numerics;
using FuseArena.Engine.Scene;
using FuseArena.Engine.Tweening;
using FuseArena.Engine.UI;
using FuseArena.Engine.UI.Controls;
using ru.vorel.core.Data.Static;
using ru.vorel.core.Managers;
using ru.vorel.core.UI;
using ru.vorel.game.Data;
using ru.vorel.game.Managers;

namespace ru.vorel.game.Ui.Shop;

/// <summary>
/// One skin in the shop's list: its picture, whether it is owned, worn or unlocked by a video,
/// and a tap that wears an owned skin, starts the video unlock or tries a locked skin on. It follows the user record
/// while it is enabled.
/// </summary>
public sealed class ShopItem : SimpleListItem, IUsesTemplateParts
{
    public const string LockedName = "Locked";
    public const string UnlockedName = "Unlocked";
    public const string SelectedName = "Selected";
    public const string RewardedName = "Rewarded";
    public const string IconName = "Icon";
    /// <summary>A locked skin shows its picture tinted dark, inside "Locked".</summary>
    public const string SilhouetteName = LockedName + "." + SilhouetteChildName;
    public const string SilhouetteChildName = "Silhouette";
    public const string GlowName = "Glow";

    /// <summary>The parts of an entry.</summary>
    public sealed class EntryParts : TemplateParts
    {
        public readonly Part<SceneObject> Locked = new(LockedName);
        public readonly Part<SceneObject> Unlocked = new(UnlockedName);
        public readonly Part<SceneObject> Selected = new(SelectedName);
        public readonly Part<SceneObject> Rewarded = new(RewardedName);
        public readonly Part<Image> Icon = new(IconName);
        public readonly Part<Image> Silhouette = new(SilhouetteName);
        public readonly Part<Image> Glow = new(GlowName);
    }

    private static readonly EntryParts Declared = new();

    public TemplateParts Parts => Declared;

    public string TemplateName => $"The shop entry '{Name}'";

    private const float CelebrateTime = 0.6f;

    private static GameManager Registry => GameManager.instance!;
    private static GameUserData God => Registry.GetManager<GameDynamicDataContainer>().God;
    private static ShopData Shop => Registry.GetManager<GameStaticDataContainer>().ShopData;
    private static SkinManager Skins => Registry.GetManager<SkinManager>();

    /// <summary>The skin shown, when the data is one.</summary>
    public ResourceStaticData? Skin => Data as ResourceStaticData;

    protected override void OnEnable()
    {
        Button.OnClick.AddListener(OnClick);
        God.UserDataChangedEvent.AddListener(UpdateInternal);
    }

    protected override void OnDisable()
    {
        Button.OnClick.RemoveListener(OnClick);
        God.UserDataChangedEvent.RemoveListener(UpdateInternal);
    }

    public override void UpdateInternal()
    {
        if (Skin is not { } skin) return;
        bool owned = God.HasItem(skin, 1);
        this.Require(Declared.Locked).SetActive(!owned);
        this.Require(Declared.Unlocked).SetActive(owned);
        // The video tag is an offer: gone once the skin is won.
        this.Require(Declared.Rewarded).SetActive(!owned && Shop.IsRewarded(skin));
        if (owned)
        {
            this.Require(Declared.Icon).Sprite = skin.Icon;
            this.Require(Declared.Selected).SetActive(Skins.IsActiveSkin(skin));
        }
        else
        {
            this.Require(Declared.Silhouette).Sprite = skin.Icon;
        }
    }

    public void OnClick()
    {
        if (Skin is not { } skin) return;
        if (God.HasItem(skin, 1)) Skins.ActivateSkin(skin);
        else if (Shop.IsRewarded(skin)) Skins.UnlockRewardedSkin(skin);
        // Other locked skins are only won through the random unlock; a tap tries one on.
        else GetComponentInParent<ShopWindow>()?.TryOn(skin);
    }

    /// <summary>The moment a skin is won: the entry jumps and glows once.</summary>
    public void Celebrate()
    {
        Tweens.Kill(Transform, complete: true);
        Transform.LocalScale = Vector3.One;
        Tweens.PunchScale(Transform, new Vector3(0.25f, 0.25f, 0f), CelebrateTime, vibrato: 6, elasticity: 0.6f).SetTarget(Transform);

        var glow = this.Require(Declared.Glow);
        var glowObject = glow.Owner;
        Tweens.Kill(glow);
        glowObject.SetActive(true);
        glow.Tint = glow.Tint.WithAlpha(1f);
        Tweens.To(() => glow.Tint.A, alpha => glow.Tint = glow.Tint.WithAlpha(alpha), 0f, CelebrateTime * 2f)
            .SetDelay(CelebrateTime / 2f)
            .SetTarget(glow)
            .OnComplete(() => glowObject.SetActive(false));
    }

    private Button Button => Owner.GetComponent<Button>()
        ?? throw new InvalidOperationException($"ShopItem '{Owner.Name}' has no button on its own object.");
}
