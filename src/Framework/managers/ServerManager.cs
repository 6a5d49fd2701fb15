using FuseArena.Engine;
using FuseArena.Engine.Diagnostics;
using FuseArena.Engine.Events;
using FuseArena.Engine.Scene;
using FuseArena.Engine.Storage;
using ru.vorel.core.Data.Dynamic;
using ru.vorel.core.Managers.Analytics;
using ru.vorel.core.UI;

namespace ru.vorel.core.Managers;

/// <summary>
/// Keeps the user's records in the stored settings: loads them once at start-up, rewrites a
/// record whole on each of its change events and flushes the store to disk 0.1 s of game
/// time after the last write.
/// </summary>
public sealed class ServerManager : Component, IBaseManager
{
    public const float FlushDelay = 0.1f;
    public const string SaveFailedTextKey = "VorelCore.Saves.NotKept";

    /// <summary>Raised once, when the user record is ready.</summary>
    public readonly GameEvent OnUserLoaded = new();

    public bool UserLoaded { get; private set; }

    private static KeyValueStore Store => EngineRuntime.Current.Store;
    private static DynamicDataContainer Dynamic => GameManager.instance!.GetManager<DynamicDataContainer>();

    // The chest counters come first so the once-only chests of the user step see what was opened.
    protected override void OnCreate()
    {
        var dynamic = Dynamic;
        Store.FirstSaveFailed += WarnNotSaving;
        dynamic.Chests.ChestsDataChangedEvent.AddListener(SaveChests);
        LoadChests();
        dynamic.God.UserDataChangedEvent.AddListener(SaveUser);
        dynamic.God.Statistics.DataChangedEvent.AddListener(SaveUser);
        LoadUser();
        dynamic.Privacy.OnChanged.AddListener(SavePrivacy);
        LoadPrivacy();
    }

    /// <summary>
    /// Reads the stored text of <paramref name="key"/> over <paramref name="obj"/>; false when
    /// nothing usable is stored. A text that cannot be read whole is kept aside in the data
    /// folder and taken from the backup when the backup holds it whole; only when no copy is
    /// whole are the fields that can still be read kept.
    /// </summary>
    public bool Load(string key, object obj)
    {
        bool loaded = Read(key, obj);
        if (loaded && obj is IRepairedOnLoad record) record.RepairLoaded(new RecordRepairs(key));
        return loaded;
    }

    private static bool Read(string key, object obj)
    {
        var store = Store;
        if (!store.HasKey(key)) return false;
        string text = store.GetString(key);
        if (RecordSerializer.TryReadOver(text, obj)) return true;

        string? keptAt = store.KeepAside(key);
        string kept = keptAt is null ? "it could not be kept aside" : $"it was kept as '{keptAt}'";
        if (store.BackupText(key) is { } backup && RecordSerializer.TryReadOver(backup, obj))
        {
            Log.Warning($"ServerManager: the stored '{key}' could not be read whole; {kept} and the whole copy in '{store.BackupPath}' was read instead.");
            store.SetString(key, backup);
            return true;
        }

        int recovered = RecordSerializer.SalvageOver(text, obj);
        Log.Warning($"ServerManager: the stored '{key}' could not be read whole and no copy of it is whole; {kept}, {recovered} of its fields were recovered.");
        if (keptAt is null) return recovered > 0;
        // The original is safe in the side file; the store holds only what was recovered from now on.
        if (recovered > 0) store.SetString(key, RecordSerializer.Write(obj));
        else store.DeleteKey(key);
        return recovered > 0;
    }

    /// <summary>Stores the record's text at once, without a log line or a flush.</summary>
    public void Save(string key, object obj) => Store.SetString(key, RecordSerializer.Write(obj));

    public void SaveUser() => SaveLogged(UserPrefs.God, Dynamic.God);

    public void SaveChests() => SaveLogged(UserPrefs.Chests, Dynamic.Chests);

    public void SavePrivacy() => SaveLogged(UserPrefs.Privacy, Dynamic.Privacy);

    /// <summary>Asks for a flush 0.1 s of game time from now, replacing any pending one.</summary>
    public void Save()
    {
        CancelInvoke(ForceSave);
        Invoke(ForceSave, FlushDelay);
    }

    public void ForceSave()
    {
        Store.Save();
        Log.Info("ServerManager.ForceSave");
    }

    // Focus loss and minimising raise the pause: the process may not come back, so flush now.
    protected override void OnApplicationPause(bool paused)
    {
        if (!paused) return;
        CancelInvoke(ForceSave);
        ForceSave();
    }

    /// <summary>Tells the player, once per run, that progress is not being kept (the store logs the reason).</summary>
    private static void WarnNotSaving(string _)
    {
        var registry = GameManager.instance;
        if (registry is null || !registry.HasManager<IWarningPresenter>()) return;
        string text = registry.HasManager<LocalizationManager>()
            ? registry.GetManager<LocalizationManager>().GetTranslation(SaveFailedTextKey)
            : SaveFailedTextKey;
        registry.GetManager<IWarningPresenter>().ShowWarning(text);
    }

    protected override void OnDestroy() => Store.FirstSaveFailed -= WarnNotSaving;

    public void LoadChests() => Load(UserPrefs.Chests, Dynamic.Chests);

    /// <summary>Reads the user record, or sets up a new user on the first run; then the every-start work.</summary>
    public void LoadUser()
    {
        var dynamic = Dynamic;
        if (!Load(UserPrefs.God, dynamic.God))
        {
            dynamic.FirstInit();
            ReportRegistration();
        }
        dynamic.Init();
        UserLoaded = true;
        OnUserLoaded.Invoke();
    }

    public void LoadPrivacy() => Load(UserPrefs.Privacy, Dynamic.Privacy);

    private void SaveLogged(string key, object record)
    {
        string text = RecordSerializer.Write(record);
        Store.SetString(key, text);
        // The whole record only at debug level: a long one copied on every change would swamp the log.
        if (Log.IsEnabled(LogLevel.Debug)) Log.Debug(text);
        else Log.Info($"ServerManager: saved '{key}' ({text.Length} characters)");
        Save();
    }

    private static void ReportRegistration()
    {
        Log.Info("ServerManager: new user registered");
        GameManager.instance!.GetManager<AnalyticsManager>().SendRegistrationCompleted();
    }
}
