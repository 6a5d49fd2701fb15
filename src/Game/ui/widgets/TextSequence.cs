using System.Numerics;
using FuseArena.Engine.Scene;
using FuseArena.Engine.Timing;
using FuseArena.Engine.Tweening;
using FuseArena.Engine.UI;
using ru.vorel.core.Managers;

namespace ru.vorel.game.Ui.Widgets;

/// <summary>
/// Shows its texts (text table keys) one after another on its label, from the moment it is enabled: a countdown
/// ("3", "2", "1", "GO!") or a looping "waiting..." line. Each new text can pop in.
/// </summary>
public sealed class TextSequence : Component
{
    private float _startedAt;
    private int _shown = -1;

    public string[] Steps { get; set; } = [];
    public float StepSeconds { get; set; } = 1f;
    public bool Loop { get; set; }

    /// <summary>Counts real seconds instead of game seconds.</summary>
    public bool RealTime { get; set; }

    /// <summary>How much the label grows for an instant when its text changes; 0 for none.</summary>
    public float Punch { get; set; }

    /// <summary>The step shown after <paramref name="elapsed"/> seconds: the last one stays once a sequence without loop ends.</summary>
    public static int StepAt(float elapsed, float stepSeconds, int count, bool loop)
    {
        int step = (int)(MathF.Max(0f, elapsed) / MathF.Max(stepSeconds, 1e-3f));
        return loop ? step % count : Math.Min(step, count - 1);
    }

    protected override void OnEnable()
    {
        _startedAt = Now;
        _shown = -1;
        Show();
    }

    protected override void OnUpdate() => Show();

    /// <summary>A step is a text table key, with any dots after it kept as they are ("Ui.Waiting.Players..").</summary>
    private static string Translated(string step)
    {
        string key = step.TrimEnd('.');
        return key.Length == 0 ? step : LocalizationManager.Translate(key) + step[key.Length..];
    }

    private float Now => RealTime ? Time.RealSeconds : Time.Seconds;

    private void Show()
    {
        if (Steps.Length == 0) return;
        int step = StepAt(Now - _startedAt, StepSeconds, Steps.Length, Loop);
        if (step == _shown) return;
        _shown = step;
        var label = GetComponent<Text>();
        if (label != null) label.Value = Translated(Steps[step]);
        if (Punch > 0f)
        {
            Tweens.Kill(Transform, complete: true);
            Tweens.PunchScale(Transform, new Vector3(Punch), 0.35f, vibrato: 4, elasticity: 0.5f).SetUpdate(RealTime);
        }
    }
}
