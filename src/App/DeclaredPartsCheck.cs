using FuseArena.Engine.Scene;
using ru.vorel.core.UI;
using ru.vorel.core.UI.Windows;

namespace FuseArena.App;

/// <summary>
/// The parts the game's code declares, held against what was built from the templates: a required part
/// missing below a component that declares it is a problem at once; an optional part that no built
/// template has at all is one at the end, as a misspelt name would be.
/// </summary>
public sealed class DeclaredPartsCheck
{
    private readonly SortedSet<string> _problems = new(StringComparer.Ordinal);
    private readonly Dictionary<(string Path, Type Kind), string> _optionalUnseen = [];
    private readonly HashSet<(string Path, Type Kind)> _optionalSeen = [];

    /// <summary>Checks every component below <paramref name="root"/> (inactive ones too) that declares parts.</summary>
    public void Check(SceneObject root)
    {
        foreach (var user in root.GetComponentsInChildren<IUsesTemplateParts>(includeInactive: true))
        {
            var below = ((Component)user).Transform;
            foreach (var part in user.Parts.All)
            {
                bool there = part.IsUnder(below);
                var key = (part.Path, part.Kind);
                if (!part.IsOptional)
                {
                    if (!there) _problems.Add(WindowTemplateException.MissingChild(Where(user), part.Path, part.Kind).Message);
                }
                else if (there)
                {
                    _optionalSeen.Add(key);
                    _optionalUnseen.Remove(key);
                }
                else if (!_optionalSeen.Contains(key))
                {
                    _optionalUnseen.TryAdd(key, user.Parts.GetType().Name);
                }
            }
        }
    }

    /// <summary>Checks parts looked up among the top-level objects of a scene: each required one must be below one of them.</summary>
    public void CheckScene(TemplateParts parts, IReadOnlyList<SceneObject> roots, string scene)
    {
        foreach (var part in parts.All)
            if (!part.IsOptional && !roots.Any(root => part.IsUnder(root.Transform)))
                _problems.Add($"The {scene} scene has no '{part.Path}' with a {part.Kind.Name}.");
    }

    /// <summary>A part of a window (an entry of its list) is named with the window's template.</summary>
    private static string Where(IUsesTemplateParts user) =>
        user is not BaseWindow && ((Component)user).Owner.GetComponentInParent<BaseWindow>() is { } window
            ? $"{user.TemplateName} in {window.TemplateName}"
            : user.TemplateName;

    /// <summary>What was found, each once, in a stable order.</summary>
    public IEnumerable<string> Problems =>
        _problems.Concat(_optionalUnseen
            .Select(unseen => $"{unseen.Value} declares an optional part '{unseen.Key.Path}' with a {unseen.Key.Kind.Name} that no template has.")
            .Order(StringComparer.Ordinal));
}
