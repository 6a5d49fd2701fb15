namespace ru.vorel.core.Managers;

/// <summary>The game's sounds; each plays under its member's name (<c>nameof(SoundType.Pass)</c>).</summary>
public enum SoundType
{
    ButtonClick,
    Pass,
    Explosion,
    Teleport,
    Pickup,
    Win,
    WinVoice,
    LoseVoice,
    FuseBeep,
    FuseTick,
    BoosterStart,
    BoosterEnd,
    Footstep,
    FloorCrack,
    CellFall,
    FallWhistle,
    CrowdOoh,
    CoinTick,
    Purchase,
    Unlock,
}
