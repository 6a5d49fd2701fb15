using FuseArena.Engine;
using FuseArena.Engine.Diagnostics;
using FuseArena.Engine.Events;
using FuseArena.Engine.Scene;
using FuseArena.Engine.Storage;
using ru.vorel.core.Data.Dynamic;
using ru.vorel.core.Managers.Analytics;

namespace ru.vorel.core.Managers;

/// <summary>
/// Keeps the user's records in the stored settings: loads them once at start-up, rewrites a
/// record whole on each of its change events and flushes the store to disk 0.1 s of game
/// time after the last write.
/// </summary>
public sealed class ServerManager : Component, IBaseManager
{
    public const float FlushDelay = 0.1f;

    /// <summary>Raised once, when the user record is ready.</summary>
    public readonly GameEvent OnUserLoaded = new();

    public bool UserLoaded { get; private set; }

    private static KeyValueStore Store => EngineRuntime.Current.Store;
    private static DynamicDataContainer Dynamic => GameManager.instance!.GetManager<DynamicDataContainer>();

    // The chest counters come first so the once-only chests of the user step see what was opened.
    protected override void OnCreate()
    {
        var dynamic = Dynamic;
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
    /// folder, and whatever fields of it can still be read are kept.
    /// </summary>
    public bool Load(string key, object obj)
    {
        var store = Store;
        if (!store.HasKey(key)) return false;
        string text = store.GetString(key);
        if (RecordSerializer.TryReadOver(text, obj)) return true;

        string? keptAt = store.KeepAside(key);
        int recovered = RecordSerializer.SalvageOver(text, obj);
        Log.Error($"ServerManager: the stored '{key}' could not be read whole; it was kept as '{keptAt ?? "(could not be kept)"}', {recovered} of its fields were recovered.");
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
        Log.Info(text);
        Save();
    }

    private static void ReportRegistration()
    {
        Log.Info("ServerManager: new user registered");
        GameManager.instance!.GetManager<AnalyticsManager>().SendRegistrationCompleted();
    }
}
