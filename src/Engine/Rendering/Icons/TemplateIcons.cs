namespace FuseArena.Engine.Rendering.Icons;

/// <summary>The template icons of one runtime (<c>runtime.Shared&lt;TemplateIcons&gt;()</c>), by sprite name.</summary>
public sealed class TemplateIcons
{
    private readonly Dictionary<string, TemplateIcon> _icons = new();

    /// <summary>Registers or replaces the icon under its sprite name.</summary>
    public void Register(TemplateIcon icon) => _icons[icon.SpriteName] = icon;

    public bool Contains(string spriteName) => _icons.ContainsKey(spriteName);

    public TemplateIcon? Get(string spriteName) => _icons.GetValueOrDefault(spriteName);

    public IReadOnlyCollection<TemplateIcon> All => _icons.Values;
}
