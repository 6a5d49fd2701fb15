using System.Numerics;
using FuseArena.Engine.Mathematics;
using FuseArena.Engine.Rendering;
using FuseArena.Engine.Scene;
using FuseArena.Engine.UI;
using ru.vorel.core.Managers;
using ru.vorel.game.Managers.SampleScene;
using Time = FuseArena.Engine.Timing.Time;

namespace ru.vorel.game.Ui;

/// <summary>Which edge of the screen a blast out of view flashes.</summary>
public enum ScreenSide { None, Left, Right, Top, Bottom }

/// <summary>
/// A blast the camera does not show flashes the edge of the screen on its side, so the user knows
/// something went off over there; the flash fades over a moment of real time.
/// </summary>
public sealed class OffscreenBlastFlash : Component
{
    private const float FlashSeconds = 0.8f;
    private const float PeakAlpha = 0.85f;

    public Image? Left, Right, Top, Bottom;

    private SampleSceneBombManager? _bombs;
    private float _flashedAt = float.NegativeInfinity;

    /// <summary>The side the last blast out of view flashed; none when the last blast was in view.</summary>
    public ScreenSide LastSide { get; private set; }

    protected override void OnEnable()
    {
        LastSide = ScreenSide.None;
        if (GameManager.instance is not { } registry || !registry.HasManager<SampleSceneBombManager>()) return;
        _bombs = registry.GetManager<SampleSceneBombManager>();
        _bombs.BombExploded.AddListener(OnBombExploded);
    }

    protected override void OnDisable()
    {
        _bombs?.BombExploded.RemoveListener(OnBombExploded);
        _bombs = null;
        _flashedAt = float.NegativeInfinity;
        Show();
    }

    private void OnBombExploded()
    {
        LastSide = Camera.Main is { } camera ? SideOf(camera.WorldToViewportPoint(_bombs!.LastBlastCenter)) : ScreenSide.None;
        if (LastSide != ScreenSide.None) _flashedAt = Time.RealSeconds;
    }

    /// <summary>The edge nearest to where a point out of view lies; none for a point in view.</summary>
    public static ScreenSide SideOf(Vector3 viewport)
    {
        // Behind the camera, the point shows mirrored.
        if (viewport.Z < 0f) viewport = new Vector3(1f - viewport.X, 1f - viewport.Y, 0f);
        else if (viewport.X is >= 0f and <= 1f && viewport.Y is >= 0f and <= 1f) return ScreenSide.None;
        float dx = viewport.X - 0.5f, dy = viewport.Y - 0.5f;
        if (MathF.Abs(dx) >= MathF.Abs(dy)) return dx < 0f ? ScreenSide.Left : ScreenSide.Right;
        return dy < 0f ? ScreenSide.Bottom : ScreenSide.Top;
    }

    protected override void OnUpdate() => Show();

    private void Show()
    {
        float alpha = PeakAlpha * MathEx.Clamp01(1f - (Time.RealSeconds - _flashedAt) / FlashSeconds);
        Set(Left, LastSide == ScreenSide.Left ? alpha : 0f);
        Set(Right, LastSide == ScreenSide.Right ? alpha : 0f);
        Set(Top, LastSide == ScreenSide.Top ? alpha : 0f);
        Set(Bottom, LastSide == ScreenSide.Bottom ? alpha : 0f);
    }

    private static void Set(Image? edge, float alpha)
    {
        if (edge != null) edge.Color = edge.Color.WithAlpha(alpha);
    }
}
