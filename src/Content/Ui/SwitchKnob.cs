using System.Numerics;
using FuseArena.Engine.Scene;
using FuseArena.Engine.UI;
using FuseArena.Engine.UI.Controls;

namespace FuseArena.Content.Ui;

/// <summary>Puts a switch's knob at the side its toggle says, however the toggle was set.</summary>
public sealed class SwitchKnob : Component
{
    private const float Travel = 50f;

    private Toggle? _toggle;

    public RectBox? Knob { get; set; }

    protected override void OnLateUpdate()
    {
        _toggle ??= GetComponent<Toggle>();
        if (_toggle == null || Knob == null) return;
        Knob.AnchoredPosition = new Vector2(_toggle.IsOn ? Travel : -Travel, 0f);
    }
}
