using System.Text.Json;
using FuseArena.Engine.Diagnostics;
using FuseArena.Engine.Storage;

namespace FuseArena.Platform.Simulated.Purchasing;

/// <summary>
/// The store's own memory of the non-consumables this player bought, in its own file of the data
/// folder, written crash-safely. A file it cannot read is left untouched and blocks new purchases,
/// so a purchase is never recorded over (and never loses) what was bought before.
/// </summary>
public sealed class PurchaseRecord
{
    public const string FileName = "purchases.json";

    /// <summary>The most the record file may hold; a larger one is unreadable.</summary>
    public const long MaxFileBytes = 1024 * 1024;

    public const int MaxProducts = 1024;
    public const int MaxIdLength = 256;

    private readonly SortedSet<string> _owned = new(StringComparer.Ordinal);
    private readonly IStoreFiles _files;
    private readonly string _directory;
    private readonly string _path;

    public PurchaseRecord(string directory, IStoreFiles files)
    {
        _directory = directory;
        _files = files;
        _path = Path.Combine(directory, FileName);
        Readable = Load();
    }

    /// <summary>False when a record file exists that could not be read.</summary>
    public bool Readable { get; }

    public IReadOnlyCollection<string> Owned => _owned;

    public bool Owns(string productId) => _owned.Contains(productId);

    /// <summary>Adds the product and writes the file; false (nothing added) when it could not be written.</summary>
    public bool Add(string productId)
    {
        if (!Readable) return false;
        if (!_owned.Add(productId)) return true;
        try
        {
            _files.CreateDirectory(_directory);
            _files.WriteAtomically(_path, JsonSerializer.Serialize(new Stored { Owned = _owned.ToList() }, PurchaseJson.Default.Stored));
            return true;
        }
        catch (Exception exception) when (exception is IOException or UnauthorizedAccessException)
        {
            _owned.Remove(productId);
            Log.Error($"PurchaseStore: could not write '{_path}': {exception.Message}");
            return false;
        }
    }

    private bool Load()
    {
        if (!_files.Exists(_path)) return true;
        try
        {
            foreach (var id in ReadOwned(_files.ReadAllText(_path, MaxFileBytes))) _owned.Add(id);
            return true;
        }
        catch (Exception exception) when (exception is IOException or UnauthorizedAccessException or JsonException or InvalidDataException)
        {
            _owned.Clear();
            Log.Error($"PurchaseStore: could not read '{_path}': {exception.Message}. It is left as it is and nothing can be bought this run.");
            return false;
        }
    }

    /// <summary>The owned identifiers of a record text; anything but a list of product identifiers under "Owned" is not a record.</summary>
    private static List<string> ReadOwned(string text)
    {
        using var document = JsonDocument.Parse(text);
        var root = document.RootElement;
        if (root.ValueKind != JsonValueKind.Object || !root.TryGetProperty(nameof(Stored.Owned), out var owned) || owned.ValueKind != JsonValueKind.Array)
            throw new InvalidDataException($"the file holds no list \"{nameof(Stored.Owned)}\"");
        if (owned.GetArrayLength() > MaxProducts) throw new InvalidDataException($"the file lists more than {MaxProducts} products");
        var ids = new List<string>();
        foreach (var id in owned.EnumerateArray())
        {
            if (TextOf(id) is not { Length: > 0 and <= MaxIdLength } product)
                throw new InvalidDataException($"an entry of \"{nameof(Stored.Owned)}\" is not a product identifier");
            ids.Add(product);
        }
        return ids;
    }

    /// <summary>The text of a JSON string; none for anything else, or for an escape that is no text (half of a surrogate pair).</summary>
    private static string? TextOf(JsonElement element)
    {
        if (element.ValueKind != JsonValueKind.String) return null;
        try
        {
            return element.GetString();
        }
        catch (InvalidOperationException)
        {
            return null;
        }
    }

    internal sealed class Stored
    {
        public List<string> Owned { get; set; } = new();
    }
}
