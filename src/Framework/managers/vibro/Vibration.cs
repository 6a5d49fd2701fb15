using FuseArena.Engine.Scene;
using FuseArena.Engine.UI.Controls;

namespace ru.vorel.core.Managers.Vibro;

/// <summary>Asks for one feedback, once when it starts (unless told not to) and whenever asked.</summary>
public sealed class Vibration : Component
{
    public VibroType VibroType { get; set; } = VibroType.ImpactLight;
    public bool VibrateOnStart { get; set; } = true;

    protected override void OnStart()
    {
        if (VibrateOnStart) Vibrate();
    }

    public void Vibrate() => VibrationRequest.Send(VibroType);
}

/// <summary>Asks for feedback on every click of its button or every change of its toggle, whatever the new value.</summary>
public sealed class VibrationButton : Component
{
    public VibroType VibroType { get; set; } = VibroType.Selection;

    protected override void OnStart()
    {
        GetComponent<Button>()?.OnClick.AddListener(Vibrate);
        GetComponent<Toggle>()?.OnValueChanged.AddListener(_ => Vibrate());
    }

    public void Vibrate() => VibrationRequest.Send(VibroType);
}

internal static class VibrationRequest
{
    /// <summary>Before the manager is registered (the first frame) a request has nowhere to go and is dropped.</summary>
    public static void Send(VibroType type)
    {
        var registry = GameManager.instance;
        if (registry != null && registry.HasManager<VibroManager>()) registry.GetManager<VibroManager>().Vibrate(type);
    }
}
