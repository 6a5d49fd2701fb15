using FuseArena.Engine.Storage;
using ru.vorel.core.Data.Dynamic;
using ru.vorel.core.Data.Static;
using ru.vorel.core.Managers;

namespace ru.vorel.game.Data;

public static class RateUsShowTimeConstants
{
    /// <summary>The user rated; never ask again.</summary>
    public const int DO_NOT_SHOW = -1;
    /// <summary>The next win sets the time from which the prompt may show.</summary>
    public const int WAIT_FOR_WIN_AND_UPDATE_TIME = -2;
}

/// <summary>This game's user record: progress, pacing state and the active skins.</summary>
[DataRecord]
public class GameUserData : UserData
{
    /// <summary>The name a runner shows while the user has none of their own.</summary>
    public const string DefaultName = "Player";

    /// <summary>The user's name as shown to everyone: blank counts as none.</summary>
    public static string NameOrDefault(string? name) => string.IsNullOrWhiteSpace(name) ? DefaultName : name;

    [Stored] private int _currentLevelIndex;
    [Stored] private int _attemptsCount;
    [Stored] private bool _previousAttemptWin;
    [Stored] private uint _registrationTime;
    [Stored] private int _rateUsShowTime;
    [Stored] private string? _skinResourceIdent;
    [Stored] private string? _textSkinResourceIdent;
    [Stored] private string? _bombSkinResourceIdent;

    // The clamped counters compare the value before clamping, so setting -3 over 0 still reports a change.
    public int CurrentLevelIndex
    {
        get => _currentLevelIndex;
        set => Set(ref _currentLevelIndex, value, Math.Max(0, value));
    }

    public int AttemptsCount
    {
        get => _attemptsCount;
        set => Set(ref _attemptsCount, value, Math.Max(0, value));
    }

    public bool PreviousAttemptWin
    {
        get => _previousAttemptWin;
        set => Set(ref _previousAttemptWin, value, value);
    }

    public uint RegistrationTime
    {
        get => _registrationTime;
        set => Set(ref _registrationTime, value, value);
    }

    public int RateUsShowTime
    {
        get => _rateUsShowTime;
        set => Set(ref _rateUsShowTime, value, value);
    }

    public string? SkinResourceIdent
    {
        get => _skinResourceIdent;
        set => Set(ref _skinResourceIdent, value, value);
    }

    public string? TextSkinResourceIdent
    {
        get => _textSkinResourceIdent;
        set => Set(ref _textSkinResourceIdent, value, value);
    }

    public string? BombSkinResourceIdent
    {
        get => _bombSkinResourceIdent;
        set => Set(ref _bombSkinResourceIdent, value, value);
    }

    protected override int StoredNameLimit =>
        Math.Min(RecordRepairs.MaxTextLength, GameManager.instance!.GetManager<GameStaticDataContainer>().GameParams.NameLengthLimit);

    public override void RepairLoaded(RecordRepairs repairs)
    {
        base.RepairLoaded(repairs);
        _currentLevelIndex = repairs.AtLeast("_currentLevelIndex", _currentLevelIndex, 0);
        _attemptsCount = repairs.AtLeast("_attemptsCount", _attemptsCount, 0);
        // Below 0 only the two markers have a meaning.
        _rateUsShowTime = repairs.AtLeast("_rateUsShowTime", _rateUsShowTime, RateUsShowTimeConstants.WAIT_FOR_WIN_AND_UPDATE_TIME);
        // Whether the skins are owned is checked once the once-only chests have run.
        _skinResourceIdent = repairs.Capped("_skinResourceIdent", _skinResourceIdent);
        _textSkinResourceIdent = repairs.Capped("_textSkinResourceIdent", _textSkinResourceIdent);
        _bombSkinResourceIdent = repairs.Capped("_bombSkinResourceIdent", _bombSkinResourceIdent);
    }

    /// <summary>The active skins as authored items; none when the ident names no resource.</summary>
    public ResourceStaticData? SkinResourceStaticData => FindResource(_skinResourceIdent);
    public ResourceStaticData? TextSkinResourceStaticData => FindResource(_textSkinResourceIdent);
    public ResourceStaticData? BombSkinResourceStaticData => FindResource(_bombSkinResourceIdent);

    private static ResourceStaticData? FindResource(string? ident) =>
        GameManager.instance!.GetManager<StaticDataContainer>().GetResourceByIdent(ident);

    private void Set<T>(ref T field, T given, T stored)
    {
        if (EqualityComparer<T>.Default.Equals(field, given)) return;
        field = stored;
        UserDataChangedEvent.Invoke();
    }
}
