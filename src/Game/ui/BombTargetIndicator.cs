using FuseArena.Engine.Scene;
using FuseArena.Engine.UI;
using ru.vorel.core.Managers;
using ru.vorel.game.Managers.SampleScene;

namespace ru.vorel.game.Ui;

/// <summary>An on-screen gauge of the bomb's countdown that fills up as the explosion nears.</summary>
public sealed class BombTargetIndicator : Component
{
    /// <summary>The gauge image; its fill amount is shown.</summary>
    public Image? Fill;

    protected override void OnUpdate()
    {
        if (Fill == null || GameManager.instance is not { } registry || !registry.HasManager<SampleSceneBombManager>()) return;
        Fill.FillAmount = 1f - registry.GetManager<SampleSceneBombManager>().GetRemainPercent();
    }
}
