/*
 * Turns JSON into typed records by walking the element tree and the target type together. BindItem
 * settles the name used in errors and hands over to BindRecord, which matches each JSON member to
 * a member of the type and lets BindValue convert it; nested records and lists recurse from there.
 * The item name and a growing field path travel down the calls, so an error raised at any depth
 * can say where it arose. The reference table is the only state kept between calls: register each
 * kind before binding records that refer to it, and have the referred items ready, because lookups
 * run during binding.
 */
using System.Text.Json;
using FuseArena.Engine.Storage;

namespace ru.vorel.core.Data.Static;

/// <summary>
/// Builds authored records from JSON by their public settable properties and fields. Members of an
/// item kind listed in the reference table are written as the referred item's Ident and
/// resolved here; a dangling reference, an unknown member or a value of the wrong type is a
/// <see cref="StaticDataException"/> naming the item and the field.
/// </summary>
public sealed class StaticRecordBinder
{
    /// <summary>
    /// Looked up by the exact declared member type, so a member declared as a subclass of a
    /// registered kind is not treated as a reference.
    /// </summary>
    private readonly Dictionary<Type, Func<string, BaseStaticData?>> _references = new();

    /// <summary>Members of type <typeparamref name="T"/> are references resolved with <paramref name="find"/>.</summary>
    public void AddReferenceKind<T>(Func<string, T?> find) where T : BaseStaticData => _references[typeof(T)] = find;

    /// <summary>Binds an authored item; errors inside it name it by kind and Ident.</summary>
    public T BindItem<T>(JsonElement element, string fallbackName) where T : new()
    {
        // Ident is read ahead of the binding so that errors in members written before it carry the
        // name too. If it is absent or not a text, the fallback name stays.
        string item = fallbackName;
        if (element.ValueKind == JsonValueKind.Object && element.TryGetProperty("Ident", out var ident) && ident.ValueKind == JsonValueKind.String)
            item = ItemName(typeof(T), ident.GetString()!);
        return (T)BindRecord(typeof(T), element, item, "");
    }

    /// <summary>Binds a record, leaving the members named in <paramref name="skip"/> to the caller.</summary>
    public object BindRecord(Type type, JsonElement element, string item, string path, params string[] skip)
    {
        if (element.ValueKind != JsonValueKind.Object) throw Error(item, path, "expected an object");
        var shape = RecordShapes.For(type);
        var record = shape.Create();
        var authored = new HashSet<string>(StringComparer.Ordinal);
        foreach (var member in element.EnumerateObject())
        {
            // Skipped names never enter the authored set, so duplicates among them go unreported
            // here, and RequireAll would still count them as missing in a record marked
            // AuthoredInFull.
            if (skip.Contains(member.Name)) continue;
            if (!authored.Add(member.Name)) throw Error(item, Join(path, member.Name), "is given twice");
            string field = Join(path, member.Name);
            // Price lines share the user records' shape, which uses plain fields.
            var authorable = AuthorableMember(shape, member.Name) ?? throw Error(item, field, "unknown field");
            authorable.SetValue(record, BindValue(authorable.Type, member.Value, item, field));
        }
        // The marker is looked for on the exact type; a subclass of a marked record must carry it
        // itself.
        if (type.IsDefined(typeof(AuthoredInFullAttribute), inherit: false)) RequireAll(shape, authored, item, path);
        return record;
    }

    /// <summary>A public property with a setter, else a public field that is not read-only; the most derived one of that name.</summary>
    private static MemberShape? AuthorableMember(RecordShape shape, string name)
    {
        MemberShape? field = null;
        // Walks from the end of the list. A settable property wins at once, while the first usable
        // field met is only remembered, in case a property of that name comes later in the walk.
        for (int i = shape.Members.Count - 1; i >= 0; i--)
        {
            var member = shape.Members[i];
            if (member.Name != name || !member.IsPublic) continue;
            if (!member.IsField) return member;
            if (!member.IsReadOnly) field ??= member;
        }
        return field;
    }

    /// <summary>
    /// Counts members by presence in the JSON, not by value: an authored 0 passes, an omitted
    /// member fails even if its default would be the same.
    /// </summary>
    private static void RequireAll(RecordShape shape, HashSet<string> authored, string item, string path)
    {
        foreach (var member in shape.Members)
            if (member.IsPublic && !(member.IsField && member.IsReadOnly) && !authored.Contains(member.Name))
                throw Error(item, Join(path, member.Name), "is required");
    }

    private object? BindValue(Type type, JsonElement value, string item, string field)
    {
        // References come first: their types are classes, so the record branch would otherwise
        // expect a nested object. This is also the one branch that accepts null.
        if (_references.TryGetValue(type, out var find)) return Resolve(type, find, value, item, field);
        if (value.ValueKind == JsonValueKind.Null) throw Error(item, field, "a value is required");
        if (type == typeof(string)) return value.ValueKind == JsonValueKind.String ? value.GetString() : throw Error(item, field, "expected a text");
        if (type == typeof(bool)) return value.ValueKind is JsonValueKind.True or JsonValueKind.False ? value.GetBoolean() : throw Error(item, field, "expected true or false");
        if (type.IsEnum) return BindEnum(type, value, item, field);
        // A fraction such as 1.5, or a number beyond the int range such as 3000000000, is refused
        // rather than rounded or wrapped.
        if (type == typeof(int)) return value.ValueKind == JsonValueKind.Number && value.TryGetInt32(out int i) ? i : throw Error(item, field, "expected a whole number");
        if (type == typeof(uint)) return value.ValueKind == JsonValueKind.Number && value.TryGetUInt32(out uint u) ? u : throw Error(item, field, "expected a whole number of at least 0");
        if (type == typeof(float)) return value.ValueKind == JsonValueKind.Number ? (float)value.GetDouble() : throw Error(item, field, "expected a number");
        if (type.IsArray) return BindList(type, type.GetElementType()!, value, item, field);
        if (type.IsGenericType && type.GetGenericTypeDefinition() == typeof(List<>)) return BindList(type, type.GetGenericArguments()[0], value, item, field);
        // Must stay below the text, array and list checks, since those types are classes too.
        if (type.IsClass) return BindRecord(type, value, item, field);
        throw Error(item, field, $"fields of type {type.Name} cannot be authored");
    }

    private object BindList(Type listType, Type elementType, JsonElement value, string item, string field)
    {
        if (value.ValueKind != JsonValueKind.Array) throw Error(item, field, "expected a list");
        var shape = RecordShapes.CollectionFor(listType);
        var list = shape.NewList();
        int index = 0;
        foreach (var element in value.EnumerateArray())
        {
            // The index becomes part of the path, so a fault in the third entry of Items reads
            // "Items[2].Ident".
            string elementField = $"{field}[{index++}]";
            // Resolve returns null for a null reference, which a single member may hold but a list
            // entry may not.
            list.Add(BindValue(elementType, element, item, elementField) ?? throw Error(item, elementField, "a value is required"));
        }
        return shape.Finish(list);
    }

    private static object BindEnum(Type type, JsonElement value, string item, string field)
    {
        // Enum.TryParse also accepts numeric text, so "7" parses for ChestPartItemType; IsDefined
        // then turns it away, while "1" gives Chest. Names must match in case.
        if (value.ValueKind == JsonValueKind.String && Enum.TryParse(type, value.GetString(), ignoreCase: false, out var named) && Enum.IsDefined(type, named!))
            return named!;
        if (value.ValueKind == JsonValueKind.Number && value.TryGetInt32(out int raw) && Enum.IsDefined(type, raw))
            return Enum.ToObject(type, raw);
        throw Error(item, field, $"expected one of {string.Join(", ", Enum.GetNames(type))}");
    }

    private static BaseStaticData? Resolve(Type type, Func<string, BaseStaticData?> find, JsonElement value, string item, string field)
    {
        // An explicit null leaves an optional reference, such as AdsDisablerChest, empty; an
        // unknown Ident is an error instead.
        if (value.ValueKind == JsonValueKind.Null) return null;
        if (value.ValueKind != JsonValueKind.String) throw Error(item, field, $"expected the Ident of a {KindName(type).ToLowerInvariant()}");
        string ident = value.GetString()!;
        return find(ident) ?? throw Error(item, field, $"no {KindName(type).ToLowerInvariant()} '{ident}'");
    }

    /// <summary>
    /// ChestStaticData becomes "Chest"; a type name without that ending is kept whole.
    /// </summary>
    public static string KindName(Type type) =>
        type.Name.EndsWith("StaticData", StringComparison.Ordinal) ? type.Name[..^"StaticData".Length] : type.Name;

    public static string ItemName(Type type, string ident) => KindName(type) + " '" + ident + "'";

    /// <summary>
    /// At the top level the path is empty, so the member name stands alone without a leading dot.
    /// </summary>
    public static string Join(string path, string member) => path.Length == 0 ? member : path + "." + member;

    public static StaticDataException Error(string item, string field, string problem) => new(item, field, problem);
}
