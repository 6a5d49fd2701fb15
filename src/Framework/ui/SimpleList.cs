using System.Collections;
using FuseArena.Engine.Scene;

namespace ru.vorel.core.UI;

/// <summary>
/// Fills its object with one entry per data element, copied from a hidden template child, with
/// optional separators between entries. A new collection object rebuilds the list; handing over
/// the same object again does nothing, even if its contents changed.
/// </summary>
public class SimpleList : Component
{
    private IEnumerable? _data;
    private SceneObject? _listItemPrefab;
    private SceneObject? _listDelimiterPrefab;

    /// <summary>The entry template: a child of the list carrying a <see cref="SimpleListItem"/>. It is hidden once set.</summary>
    public SceneObject? ListItemPrefab
    {
        get => _listItemPrefab;
        set => _listItemPrefab = Hidden(value);
    }

    /// <summary>The separator template, a child of the list; none for no separators. It is hidden once set.</summary>
    public SceneObject? ListDelimiterPrefab
    {
        get => _listDelimiterPrefab;
        set => _listDelimiterPrefab = Hidden(value);
    }

    public IEnumerable? Data
    {
        get => _data;
        set
        {
            if (ReferenceEquals(value, _data)) return;
            Clear();
            _data = value;
            UpdateInternal();
        }
    }

    private static SceneObject? Hidden(SceneObject? template)
    {
        template?.SetActive(false);
        return template;
    }

    /// <summary>Destroys every entry and separator (at the end of the frame); the templates stay.</summary>
    public void Clear()
    {
        var children = Transform.Children;
        for (int i = children.Count - 1; i >= 0; i--)
        {
            var child = children[i].Owner;
            if (child != ListItemPrefab && child != ListDelimiterPrefab) SceneObject.Destroy(child);
        }
    }

    /// <summary>Appends one entry per element, in order, with a separator between each two.</summary>
    public void UpdateInternal()
    {
        if (_data == null) return;
        var template = ListItemPrefab ?? throw new InvalidOperationException($"SimpleList '{Owner.Name}' has no item template.");
        var elements = _data.Cast<object?>().ToList();
        for (int k = 0; k < elements.Count; k++)
        {
            var entry = SceneObject.Instantiate(template, Transform);
            var item = entry.GetComponent<SimpleListItem>()
                ?? throw new InvalidOperationException($"SimpleList '{Owner.Name}': the item template '{template.Name}' has no SimpleListItem.");
            item.SetData(elements[k]);
            entry.SetActive(true);
            if (ListDelimiterPrefab != null && k < elements.Count - 1)
                SceneObject.Instantiate(ListDelimiterPrefab, Transform).SetActive(true);
        }
    }
}
