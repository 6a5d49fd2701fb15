using System.Collections;
using System.Collections.Concurrent;
using System.Runtime.CompilerServices;

namespace FuseArena.Engine.Storage;

[Flags]
public enum MemberKinds
{
    Field = 1,
    Property = 2,
    Public = 4,
    /// <summary>A non-public field marked <see cref="StoredAttribute"/>.</summary>
    Stored = 8,
    ReadOnly = 16,
}

/// <summary>One member of a record: a field, or a public property with a setter.</summary>
public sealed class MemberShape(string name, Type type, MemberKinds kinds, Func<object, object?> get, Action<object, object?>? set)
{
    public string Name { get; } = name;
    public Type Type { get; } = type;
    public MemberKinds Kinds { get; } = kinds;
    public bool IsField => (Kinds & MemberKinds.Field) != 0;
    public bool IsPublic => (Kinds & MemberKinds.Public) != 0;
    public bool IsReadOnly => (Kinds & MemberKinds.ReadOnly) != 0;
    public bool IsStored => (Kinds & MemberKinds.Stored) != 0;

    public object? GetValue(object record) => get(record);

    public void SetValue(object record, object? value) =>
        (set ?? throw new InvalidOperationException($"{Name} cannot be set"))(record, value);
}

/// <summary>
/// A record type's members, base class first and each class in declaration order, and how to make
/// one. Members of a base class from another assembly come from that class's own shape.
/// </summary>
public sealed class RecordShape(Type type, Type? outsideBase, Func<object>? create, MemberShape[] declared)
{
    private IReadOnlyList<MemberShape>? _members;

    public Type Type { get; } = type;

    public IReadOnlyList<MemberShape> Members => _members ??=
        outsideBase is null ? declared : [.. RecordShapes.For(outsideBase).Members, .. declared];
    public bool CanCreate => create is not null;

    public object Create() => (create ?? throw new NotSupportedException($"{Type.FullName} needs a parameterless constructor."))();
}

/// <summary>How to build a list or an array of one element type.</summary>
public sealed class CollectionShape(Type type, Type elementType, Func<IList> newList, Func<IList, object> finish)
{
    public Type Type { get; } = type;
    public Type ElementType { get; } = elementType;

    /// <summary>An empty growable list to read elements into.</summary>
    public IList NewList() => newList();

    /// <summary>The value the member holds: the list itself, or an array of its elements.</summary>
    public object Finish(IList items) => finish(items);
}

/// <summary>The shapes the build generated, registered by each assembly as it loads.</summary>
public static class RecordShapes
{
    private static readonly ConcurrentDictionary<Type, RecordShape> Records = new();
    private static readonly ConcurrentDictionary<Type, CollectionShape> Collections = new();

    public static void Register(RecordShape shape) => Records.TryAdd(shape.Type, shape);

    public static void Register(CollectionShape shape) => Collections.TryAdd(shape.Type, shape);

    public static RecordShape For(Type type) =>
        Find(Records, type) ?? throw new NotSupportedException($"{type.FullName} has no record shape: mark it, or a record holding it, [DataRecord].");

    public static CollectionShape CollectionFor(Type type) =>
        Find(Collections, type) ?? throw new NotSupportedException($"{type.FullName} has no collection shape: mark a record holding it [DataRecord].");

    private static T? Find<T>(ConcurrentDictionary<Type, T> shapes, Type type) where T : class
    {
        if (shapes.TryGetValue(type, out var shape)) return shape;
        // An assembly registers its shapes when its code first runs, which a type named only by typeof has not caused.
        RuntimeHelpers.RunModuleConstructor(type.Module.ModuleHandle);
        return shapes.GetValueOrDefault(type);
    }
}
