using System.Globalization;
using FuseArena.Engine.Scene;
using FuseArena.Engine.Tweening;
using FuseArena.Engine.UI;
using ru.vorel.core.Data.Dynamic;
using ru.vorel.core.Managers;

namespace ru.vorel.core.UI;

/// <summary>
/// A label showing how much of one resource the user owns, refreshed on every change of the user
/// record while it is enabled. A gain counts up over a moment, so the player sees the reward
/// arrive; a loss, or the first showing, writes the amount at once.
/// </summary>
public sealed class ResourceCounter : Component
{
    public const float CountUpTime = 0.8f;

    private UserData? _god;
    private float _shown = -1f;

    public Text? Field { get; set; }
    public string ResourceIdent { get; set; } = "";
    public bool HideOnZero { get; set; }

    /// <summary>The amount the label shows or is counting up to.</summary>
    public int Amount { get; private set; }

    protected override void OnEnable()
    {
        var registry = GameManager.instance;
        if (registry == null || !registry.HasManager<DynamicDataContainer>()) return;
        _god = registry.GetManager<DynamicDataContainer>().God;
        _god.UserDataChangedEvent.AddListener(Refresh);
        _shown = -1f;
        Refresh();
    }

    protected override void OnDisable()
    {
        _god?.UserDataChangedEvent.RemoveListener(Refresh);
        _god = null;
        Tweens.Kill(this);
    }

    public void Refresh()
    {
        if (_god == null) return;
        int amount = _god.GetResourceAmount(ResourceIdent);
        // The label's parts are hidden rather than its own object, which would stop it listening.
        bool visible = !(HideOnZero && amount == 0);
        foreach (var child in Transform.Children) child.Owner.SetActive(visible);
        if (amount == Amount && _shown >= 0f) return;
        Amount = amount;
        Tweens.Kill(this);
        if (_shown < 0f || amount < _shown) Show(amount);
        else Tweens.To(() => _shown, Show, amount, CountUpTime).SetUpdate(realTime: true).SetTarget(this);
    }

    private void Show(float value)
    {
        _shown = value;
        if (Field != null) Field.Value = ((int)MathF.Round(value)).ToString(CultureInfo.InvariantCulture);
    }
}
