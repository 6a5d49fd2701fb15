using System.Numerics;
using FuseArena.Engine.Mathematics;
using FuseArena.Engine.Scene;
using FuseArena.Engine.Timing;
using FuseArena.Engine.UI;
using ru.vorel.core.Managers;
using ru.vorel.game.Level;
using ru.vorel.game.Managers.SampleScene;

namespace ru.vorel.game.Ui;

/// <summary>
/// Makes holding the bomb loud for the user: the screen's edge pulses red, faster as the fuse
/// burns down, and in the last seconds the timer swells with each second and beeps.
/// </summary>
public sealed class HoldingAlarm : Component
{
    public const float FinalSeconds = 3f;
    private const float EdgeAlpha = 0.75f;
    private const float TimerGrowth = 0.35f;

    /// <summary>The red frame round the screen: its outline is what shows.</summary>
    public Image? Edge;

    /// <summary>What swells in the last seconds (the timer's pill).</summary>
    public Transform? Timer;

    private int _lastBeep = -1;

    /// <summary>Whether the user is holding the bomb right now.</summary>
    public bool Alarmed { get; private set; }

    protected override void OnUpdate()
    {
        var registry = GameManager.instance;
        if (registry == null || !registry.HasManager<SampleSceneBombManager>()) return;
        var bombs = registry.GetManager<SampleSceneBombManager>();
        var user = registry.GetManager<SampleSceneManager>().UserCharacter;
        float remain = bombs.GetRemainTime();
        Alarmed = user != null && bombs.CurrentCharacter == user && remain > 0f;

        float pulse = 0f, swell = 0f;
        if (Alarmed)
        {
            // From one beat a second to four as the fuse runs out.
            float rate = MathEx.Lerp(4f, 1f, MathEx.Clamp01(remain / 10f));
            pulse = 0.5f + 0.5f * MathF.Sin(Time.Seconds * rate * MathF.Tau);
            if (remain <= FinalSeconds)
            {
                int second = (int)MathF.Ceiling(remain);
                swell = remain - MathF.Floor(remain); // grows at each whole second, then settles
                if (second != _lastBeep)
                {
                    _lastBeep = second;
                    registry.GetManager<SoundManager>().PlayUISound(nameof(SoundType.FuseBeep));
                    UserFeedback.FuseTick();
                }
            }
        }
        else
        {
            _lastBeep = -1;
        }

        if (Edge != null) Edge.OutlineColor = Edge.OutlineColor.WithAlpha(Alarmed ? EdgeAlpha * (0.45f + 0.55f * pulse) : 0f);
        if (Timer != null) Timer.LocalScale = Vector3.One * (1f + TimerGrowth * swell);
    }

    protected override void OnDisable()
    {
        if (Edge != null) Edge.OutlineColor = Edge.OutlineColor.WithAlpha(0f);
        if (Timer != null) Timer.LocalScale = Vector3.One;
    }
}
