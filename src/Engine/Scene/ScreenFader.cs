using FuseArena.Engine.Loop;
using FuseArena.Engine.Mathematics;

namespace FuseArena.Engine.Scene;

/// <summary>
/// The screen-fade scene loader: fades the screen to a colour, loads the scene, and fades
/// back, on real time. <see cref="IsFading"/> holds from the start until the fade back ends.
/// </summary>
public sealed class ScreenFader : IUpdateSystem
{
    /// <summary>Seconds for one half of the fade at speed 1.</summary>
    public const float HalfFadeSeconds = 0.5f;

    private readonly EngineRuntime _runtime;
    private string? _scene;
    private float _speed = 1f;
    private Phase _phase = Phase.Idle;

    private enum Phase { Idle, FadingOut, Loading, FadingIn }

    public ScreenFader(EngineRuntime runtime) => _runtime = runtime;

    public bool IsFading => _phase != Phase.Idle;
    public Color Color { get; private set; } = Color.Black;

    /// <summary>How much of the screen the fade colour covers, 0 to 1.</summary>
    public float Opacity { get; private set; }

    /// <summary>Starts a fade to <paramref name="color"/> that loads <paramref name="sceneName"/>; higher speeds fade faster.</summary>
    public void Start(string sceneName, Color color, float speedMultiplier)
    {
        _runtime.Scenes.EnsureRegistered(sceneName);
        _scene = sceneName;
        Color = color;
        _speed = speedMultiplier > 0f ? speedMultiplier : 1f;
        _phase = Phase.FadingOut;
    }

    public void Update()
    {
        float step = _runtime.Clock.UnscaledDeltaTime * _speed / HalfFadeSeconds;
        switch (_phase)
        {
            case Phase.FadingOut:
                Opacity = Math.Min(1f, Opacity + step);
                if (Opacity >= 1f)
                {
                    _runtime.Scenes.Load(_scene!);
                    _phase = Phase.Loading;
                }
                break;
            case Phase.Loading:
                // The load happens at the end of the frame that asked for it.
                if (!_runtime.Scenes.IsLoadPending) _phase = Phase.FadingIn;
                break;
            case Phase.FadingIn:
                Opacity = Math.Max(0f, Opacity - step);
                if (Opacity <= 0f)
                {
                    _phase = Phase.Idle;
                    _scene = null;
                }
                break;
        }
    }
}
