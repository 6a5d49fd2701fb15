/*
 * Runs start-up as a coroutine: nothing past the first yield executes until the base class's own
 * start-up step has been handed back and resumed.
 */
using System.Collections;
using FuseArena.Engine.Timing;
using ru.vorel.core.Managers;
using ru.vorel.game.Data;
using ru.vorel.game.Managers.SampleScene;

namespace ru.vorel.game.Managers;

/// <summary>The game's root: the framework start-up, then the game's own managers one frame later.</summary>
public sealed class GM : GameManager<GameStaticDataContainer, GameDynamicDataContainer>
{
    protected override IEnumerator Instantiate()
    {
        yield return base.Instantiate();

        // No yield separates these additions, so no frame passes with only some of them
        // registered. Code that looks one of them up has to wait until this stretch has run.
        AddManager<SoundManager>();
        AddManager<QuendelIntegrationManager>();
        AddManager<ResultManager>();
        AddManager<SkinManager>();
        AddManager<FreeMoneyManager>();
        AddManager<RewardedManager>();
        AddManager<SlowMotionManager>();
        AddManager<SampleSceneCameraManager>();
        AddManager<SampleSceneBoosterManager>();
        AddManager<SampleSceneBombManager>();
        AddManager<SampleSceneManager>();
        AddManager<SampleSceneInterstitialManager>();
        AddManager<ru.vorel.game.Party.PartyManager>();
        Owner.AddComponent<Soundscape>();

        Time.TargetFrameRate = 60;
        yield return null;
    }
}
