using System.Numerics;
using FuseArena.Content;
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
/// The real arena on a headless host, with the authored static data optionally edited (each edit
/// must find its text). <see cref="Play"/> runs the match flow up to the release and then holds
/// every runner still, so only the test decides who touches whom.
/// </summary>
public sealed class BombArena : IDisposable
{
    private readonly TestHost _test = new(seed: 11);

    public BombArena(params (string From, string To)[] staticDataEdits)
    {
        string staticData = GameContent.EmbeddedText("StaticData.json");
        foreach (var (from, to) in staticDataEdits)
        {
            Assert.Contains(from, staticData);
            staticData = staticData.Replace(from, to);
        }
        GameContent.Install(Host.Runtime, staticData);
        SoundOutput.Current.Player = Sounds;
        Host.Runtime.Scenes.LoadNow(GameContent.ArenaScene);
        Assert.True(Host.StepUntil(() => GameManager.instance is { } r && r.HasManager<SampleSceneManager>() && r.GetManager<SampleSceneManager>().IsInited, 60));
    }

    public HeadlessHost Host => _test.Host;
    public RecordingSoundPlayer Sounds { get; } = new();
    public GameManager Registry => GameManager.instance!;
    public SampleSceneManager Match => Registry.GetManager<SampleSceneManager>();
    public SampleSceneBombManager Bomb => Registry.GetManager<SampleSceneBombManager>();
    public SampleSceneBoosterManager Boosters => Registry.GetManager<SampleSceneBoosterManager>();
    public GameParamsStaticData Params => Registry.GetManager<GameStaticDataContainer>().GameParams;
    public GameUserData God => Registry.GetManager<GameDynamicDataContainer>().God;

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
        bool started = false;
        Match.MatchStarted.AddListener(() => started = true);
        Match.StartMatch();
        Assert.True(Host.StepUntil(() => started, 60 * 30), "the match never started: " + string.Join(" | ", Host.Errors.Select(e => e.Message)));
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

    public void Dispose()
    {
        _test.Dispose();
    }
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
