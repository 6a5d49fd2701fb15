using FuseArena.Engine.Scene;
using FuseArena.Engine.UI;
using ru.vorel.core.Managers;

namespace ru.vorel.core.UI;

/// <summary>
/// Shows the text table's text for <see cref="Key"/> on the label beside it, and shows it again in a
/// new language when the player picks one, unless the window has written its own text there since.
/// </summary>
public sealed class TableText : Component
{
    private Text? _label;
    private LocalizationManager? _table;
    private string _shown = "";

    public string Key { get; private set; } = "";

    /// <summary>Gives <paramref name="label"/> the table's text for <paramref name="key"/>, now and in every language picked later.</summary>
    public static TableText Show(Text label, string key)
    {
        label.Value = LocalizationManager.Translate(key);
        var table = label.Owner.AddComponent<TableText>();
        table.Key = key;
        table._shown = label.Value;
        return table;
    }

    protected override void OnEnable()
    {
        _label = Owner.GetComponent<Text>();
        _table = GameManager.instance is { } registry && registry.HasManager<LocalizationManager>() ? registry.GetManager<LocalizationManager>() : null;
        _table?.LanguageChanged.AddListener(Refresh);
        Refresh();
    }

    protected override void OnDisable() => _table?.LanguageChanged.RemoveListener(Refresh);

    private void Refresh()
    {
        if (_label == null || _table == null || _label.Value != _shown) return;
        _shown = _table.GetTranslation(Key);
        _label.Value = _shown;
    }
}
