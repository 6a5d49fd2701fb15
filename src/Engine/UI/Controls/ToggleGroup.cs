using FuseArena.Engine.Scene;

namespace FuseArena.Engine.UI.Controls;

/// <summary>Keeps at most one of its toggles on: turning one on turns the others off first.</summary>
public sealed class ToggleGroup : Component
{
    private readonly List<Toggle> _toggles = new();

    /// <summary>Whether the toggle that is on may be clicked off, leaving none on.</summary>
    public bool AllowSwitchOff { get; set; }

    public IReadOnlyList<Toggle> Toggles => _toggles;

    public Toggle? ActiveToggle => _toggles.FirstOrDefault(static t => t.IsOn);

    internal void Register(Toggle toggle)
    {
        if (!_toggles.Contains(toggle)) _toggles.Add(toggle);
    }

    internal void Unregister(Toggle toggle) => _toggles.Remove(toggle);

    internal void TurnOffOthers(Toggle on, bool notify)
    {
        foreach (var toggle in _toggles.ToArray())
        {
            if (ReferenceEquals(toggle, on) || !toggle.IsOn) continue;
            if (notify) toggle.IsOn = false;
            else toggle.SetIsOnWithoutNotify(false);
        }
    }
}
