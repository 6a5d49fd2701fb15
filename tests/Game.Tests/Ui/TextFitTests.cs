using FuseArena.Content;
using FuseArena.Content.Ui;
using FuseArena.Engine.Scene;
using FuseArena.Engine.UI;
using FuseArena.Engine.UI.Typography;
using FuseArena.Game.Tests.Content;
using ru.vorel.core.Managers;
using ru.vorel.core.UI.Windows;

namespace FuseArena.Game.Tests.Ui;

/// <summary>
/// Every window opened in every language at the four window shapes, its texts measured with the
/// shipped fonts' own advances: a text that does not fit its box (after shrinking where it may) fails.
/// </summary>
public class TextFitTests
{
    public static TheoryData<string, int, int> Cases()
    {
        var cases = new TheoryData<string, int, int>();
        foreach (var language in GameLanguages.All)
            foreach (var (width, height) in new[] { (540, 960), (360, 640), (900, 600), (1280, 720) })
                cases.Add(language.Code, width, height);
        return cases;
    }

    [Theory]
    [MemberData(nameof(Cases))]
    public void Every_windows_texts_fit_their_controls(string language, int width, int height)
    {
        using var game = new GameBoot().WithEmptyStack();
        game.Runtime.Shared<UiCanvases>().TextMeasurer = ShippedFontMeasurer.Instance;
        game.Registry.GetManager<PlayerSettingsManager>().Language = language;
        game.Host.Input.SetScreen(width, height);
        var overflows = new List<string>();
        LostInThirdPlace(game);

        foreach (var windowClass in WindowTemplates.WindowClasses)
        {
            // The shield has no text; the party's score board needs a party, and is measured with one in the party's own tests.
            if (windowClass == typeof(WindowsShield) || windowClass == typeof(ru.vorel.game.Ui.PartyScoreWindow)) continue;
            BaseWindow window;
            try
            {
                window = game.Ui.OpenWindow(windowClass, -1);
            }
            catch (Exception e)
            {
                overflows.Add($"{windowClass.Name} did not open: {e.Message}");
                continue;
            }
            game.Host.StepSeconds(0.4f);
            Canvas.ForceUpdateCanvases();
            foreach (var text in window.Owner.GetComponentsInChildren<Text>())
            {
                if (!text.Owner.ActiveInHierarchy || text.Value.Length == 0) continue;
                var layout = text.GetLayout(ShippedFontMeasurer.Instance);
                if (!layout.Fits) overflows.Add($"{windowClass.Name}/{PathOf(text.Owner, window.Owner)} \"{text.Value}\" needs {layout.ContentSize.X:0} × {layout.ContentSize.Y:0} in {text.Box.Rect.Width:0} × {text.Box.Rect.Height:0}");
            }
            game.Ui.CloseWindow(window, true);
            game.Host.StepSeconds(0.4f);
        }

        Assert.True(overflows.Count == 0, string.Join("\n", overflows));
        Assert.Empty(game.Host.Errors);
    }

    /// <summary>A finished match the user lost in third place, with long names above and below them, for the result window.</summary>
    private static void LostInThirdPlace(GameBoot game)
    {
        var result = new ru.vorel.game.Data.ResultData { PlacesCount = 10 };
        for (int i = 0; i < 10; i++)
            result.AddPlace(new ru.vorel.game.Data.PlaceData { Name = i == 7 ? "Player" : "Никита_Великий", IsGod = i == 7 });
        game.Dynamic.Temp.Result = result;
    }

    private static string PathOf(SceneObject node, SceneObject root)
    {
        var names = new List<string>();
        for (var at = node.Transform; at != null && at.Owner != root; at = at.Parent) names.Insert(0, at.Owner.Name);
        return string.Join('.', names);
    }
}

/// <summary>
/// Measures as the window does, from the shipped fonts' advances: runs with East Asian characters in
/// the wide face, runs with Cyrillic in the Cyrillic face, the rest in the heading face, with the window's letter spacing and faux-bold shift.
/// </summary>
internal sealed class ShippedFontMeasurer : ITextMeasurer
{
    public static readonly ShippedFontMeasurer Instance = new();

    private readonly Dictionary<int, float> _main = Advances("Comfortaa-Bold.ttf");
    private readonly Dictionary<int, float> _cyrillic = Advances("NotoSans-Bold.ttf");
    private readonly Dictionary<int, float> _wide = Advances("WenQuanYiMicroHei.ttf");

    private static Dictionary<int, float> Advances(string file) =>
        TrueTypeCmap.ReadAdvances(ContentFiles.Fonts.Single(font => Path.GetFileName(font.Path) == file).Read());

    public float MeasureWidth(ReadOnlySpan<char> text, float fontSize, bool bold)
    {
        if (text.IsEmpty) return 0f;
        var face = TextFaces.For(text) switch { TextFace.Wide => _wide, TextFace.Cyrillic => _cyrillic, _ => _main };
        float ems = 0f;
        int count = 0;
        foreach (var rune in text.ToString().EnumerateRunes())
        {
            ems += face.TryGetValue(rune.Value, out float advance) ? advance : 0.5f;
            count++;
        }
        float width = ems * fontSize + (count - 1) * fontSize * 0.02f;
        return bold ? width + MathF.Max(1f, fontSize * 0.035f) : width;
    }
}
