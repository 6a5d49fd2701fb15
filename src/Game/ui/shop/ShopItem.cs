using System.Numerics;
using FuseArena.Engine.Scene;
using FuseArena.Engine.Tweening;
using FuseArena.Engine.UI;
using FuseArena.Engine.UI.Controls;
using ru.vorel.core.Data.Static;
using ru.vorel.core.Managers;
using ru.vorel.core.UI;
using ru.vorel.core.Utils;
using ru.vorel.game.Data;
using ru.vorel.game.Managers;

namespace ru.vorel.game.Ui.Shop;

/// <summary>
/// One skin in the shop's list: its picture, whether it is owned, worn or unlocked by a video,
/// and a tap that wears an owned skin, starts the video unlock or tries a locked skin on. It follows the user record
/// while it is enabled.
/// </summary>
public sealed class ShopItem : SimpleListItem
{
    public const string LockedName = "Locked";
    public const string UnlockedName = "Unlocked";
    public const string SelectedName = "Selected";
    public const string RewardedName = "Rewarded";
    public const string IconName = "Icon";
    /// <summary>A locked skin shows its picture tinted dark, inside "Locked".</summary>
    public const string SilhouetteName = "Locked.Silhouette";
    public const string GlowName = "Glow";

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
        Child(LockedName)?.SetActive(!owned);
        Child(UnlockedName)?.SetActive(owned);
        // The video tag is an offer: gone once the skin is won.
        Child(RewardedName)?.SetActive(!owned && Shop.IsRewarded(skin));
        if (owned)
        {
            SetSprite(IconName, skin.Icon);
            Child(SelectedName)?.SetActive(Skins.IsActiveSkin(skin));
        }
        else
        {
            SetSprite(SilhouetteName, skin.Icon);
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

        if (Child(GlowName) is not { } glowObject || glowObject.GetComponent<Image>() is not { } glow) return;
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

    private SceneObject? Child(string path) => GameObjectUtils.FindDescendentTransformByPath(Transform, path)?.Owner;

    private void SetSprite(string path, string? sprite)
    {
        if (Child(path)?.GetComponent<Image>() is { } image) image.Sprite = sprite;
    }
}
