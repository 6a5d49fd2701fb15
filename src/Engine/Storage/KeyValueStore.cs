using System.Text.Json;
using FuseArena.Engine.Diagnostics;

namespace FuseArena.Engine.Storage;

/// <summary>
/// Stored key-value settings: one JSON object in <c>prefs.json</c> mapping each key to its
/// stored text. Saving writes a temporary file, flushes it and swaps it in, keeping the
/// previous copy as <c>prefs.json.bak</c>, so a crash mid-save never loses the last good state.
/// <para>
/// When the main file is missing, unreadable or not a file, the backup is loaded instead. A file
/// that is not a store is moved aside (never overwritten); one that cannot be read at all stays
/// where it is and nothing is saved over it this run, so the only good copy is never replaced
/// by a save from an empty start. A file larger than <see cref="MaxFileBytes"/> (or one that never
/// ends, as a link to a device does) is not a store.
/// </para>
/// <para>
/// A caller that finds one stored text damaged can take that key's copy from the backup; until the
/// next save the backup then stays as it is, since it is better than the file it would be replaced by.
/// </para>
/// </summary>
public sealed class KeyValueStore
{
    public const string FileName = "prefs.json";
    public const string BackupSuffix = ".bak";

    /// <summary>Keys beyond this many are dropped at load, so a hostile file cannot grow the store without bound.</summary>
    public const int MaxKeys = 1024;

    public const int MaxKeyLength = 256;

    /// <summary>The most a store file may hold; a larger one is treated as unreadable.</summary>
    public const long MaxFileBytes = 16L * 1024 * 1024;

    private readonly SortedDictionary<string, string> _values = new(StringComparer.Ordinal);
    private readonly IStoreFiles _files;
    private readonly string _path;
    private string? _blockedReason;
    private Dictionary<string, string>? _backupValues;
    private bool _keepBackup;

    public KeyValueStore(string dataDirectory, IStoreFiles? files = null)
    {
        DataDirectory = dataDirectory;
        _files = files ?? new DiskStoreFiles();
        _path = Path.Combine(dataDirectory, FileName);
        Load();
    }

    public string DataDirectory { get; }

    public string FilePath => _path;

    public string BackupPath => _path + BackupSuffix;

    /// <summary>True when values changed since the last successful save.</summary>
    public bool IsDirty { get; private set; }

    /// <summary>Where an unreadable store file was moved, if one was found at start-up.</summary>
    public string? SetAsidePath { get; private set; }

    /// <summary>The backup the values were loaded from because the main file was not usable; none otherwise.</summary>
    public string? RecoveredFromPath { get; private set; }

    /// <summary>Why the last save failed; none when the last save succeeded or none was tried.</summary>
    public string? SaveProblem { get; private set; }

    /// <summary>Saves that failed this run.</summary>
    public int FailedSaves { get; private set; }

    /// <summary>Raised on the first failed save of this run, with the reason.</summary>
    public event Action<string>? FirstSaveFailed;

    public bool HasKey(string key) => _values.ContainsKey(key);

    /// <summary>Every key and its stored text, in key order.</summary>
    public IEnumerable<KeyValuePair<string, string>> Entries => _values;

    public string GetString(string key, string defaultValue = "") =>
        _values.TryGetValue(key, out var value) ? value : defaultValue;

    public int GetInt(string key, int defaultValue = 0) =>
        _values.TryGetValue(key, out var value) && int.TryParse(value, System.Globalization.NumberStyles.Integer, System.Globalization.CultureInfo.InvariantCulture, out int parsed) ? parsed : defaultValue;

    public void SetString(string key, string value)
    {
        ArgumentNullException.ThrowIfNull(key);
        ArgumentNullException.ThrowIfNull(value);
        if (_values.TryGetValue(key, out var old) && old == value) return;
        _values[key] = value;
        IsDirty = true;
    }

    public void SetInt(string key, int value) => SetString(key, value.ToString(System.Globalization.CultureInfo.InvariantCulture));

    public void DeleteKey(string key)
    {
        if (_values.Remove(key)) IsDirty = true;
    }

    /// <summary>
    /// Copies the stored text of <paramref name="key"/> into its own file in the data folder, so
    /// a text the game cannot read is never destroyed by the saves that follow. Returns the
    /// file's path, or none when the key is absent or the file could not be written.
    /// </summary>
    public string? KeepAside(string key)
    {
        if (!_values.TryGetValue(key, out var text)) return null;
        string target = UniquePath($"{key}.unreadable-{Stamp()}", ".json");
        try
        {
            _files.CreateDirectory(DataDirectory);
            _files.WriteDurably(target, text);
            return target;
        }
        catch (Exception exception) when (exception is IOException or UnauthorizedAccessException)
        {
            Log.Error($"KeyValueStore: could not keep '{key}' aside as '{target}': {exception.Message}");
            return null;
        }
    }

    /// <summary>
    /// The backup's text of <paramref name="key"/>, for a caller that found the stored one damaged; none when
    /// the backup does not hold the key, cannot be read, or is what the values were loaded from anyway. From
    /// then on the next save keeps the backup, so the only whole copy of a damaged text is not rotated away.
    /// </summary>
    public string? BackupText(string key)
    {
        _keepBackup = true;
        if (RecoveredFromPath != null) return null;
        _backupValues ??= ReadBackup();
        return _backupValues.GetValueOrDefault(key);
    }

    private Dictionary<string, string> ReadBackup()
    {
        string backup = BackupPath;
        try
        {
            if (_files.Exists(backup) && Parse(_files.ReadAllText(backup, MaxFileBytes)) is { } values) return values;
        }
        catch (Exception exception) when (exception is IOException or UnauthorizedAccessException)
        {
            Log.Warning($"KeyValueStore: the backup '{backup}' could not be read: {exception.Message}");
        }
        return new Dictionary<string, string>();
    }

    /// <summary>
    /// Writes the store if anything changed. A failure keeps the data dirty; it is logged the
    /// first time and whenever its reason changes, not on every retry.
    /// </summary>
    public bool Save()
    {
        if (!IsDirty) return true;
        if (_blockedReason != null) return Failed(_blockedReason);
        try
        {
            _files.CreateDirectory(DataDirectory);
            _files.WriteAtomically(_path, JsonSerializer.Serialize(_values, StoreJson.Default.SortedDictionaryStringString), keepBackup: _keepBackup);
        }
        catch (Exception exception) when (exception is IOException or UnauthorizedAccessException)
        {
            return Failed($"could not save '{_path}': {exception.Message}");
        }
        IsDirty = false;
        _keepBackup = false;
        // The backup may have changed with this save.
        _backupValues = null;
        if (SaveProblem != null) Log.Info($"KeyValueStore: saved '{_path}' again after {FailedSaves} failed attempts.");
        SaveProblem = null;
        return true;
    }

    private bool Failed(string problem)
    {
        FailedSaves++;
        if (problem != SaveProblem) Log.Error($"KeyValueStore: {problem} (further failures for this reason are not logged)");
        SaveProblem = problem;
        if (FailedSaves == 1) FirstSaveFailed?.Invoke(problem);
        return false;
    }

    private void Load()
    {
        string backup = BackupPath;
        if (TryLoad(_path, out var reason)) return;
        if (_files.Exists(backup) && TryLoad(backup, out _))
        {
            RecoveredFromPath = backup;
            Log.Warning($"KeyValueStore: '{_path}' {reason}; the last good state was loaded from '{backup}'.");
        }
    }

    /// <summary>Loads the values of one store file; false, with the reason, when it gave none.</summary>
    private bool TryLoad(string path, out string reason)
    {
        if (_files.IsFolder(path))
        {
            reason = "is a folder, not a file";
            Block($"'{path}' is a folder, not a file; nothing can be saved this run");
            return false;
        }
        if (!_files.Exists(path))
        {
            reason = "is missing";
            return false;
        }
        string text;
        try
        {
            text = _files.ReadAllText(path, MaxFileBytes);
        }
        catch (OversizedFileException exception)
        {
            reason = "is too large to be a store";
            Log.Error($"KeyValueStore: {exception.Message}.");
            SetAsideUnreadable(path);
            return false;
        }
        catch (Exception exception) when (exception is IOException or UnauthorizedAccessException)
        {
            reason = "could not be read";
            Log.Error($"KeyValueStore: could not read '{path}': {exception.Message}. Nothing will be saved over it this run.");
            Block($"'{path}' could not be read, so nothing is saved over it this run");
            return false;
        }

        var parsed = Parse(text);
        if (parsed == null)
        {
            reason = "is not a readable store";
            SetAsideUnreadable(path);
            return false;
        }
        Fill(parsed, path);
        reason = "";
        return true;
    }

    private void Block(string reason) => _blockedReason ??= reason;

    private void Fill(Dictionary<string, string> parsed, string path)
    {
        int dropped = 0;
        foreach (var (key, value) in parsed.OrderBy(static pair => pair.Key, StringComparer.Ordinal))
        {
            if (key.Length > MaxKeyLength || _values.Count >= MaxKeys) { dropped++; continue; }
            _values[key] = value;
        }
        if (dropped == 0) return;
        IsDirty = true;
        Log.Warning($"KeyValueStore: '{path}' held {parsed.Count} keys; {dropped} over the limits ({MaxKeys} keys of at most {MaxKeyLength} characters) were dropped.");
    }

    /// <summary>The stored map, or none when the text is not one (broken JSON, another shape, a null).</summary>
    private static Dictionary<string, string>? Parse(string text)
    {
        try
        {
            var parsed = JsonSerializer.Deserialize(text, StoreJson.Default.DictionaryStringString);
            // A null value is not a stored text; such a file was not written by this store.
            return parsed != null && parsed.Values.All(static v => v != null) ? parsed : null;
        }
        catch (JsonException)
        {
            return null;
        }
    }

    /// <summary>Moves an unreadable store file aside; if even that fails, the file stays and this run saves nothing over it.</summary>
    private void SetAsideUnreadable(string path)
    {
        string target = UniquePath($"{Path.GetFileName(path)}.unreadable-{Stamp()}", "");
        try
        {
            _files.Move(path, target);
        }
        catch (Exception exception) when (exception is IOException or UnauthorizedAccessException)
        {
            Log.Error($"KeyValueStore: '{path}' is not a readable store and could not be moved aside: {exception.Message}. Nothing will be saved over it this run.");
            Block($"'{path}' is not a readable store and could not be moved aside, so nothing is saved over it this run");
            return;
        }
        SetAsidePath ??= target;
        Log.Error($"KeyValueStore: '{path}' is not a readable store; it was kept as '{target}'.");
    }

    private static string Stamp() => DateTime.UtcNow.ToString("yyyyMMdd-HHmmss", System.Globalization.CultureInfo.InvariantCulture);

    private string UniquePath(string stem, string extension)
    {
        string target = Path.Combine(DataDirectory, stem + extension);
        for (int n = 1; _files.Exists(target); n++) target = Path.Combine(DataDirectory, $"{stem}-{n}{extension}");
        return target;
    }
}
