using System.Numerics;
using FuseArena.Engine.Audio;
using FuseArena.Engine.Rendering;
using FuseArena.Engine.Scene;
using FuseArena.Engine.Timing;
using ru.vorel.core.Managers;
using ru.vorel.core.UI;
using ru.vorel.game.Level;
using ru.vorel.game.Managers.SampleScene;
using ru.vorel.game.Ui;

namespace ru.vorel.game.Managers;

/// <summary>
/// The sound of the game that no single event plays: which music runs and how hard, where the
/// listener is, the fuse's ticking, footsteps, the floor cracking before a blast, the whistle of a
/// fall and the crowd at every elimination. It only reads the match, so the match plays the same
/// with sound or without.
/// </summary>
public sealed class Soundscape : Component
{
    // The fuse ticks every this many seconds with a full countdown left, and this often at its end.
    private const float SlowestTick = 0.55f;
    private const float FastestTick = 0.09f;
    // The floor starts to give as the blast warning shows, two seconds before the blast, and gives
    // again, louder, just before it.
    private const float FirstCrack = BlastWarning.WarningSeconds;
    private const float SecondCrack = 0.8f;
    private const float Stride = 1.15f;
    private const float FallWhistleDepth = -1f;
    private const float ResultDuck = 0.3f;
    private const float DefaultHearingDistance = 12f;

    private readonly Dictionary<Character, float> _travelled = new();
    private readonly Dictionary<Character, Vector3> _lastPositions = new();
    private readonly HashSet<Character> _falling = new();
    private readonly List<Character> _gone = new();
    private float _untilTick;
    private float _lastRemain = -1f;
    private int _cracks;
    private int _runnersAtStart;
    private int _runnersLastFrame;

    private static GameManager Registry => GameManager.instance!;

    protected override void OnLateUpdate()
    {
        var output = SoundOutput.Current;
        if (!Registry.HasManager<SampleSceneManager>()) return;
        var match = Registry.GetManager<SampleSceneManager>();
        var bombs = Registry.GetManager<SampleSceneBombManager>();
        PlaceListener(output);

        bool inMatch = bombs.Bomb is { IsAlive: true };
        output.PlayMusic(inMatch ? nameof(MusicType.MatchTheme) : nameof(MusicType.MenuTheme));
        output.MusicDuck = Registry.GetManager<UiManager>().HasWindow<ResultWindow>() ? ResultDuck : 1f;
        if (!inMatch)
        {
            _runnersAtStart = _runnersLastFrame = 0;
            output.MusicIntensity = 0f;
            return;
        }

        int runners = match.Characters.Count;
        _runnersAtStart = Math.Max(_runnersAtStart, runners);
        if (runners < _runnersLastFrame) output.Start(nameof(SoundType.CrowdOoh), 0.8f, 0f, output.Varied(0.05f), pausable: true);
        _runnersLastFrame = runners;
        output.MusicIntensity = _runnersAtStart > 2 ? (_runnersAtStart - runners) / (float)(_runnersAtStart - 2) : 0f;

        Fuse(output, bombs);
        foreach (var runner in match.Characters) Steps(output, runner);
        Forget(match.Characters);
    }

    /// <summary>Hears from the camera, at full loudness out to what it follows.</summary>
    private static void PlaceListener(SoundOutput output)
    {
        if (Camera.Main is not { } camera) return;
        var eye = camera.Transform;
        var target = Registry.GetManager<SampleSceneCameraManager>().CurrentCameraTarget;
        float distance = target is { IsAlive: true } ? Vector3.Distance(eye.Position, target.Transform.Position) : DefaultHearingDistance;
        output.Listener = new SoundListener(eye.Position, eye.Right, MathF.Max(distance, 4f));
    }

    /// <summary>Ticks from the holder, faster as the countdown runs out, and the floor cracking just before the blast.</summary>
    private void Fuse(SoundOutput output, SampleSceneBombManager bombs)
    {
        float remain = bombs.GetRemainTime();
        if (remain > _lastRemain) _cracks = 0; // a new countdown
        _lastRemain = remain;
        if (bombs.CurrentCharacter is not { IsAlive: true } holder || remain <= 0f) return;

        var place = holder.Transform.Position;
        _untilTick -= Time.DeltaTime;
        if (_untilTick <= 0f)
        {
            float left = bombs.GetRemainPercent();
            _untilTick = FastestTick + (SlowestTick - FastestTick) * left * left;
            SoundOutput.PlayAt(nameof(SoundType.FuseTick), place, 0.55f + 0.45f * (1f - left));
        }
        if (_cracks < 2 && remain < (_cracks == 0 ? FirstCrack : SecondCrack))
        {
            SoundOutput.PlayAt(nameof(SoundType.FloorCrack), place, _cracks == 0 ? 0.6f : 1f, output.Varied(0.05f));
            _cracks = remain < SecondCrack ? 2 : _cracks + 1;
        }
    }

    /// <summary>A footstep every stride a runner covers on the floor; a whistle once when it drops off it.</summary>
    private void Steps(SoundOutput output, Character runner)
    {
        var position = runner.Transform.Position;
        if (position.Y < FallWhistleDepth && _falling.Add(runner)) SoundOutput.PlayAt(nameof(SoundType.FallWhistle), position, 1f, output.Varied(0.08f));
        var last = _lastPositions.GetValueOrDefault(runner, position);
        _lastPositions[runner] = position;
        if (runner.Animator?.GetBool(Character.IS_GROUNDED) != true) return;
        var step = position - last;
        step.Y = 0f;
        // Each runner starts at its own point of a stride, so runners let go together do not step in unison.
        if (!_travelled.TryGetValue(runner, out float travelled)) travelled = Stride * 0.5f * output.Varied(1f);
        travelled += step.Length();
        if (travelled >= Stride)
        {
            travelled = Stride * (output.Varied(0.15f) - 1f);
            SoundOutput.PlayAt(nameof(SoundType.Footstep), position, 0.8f, output.Varied(0.12f));
        }
        _travelled[runner] = travelled;
    }

    /// <summary>Lets go of runners that left the match.</summary>
    private void Forget(List<Character> runners)
    {
        if (_lastPositions.Count == runners.Count) return;
        foreach (var runner in _lastPositions.Keys)
            if (!runners.Contains(runner)) _gone.Add(runner);
        foreach (var gone in _gone)
        {
            _lastPositions.Remove(gone);
            _travelled.Remove(gone);
            _falling.Remove(gone);
        }
        _gone.Clear();
    }
}
