using FuseArena.Engine.Mathematics;
using FuseArena.Engine.Scene;
using FuseArena.Engine.UI;
using ru.vorel.core.Managers;
using ru.vorel.game.Level;
using ru.vorel.game.Managers.SampleScene;
using Time = FuseArena.Engine.Timing.Time;

namespace ru.vorel.game.Ui;

/// <summary>
/// A short feed at the top of the screen, one line per runner out of the match, newest on top:
/// "Brawler exploded", "Mia fell"; the user's own line in the user's colour. A line stays a few
/// seconds of real time (it goes on through slow motion) and then fades.
/// </summary>
public sealed class EliminationFeed : Component
{
    public const string ExplodedKey = "KillFeed.Exploded";
    public const string FellKey = "KillFeed.Fell";
    private const string NamePlaceholder = "{name}";
    private const float LineSeconds = 3.5f;
    private const float FadeSeconds = 0.5f;

    /// <summary>The labels the lines go into, top first.</summary>
    public Text[] Lines = [];

    public Color UserColor = Color.Green;
    public Color OtherColor = Color.White;

    private readonly List<(string Text, Color Color, float At)> _entries = new();
    private SampleSceneManager? _match;

    /// <summary>The lines showing now, newest first.</summary>
    public IEnumerable<string> Shown => _entries.Select(static e => e.Text);

    protected override void OnEnable()
    {
        _entries.Clear();
        if (GameManager.instance is not { } registry || !registry.HasManager<SampleSceneManager>()) return;
        _match = registry.GetManager<SampleSceneManager>();
        _match.RunnerDied.AddListener(OnRunnerDied);
        Refresh();
    }

    protected override void OnDisable()
    {
        _match?.RunnerDied.RemoveListener(OnRunnerDied);
        _match = null;
        _entries.Clear();
        Refresh();
    }

    private void OnRunnerDied(Character runner)
    {
        var registry = GameManager.instance!;
        bool exploded = registry.GetManager<SampleSceneBombManager>().ExplodedCharacter == runner;
        string text = registry.GetManager<LocalizationManager>().GetTranslation(exploded ? ExplodedKey : FellKey)
            .Replace(NamePlaceholder, runner.Name ?? "");
        bool isUser = registry.GetManager<SampleSceneManager>().UserCharacter == runner;
        _entries.Insert(0, (text, isUser ? UserColor : OtherColor, Time.RealSeconds));
        if (_entries.Count > Lines.Length) _entries.RemoveAt(_entries.Count - 1);
        Refresh();
    }

    protected override void OnUpdate()
    {
        if (_entries.Count == 0) return;
        _entries.RemoveAll(static e => Time.RealSeconds - e.At >= LineSeconds);
        Refresh();
    }

    private void Refresh()
    {
        for (int i = 0; i < Lines.Length; i++)
        {
            var line = Lines[i];
            if (i >= _entries.Count)
            {
                // Emptied rather than switched off: the labels stay laid out for the next line.
                line.Color = line.Color.WithAlpha(0f);
                continue;
            }
            var (text, color, at) = _entries[i];
            float age = Time.RealSeconds - at;
            line.Value = text;
            line.Color = color.WithAlpha(MathEx.Clamp01((LineSeconds - age) / FadeSeconds));
        }
    }
}
