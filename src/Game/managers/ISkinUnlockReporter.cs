namespace ru.vorel.game.Managers;

/// <summary>Reports unlocked skins to the publisher's events; the publisher integration implements it.</summary>
public interface ISkinUnlockReporter
{
    /// <param name="skinType">The skin type's member name: "Skin", "TextSkin" or "Bomb".</param>
    /// <param name="unlockType">The currency paid, or "rewarded".</param>
    void SkinUnlock(string skinType, string skinName, string unlockType);
}
