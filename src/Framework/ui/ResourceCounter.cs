using System.Globalization;
using FuseArena.Engine.Audio;
using FuseArena.Engine.Scene;
using FuseArena.Engine.Timing;
using FuseArena.Engine.Tweening;
using FuseArena.Engine.UI;
using ru.vorel.core.Data.Dynamic;
using ru.vorel.core.Managers;

namespace ru.vorel.core.UI;

/// <summary>
/// A label showing how much of one resource the user owns, refreshed on every change of the user
/// record while it is enabled. A gain counts up over a moment, so the player sees the reward
/// arrive, also when it was won while no label showed it: a label that opens starts from the
/// amount the last one showed. A loss, or the very first showing, writes the amount at once.
/// </summary>
public sealed class ResourceCounter : Component
{
    public const float CountUpTime = 0.8f;

    private UserData? _god;
    private const float DingInterval = 0.07f;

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
        Amount = -1;
        if (LastShown.TryGetValue(ResourceIdent, out float seen)) Show(seen);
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
        if (amount == Amount) return;
        Amount = amount;
        Tweens.Kill(this);
        if (_shown < 0f || amount < _shown) Show(amount);
        else Tweens.To(() => _shown, CountUp, amount, CountUpTime).SetUpdate(realTime: true).SetTarget(this);
    }

    /// <summary>The amount as the player's language writes numbers.</summary>
    private static string Number(int value) =>
        GameManager.instance is { } registry && registry.HasManager<LocalizationManager>()
            ? registry.GetManager<LocalizationManager>().FormatNumber(value)
            : value.ToString(CultureInfo.InvariantCulture);

    /// <summary>What the labels of this run last showed, per resource.</summary>
    private static Dictionary<string, float> LastShown => FuseArena.Engine.EngineRuntime.Current.Shared<ShownAmounts>().Values;

    /// <summary>A coin's ding as the shown amount steps on, a few a second however fast it counts.</summary>
    private void CountUp(float value)
    {
        int before = (int)MathF.Round(_shown);
        Show(value);
        float now = Time.RealSeconds;
        // One ding for all labels counting at once, or they would ring as one loud chord.
        var shown = FuseArena.Engine.EngineRuntime.Current.Shared<ShownAmounts>();
        if ((int)MathF.Round(value) == before || now - shown.LastDing < DingInterval) return;
        shown.LastDing = now;
        SoundOutput.Play(nameof(SoundType.CoinTick));
    }

    private void Show(float value)
    {
        _shown = value;
        LastShown[ResourceIdent] = value;
        if (Field != null) Field.Value = Number((int)MathF.Round(value));
    }
}

/// <summary>The amounts the resource labels of one run showed last.</summary>
internal sealed class ShownAmounts
{
    public Dictionary<string, float> Values { get; } = new(StringComparer.Ordinal);

    /// <summary>When a label last played its coin's ding, in real seconds.</summary>
    public float LastDing { get; set; } = float.NegativeInfinity;
}
