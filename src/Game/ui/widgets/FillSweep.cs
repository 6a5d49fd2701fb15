using FuseArena.Engine.Scene;
using FuseArena.Engine.Timing;
using FuseArena.Engine.UI;

namespace ru.vorel.game.Ui.Widgets;

/// <summary>A busy indicator: the image's fill grows round and then empties, over and over, on real time.</summary>
public sealed class FillSweep : Component
{
    public float PeriodSeconds { get; set; } = 1.2f;

    protected override void OnUpdate()
    {
        var image = GetComponent<Image>();
        if (image == null) return;
        float phase = Time.RealSeconds / PeriodSeconds % 2f;
        // First half grows clockwise, second half empties from where it started.
        image.FillClockwise = phase < 1f;
        image.FillAmount = phase < 1f ? phase : 2f - phase;
    }
}
