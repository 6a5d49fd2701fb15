using System.Text.Json;
using FuseArena.Engine.Diagnostics;

namespace FuseArena.Engine.Storage;

/// <summary>
/// Stored key-value settings: one JSON object in <c>prefs.json</c> mapping each key to its
/// stored text. Saving writes a temporary file, flushes it and swaps it in, keeping the
/// previous copy as <c>prefs.json.bak</c>, so a crash mid-save never loses the last good state.
/// A file that cannot be read is moved aside (never overwritten) and the store starts empty.
/// </summary>
public sealed class KeyValueStore
{
    public const string FileName = "prefs.json";

    private readonly SortedDictionary<string, string> _values = new(StringComparer.Ordinal);
    private readonly IStoreFiles _files;
    private readonly string _path;
    private bool _saveBlocked;

    public KeyValueStore(string dataDirectory, IStoreFiles? files = null)
    {
        DataDirectory = dataDirectory;
        _files = files ?? new DiskStoreFiles();
        _path = Path.Combine(dataDirectory, FileName);
        Load();
    }

    public string DataDirectory { get; }

    /// <summary>True when values changed since the last successful save.</summary>
    public bool IsDirty { get; private set; }

    /// <summary>Where an unreadable store file was moved, if one was found at start-up.</summary>
    public string? SetAsidePath { get; private set; }

    public bool HasKey(string key) => _values.ContainsKey(key);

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

    /// <summary>Writes the store if anything changed. Failures are logged and the data stays dirty.</summary>
    public bool Save()
    {
        if (!IsDirty) return true;
        if (_saveBlocked) return false;
        try
        {
            _files.CreateDirectory(DataDirectory);
            _files.WriteAtomically(_path, JsonSerializer.Serialize(_values, StoreJson.Options));
            IsDirty = false;
            return true;
        }
        catch (Exception exception) when (exception is IOException or UnauthorizedAccessException)
        {
            Log.Error($"KeyValueStore: could not save '{_path}': {exception.Message}");
            return false;
        }
    }

    private void Load()
    {
        if (!_files.Exists(_path)) return;
        string text;
        try
        {
            text = _files.ReadAllText(_path);
        }
        catch (Exception exception) when (exception is IOException or UnauthorizedAccessException)
        {
            Log.Error($"KeyValueStore: could not read '{_path}': {exception.Message}. Nothing will be saved over it this run.");
            _saveBlocked = true;
            return;
        }

        var parsed = Parse(text);
        if (parsed == null)
        {
            SetAsideUnreadable();
            return;
        }
        foreach (var (key, value) in parsed) _values[key] = value;
    }

    /// <summary>The stored map, or none when the text is not one (broken JSON, another shape, a null).</summary>
    private static Dictionary<string, string>? Parse(string text)
    {
        try
        {
            return JsonSerializer.Deserialize<Dictionary<string, string>>(text, StoreJson.Options);
        }
        catch (JsonException)
        {
            return null;
        }
    }

    /// <summary>Moves an unreadable store file aside; if even that fails, the file stays and this run saves nothing over it.</summary>
    private void SetAsideUnreadable()
    {
        string target = UniquePath($"{FileName}.unreadable-{Stamp()}", "");
        try
        {
            _files.Move(_path, target);
        }
        catch (Exception exception) when (exception is IOException or UnauthorizedAccessException)
        {
            Log.Error($"KeyValueStore: '{_path}' is not a readable store and could not be moved aside: {exception.Message}. The game starts from empty settings and saves nothing over it this run.");
            _saveBlocked = true;
            return;
        }
        SetAsidePath = target;
        Log.Error($"KeyValueStore: '{_path}' is not a readable store; it was kept as '{target}' and the game starts from empty settings.");
    }

    private static string Stamp() => DateTime.UtcNow.ToString("yyyyMMdd-HHmmss", System.Globalization.CultureInfo.InvariantCulture);

    private string UniquePath(string stem, string extension)
    {
        string target = Path.Combine(DataDirectory, stem + extension);
        for (int n = 1; _files.Exists(target); n++) target = Path.Combine(DataDirectory, $"{stem}-{n}{extension}");
        return target;
    }

    private static class StoreJson
    {
        public static readonly JsonSerializerOptions Options = new() { WriteIndented = true };
    }
}
