using System.Numerics;
using FuseArena.Engine.Rendering;
using FuseArena.Engine.Scene;
using FuseArena.Engine.UI;
using ru.vorel.core.Managers;
using ru.vorel.game.Data;
using ru.vorel.game.Managers.SampleScene;
using Time = FuseArena.Engine.Timing.Time;

namespace ru.vorel.game.Ui;

/// <summary>
/// In the user's first matches, the first time the bomb lands in the user's hands a hint floats over
/// the runner: "You have the bomb — touch someone!". It goes when the bomb is passed on, after a few
/// seconds, or when the match is over, and comes once a match.
/// </summary>
public sealed class FirstBombHint : Component
{
    public const string TextKey = "Hint.FirstBomb";

    /// <summary>Matches started (counting this one) in which the hint may come.</summary>
    public const int HintedMatches = 3;

    private const float ShowSeconds = 4f;
    private const float AboveHead = 2.6f;

    /// <summary>The hint's panel, placed over the runner; its label gets the text.</summary>
    public RectBox? Panel;
    public Text? Label;

    private bool _shownThisMatch;
    private float _shownAt = float.NegativeInfinity;

    public bool Showing => Panel != null && Panel.Owner.ActiveSelf;

    protected override void OnEnable()
    {
        _shownThisMatch = false;
        Hide();
    }

    protected override void OnLateUpdate()
    {
        if (Panel == null || GameManager.instance is not { } registry || !registry.HasManager<SampleSceneBombManager>()) return;
        var user = registry.GetManager<SampleSceneManager>().UserCharacter;
        bool holding = user != null && registry.GetManager<SampleSceneBombManager>().CurrentCharacter == user;
        if (holding && !_shownThisMatch && registry.GetManager<GameDynamicDataContainer>().God.AttemptsCount <= HintedMatches)
        {
            _shownThisMatch = true;
            _shownAt = Time.Seconds;
            if (Label != null) Label.Value = registry.GetManager<LocalizationManager>().GetTranslation(TextKey);
            Panel.Owner.SetActive(true);
        }
        if (!Showing) return;
        if (!holding || Time.Seconds - _shownAt >= ShowSeconds || Camera.Main is not { } camera)
        {
            Hide();
            return;
        }
        var viewport = camera.WorldToViewportPoint(user!.Transform.Position + Vector3.UnitY * AboveHead);
        var screen = camera.ViewportToScreenPoint(viewport);
        var parent = Panel.Transform.Parent?.Owner.GetComponent<RectBox>();
        var origin = parent == null ? Vector2.Zero : new Vector2(parent.ScreenRect.X, parent.ScreenRect.Y);
        Panel.AnchorMin = Panel.AnchorMax = Vector2.Zero;
        Panel.AnchoredPosition = (new Vector2(screen.X, screen.Y) - origin) / MathF.Max(Panel.ParentScreenScale, 1e-6f);
    }

    private void Hide()
    {
        if (Panel != null && Panel.Owner.ActiveSelf) Panel.Owner.SetActive(false);
    }
}
