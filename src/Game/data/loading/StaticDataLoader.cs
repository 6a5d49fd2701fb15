/*
 * Turns JSON text into a checked container. Load parses the text, then binds the resource and
 * chest lists on their own, because both must exist before the rest of the root can refer to them
 * by Ident. The two look-ups are registered on the same binder that then binds the root, the lists
 * are added to the container, and the validator runs last. Bad JSON, a wrongly shaped list or a
 * bad Ident surfaces as a StaticDataException naming the place.
 */
using System.Text.Json;
using ru.vorel.core.Data.Static;

namespace ru.vorel.game.Data;

/// <summary>
/// Reads the authored "StaticData" text. Resources and chests are defined in their two lists
/// and referred to everywhere else by Ident; the result is checked against the rules the game
/// relies on before anyone sees it.
/// </summary>
public static class StaticDataLoader
{
    private const string Resources = nameof(StaticDataContainer.ResourcesStatic);
    private const string Chests = nameof(StaticDataContainer.ChestsStatic);

    private static readonly JsonDocumentOptions Options = new()
    {
        CommentHandling = JsonCommentHandling.Skip,
        AllowTrailingCommas = true,
    };

    public static GameStaticDataContainer Load(string json)
    {
        JsonDocument document;
        try
        {
            document = JsonDocument.Parse(json, Options);
        }
        catch (JsonException e)
        {
            throw new StaticDataException("StaticData", $"line {e.LineNumber + 1}", "not valid JSON: " + e.Message);
        }

        // The elements read below belong to the document, so binding must finish before it is
        // disposed.
        using (document)
        {
            var root = document.RootElement;
            if (root.ValueKind != JsonValueKind.Object) throw new StaticDataException("StaticData", "(root)", "expected an object");

            var binder = new StaticRecordBinder();
            var resources = BindDefinitions<ResourceStaticData>(binder, root, Resources);
            var chests = BindDefinitions<ChestStaticData>(binder, root, Chests);
            binder.AddReferenceKind(Lookup(resources, Resources));
            binder.AddReferenceKind(Lookup(chests, Chests));

            var container = (GameStaticDataContainer)binder.BindRecord(typeof(GameStaticDataContainer), root, "StaticData", "", Resources, Chests);
            // Validation walks these lists, so they are filled before it runs.
            container.ResourcesStatic.AddRange(resources);
            container.ChestsStatic.AddRange(chests);
            StaticDataValidator.Validate(container);
            return container;
        }
    }

    private static List<T> BindDefinitions<T>(StaticRecordBinder binder, JsonElement root, string listName) where T : BaseStaticData, new()
    {
        // A missing list counts as empty, while an explicit null is not an array and is rejected.
        if (!root.TryGetProperty(listName, out var list)) return new List<T>();
        if (list.ValueKind != JsonValueKind.Array) throw new StaticDataException("StaticData", listName, "expected a list");
        var items = new List<T>();
        int index = 0;
        foreach (var element in list.EnumerateArray())
            items.Add(binder.BindItem<T>(element, $"{listName}[{index++}]"));
        return items;
    }

    /// <summary>Look-up for references; a duplicate Ident would make a reference ambiguous.</summary>
    private static Func<string, T?> Lookup<T>(List<T> items, string listName) where T : BaseStaticData
    {
        // Ordinal comparison keeps Idents that differ only in case apart.
        var byIdent = new Dictionary<string, T>(StringComparer.Ordinal);
        foreach (var item in items)
        {
            if (string.IsNullOrEmpty(item.Ident)) throw new StaticDataException($"{listName}[{items.IndexOf(item)}]", "Ident", "an Ident is required");
            if (!byIdent.TryAdd(item.Ident, item)) throw new StaticDataException(StaticRecordBinder.ItemName(typeof(T), item.Ident), "Ident", $"another item of {listName} has this Ident");
        }
        // An unknown Ident yields null here instead of throwing.
        return ident => byIdent.GetValueOrDefault(ident);
    }
}
