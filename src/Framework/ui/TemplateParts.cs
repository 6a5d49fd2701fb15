using System.Collections;
using System.Diagnostics.CodeAnalysis;
using System.Reflection;
using FuseArena.Engine;
using FuseArena.Engine.Scene;
using ru.vorel.core.Utils;

namespace ru.vorel.core.UI;

/// <summary>
/// A named part of a template that code looks up: its path below the template's root (a name, or
/// names joined by dots, each searched below the one before) and what it carries there.
/// </summary>
public abstract class TemplatePart
{
    private protected TemplatePart(string path, Type kind, bool isOptional)
    {
        ArgumentException.ThrowIfNullOrEmpty(path);
        Path = path;
        Kind = kind;
        IsOptional = isOptional;
    }

    public string Path { get; }

    /// <summary>The component the part carries, or <see cref="SceneObject"/> for the bare object.</summary>
    public Type Kind { get; }

    /// <summary>Some templates lack the part on purpose, and the code that uses it copes.</summary>
    public bool IsOptional { get; }

    /// <summary>Whether the part, with what it carries, lies below <paramref name="root"/>.</summary>
    public abstract bool IsUnder(Transform root);

    public override string ToString() => Path;

    private protected static T? Find<T>(Transform root, string path) where T : class
    {
        var found = GameObjectUtils.FindDescendentTransformByPath(root, path)?.Owner;
        if (found == null) return null;
        return found as T ?? found.GetComponent<T>();
    }
}

/// <summary>A part every template of its kind has; its absence is a template fault.</summary>
public sealed class Part<T>(string path) : TemplatePart(path, typeof(T), isOptional: false) where T : class
{
    /// <summary>The part below <paramref name="root"/>; <paramref name="template"/> names the template in the fault.</summary>
    public T Under(Transform root, string template) =>
        Find<T>(root, Path) ?? throw WindowTemplateException.MissingChild(template, Path, Kind);

    public override bool IsUnder(Transform root) => Find<T>(root, Path) != null;
}

/// <summary>A part some templates of its kind lack on purpose.</summary>
public sealed class OptionalPart<T>(string path) : TemplatePart(path, typeof(T), isOptional: true) where T : class
{
    /// <summary>The part below <paramref name="root"/>, or none.</summary>
    public T? Under(Transform root) => Find<T>(root, Path);

    public override bool IsUnder(Transform root) => Find<T>(root, Path) != null;
}

/// <summary>
/// The named parts of one kind of template, declared once on the side of the code that looks them up.
/// A subclass's public fields are the whole list: parts, groups of parts, and lists of either.
/// </summary>
[DynamicallyAccessedMembers(DynamicallyAccessedMemberTypes.PublicFields)]
public abstract class TemplateParts
{
    private IReadOnlyList<TemplatePart>? _all;

    /// <summary>Every declared part.</summary>
    public IReadOnlyList<TemplatePart> All => _all ??= Collect();

    private List<TemplatePart> Collect()
    {
        var parts = new List<TemplatePart>();
        foreach (var field in GetType().GetFields(BindingFlags.Instance | BindingFlags.Public)) Add(parts, field.GetValue(this));
        return parts;
    }

    private static void Add(List<TemplatePart> parts, object? value)
    {
        switch (value)
        {
            case TemplatePart part:
                parts.Add(part);
                break;
            case TemplateParts group:
                parts.AddRange(group.All);
                break;
            case IEnumerable many and not string:
                foreach (var item in many) Add(parts, item);
                break;
        }
    }
}

/// <summary>A component built from a template whose named parts it looks up.</summary>
public interface IUsesTemplateParts
{
    /// <summary>The parts this component's template must (or may) have.</summary>
    TemplateParts Parts { get; }

    /// <summary>The template's name in a fault.</summary>
    string TemplateName { get; }
}

/// <summary>Names of parts that the shared building blocks of templates give their children.</summary>
public static class PartNames
{
    /// <summary>A button's caption.</summary>
    public const string Label = "Label";

    /// <summary>The red dot on something new.</summary>
    public const string RedBadge = "RedBadge";

    /// <summary>A path below another part's path.</summary>
    public static string Below(string parent, string child) => parent + "." + child;
}

/// <summary>Looking up declared parts below a component's own object.</summary>
public static class TemplatePartLookups
{
    /// <summary>A part the component cannot work without; its absence is a template fault naming the template.</summary>
    public static T Require<T>(this IUsesTemplateParts owner, Part<T> part) where T : class =>
        part.Under(Root(owner), owner.TemplateName);

    /// <summary>A part some templates lack on purpose, or none.</summary>
    public static T? Find<T>(this IUsesTemplateParts owner, OptionalPart<T> part) where T : class => part.Under(Root(owner));

    private static Transform Root(IUsesTemplateParts owner) =>
        (owner as Component)?.Transform ?? throw new ArgumentException($"{owner.GetType().Name} is not a component.", nameof(owner));
}

/// <summary>Looking up declared parts among the top-level objects of the active scene.</summary>
public static class ScenePartLookups
{
    /// <summary>The part, searched from every top-level object of the active scene in order; its absence is an error naming it.</summary>
    public static T InActiveScene<T>(this Part<T> part) where T : class
    {
        foreach (var root in EngineRuntime.Current.Scenes.Active.RootObjects)
            if (part.IsUnder(root.Transform)) return part.Under(root.Transform, root.Name);
        throw new InvalidOperationException($"The active scene has no '{part.Path}' with a {part.Kind.Name}.");
    }

    /// <summary>The part, searched from every top-level object of the active scene in order, or none.</summary>
    public static T? InActiveScene<T>(this OptionalPart<T> part) where T : class
    {
        foreach (var root in EngineRuntime.Current.Scenes.Active.RootObjects)
            if (part.Under(root.Transform) is { } found) return found;
        return null;
    }
}
