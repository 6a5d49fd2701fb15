using System.Numerics;
using FuseArena.Engine.Audio;
using FuseArena.Engine.Hosting;
using FuseArena.Engine.UI;
using ru.vorel.core.Managers;
using ru.vorel.core.Utils;
using ru.vorel.game.Data;
using ru.vorel.game.Level;
using ru.vorel.game.Level.Bots;
using ru.vorel.game.Managers.SampleScene;
using FuseArena.TestSupport;

namespace FuseArena.Game.Tests.Match;

/// <summary>
/// The real game booted to its start-up (<see cref="GameHarness"/>), with the authored static data
/// optionally edited (each edit must find its text). <see cref="Play"/> runs the match flow up to the release and then holds
/// every runner still, so only the test decides who touches whom.
/// </summary>
public sealed class BombArena : IDisposable
{
    private readonly GameHarness _game;

    public BombArena(params (string From, string To)[] staticDataEdits)
    {
        _game = GameHarness.Boot(GamePoint.Started, new GameOptions { Seed = 11, StaticDataEdits = staticDataEdits, Sounds = Sounds });
    }

    public HeadlessHost Host => _game.Host;
    public RecordingSoundPlayer Sounds { get; } = new();
    public GameManager Registry => _game.Registry;
    public SampleSceneManager Match => _game.Arena;
    public SampleSceneBombManager Bomb => _game.Bomb;
    public SampleSceneBoosterManager Boosters => Registry.GetManager<SampleSceneBoosterManager>();
    public GameParamsStaticData Params => _game.Params;
    public GameUserData God => _game.God;

    public Character Holder => Bomb.CurrentCharacter ?? throw new InvalidOperationException("Nobody holds the bomb.");

    /// <summary>The first runner alive that does not hold the bomb.</summary>
    public Character Other(params Character[] besides) => Match.Characters.First(c => c != Bomb.CurrentCharacter && !besides.Contains(c));

    public string TimerLabel
    {
        get
        {
            Bomb.UpdateTimer();
            return GameObjectUtils.FindDescendentTransformByPathOnRootTransform("GameMenu.Timer")!.Owner.GetComponentInChildren<Text>(true)!.Value;
        }
    }

    /// <summary>Play pressed, bots gathered, arrow spun, countdown over: the runners are released and then held still.</summary>
    public void Play()
    {
        Match.StartMatch();
        _game.WaitFor(GamePoint.MatchRunning);
        HoldStill();
    }

    public void HoldStill()
    {
        foreach (var runner in Match.Characters)
        {
            if (runner.GetComponent<BotController>() is { } brain) brain.Enabled = false;
            if (runner.GetComponent<UserController>() is { } control) control.Enabled = false;
            runner.moveDirection = Vector3.Zero;
        }
    }

    public void Dispose() => _game.Dispose();
}

/// <summary>The silent player with a count of each sound by name.</summary>
public sealed class RecordingSoundPlayer : ISoundPlayer
{
    private readonly SilentSoundPlayer _silent = new();

    public IReadOnlyList<string> Played => _silent.Played;

    public IReadOnlyList<SoundVoice> Voices => _silent.Voices;

    public void Play(SoundVoice voice) => _silent.Play(voice);

    public void Stop(int voiceId) => _silent.Stop(voiceId);

    public void PlayMusic(MusicTrack? track) => _silent.PlayMusic(track);

    public void SetLevels(MixLevels levels) => _silent.SetLevels(levels);

    public int Count(string name) => Played.Count(p => p == name);
}
