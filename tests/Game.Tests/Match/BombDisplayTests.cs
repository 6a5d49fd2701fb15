/*
 * Checks what shows the countdown and the bomb on screen: the ring's arc, the gauge's fill and the
 * look of the bomb skins. The first test steps a host with an empty scene, where there is no match
 * to read from, and the other two run inside a BombArena. RingAndGauge builds a hand-wired pair of
 * components, so it is called only once a host or an arena is there.
 */
using FuseArena.Engine;
using FuseArena.Engine.Hosting;
using FuseArena.Engine.Rendering;
using FuseArena.Engine.Scene;
using FuseArena.Engine.UI;
using ru.vorel.core.Utils;
using ru.vorel.game.Data;
using ru.vorel.game.Level;
using ru.vorel.game.Ui;
using FuseArena.TestSupport;

namespace FuseArena.Game.Tests.Match;

public sealed class BombDisplayTests
{
    [Fact]
    public void Before_the_game_managers_exist_the_ring_and_the_gauge_change_nothing()
    {
        using var test = new TestHost(seed: 1);
        var host = test.Host;
        host.Runtime.Scenes.Register("Empty", _ => { });
        host.Runtime.Scenes.LoadNow("Empty");
        var (tag, indicator) = RingAndGauge();
        // Both values are set by hand before the steps, so any write by either component during
        // the three frames would show as a change.
        tag.Renderer!.SharedMaterial.SetFloat(BombTag.ArcProperty, 123f);
        indicator.Fill!.FillAmount = 0.3f;

        host.Step(3);

        Assert.Equal(123f, tag.Renderer.SharedMaterial.GetFloat(BombTag.ArcProperty));
        Assert.Equal(0.3f, indicator.Fill.FillAmount);
    }

    [Fact]
    public void The_ring_shrinks_and_the_gauge_fills_with_the_countdown()
    {
        using var arena = new BombArena();
        var (_, indicator) = RingAndGauge();
        // The ring under test is the scene's own, found by name; from RingAndGauge only the gauge
        // is used here.
        var ring = GameObjectUtils.FindDescendentTransformByPathOnRootTransform("BombTag")!.Owner.GetComponent<BombTag>()!;
        arena.Play();
        arena.Host.StepSeconds(arena.Params.BombTime / 4f);

        // With a quarter of the fuse burnt about 0.75 remains, which gives an arc near 270 and a
        // gauge fill near 0.25. The expected values use the percentage read back, so frame
        // rounding does not matter.
        float percent = arena.Bomb.GetRemainPercent();
        Assert.InRange(percent, 0.7f, 0.8f);
        Assert.Equal(percent * 360f, ring.Renderer!.SharedMaterial.GetFloat(BombTag.ArcProperty), 1f);
        Assert.Equal(1f - percent, indicator.Fill!.FillAmount, 0.01f);
        Assert.True(ring.Transform.IsChildOf(arena.Holder.Transform));
        Assert.Equal(arena.TimerLabel, ring.Label!.Value);
    }

    [Fact]
    public void Every_bomb_skin_has_its_own_look_a_burning_fuse_and_the_hand_targets()
    {
        using var arena = new BombArena();
        var looks = new List<string>();
        foreach (var skin in arena.Registry.GetManager<GameStaticDataContainer>().ShopData.BombSkins)
        {
            Assert.True(EngineRuntime.Current.Resources.HasTemplate(skin.Path), skin.Path);
            var bomb = EngineRuntime.Current.Resources.Instantiate(skin.Path);
            foreach (var target in new[] { "LeftHandTarget", "RightHandTarget", "LeftHandTargetBroken", "RightHandTargetBroken" })
                Assert.NotNull(GameObjectUtils.FindDescendentTransform(bomb.Transform, target));
            var sparks = bomb.GetComponentInChildren<ParticleEmitter>()!;
            Assert.True(sparks.Looping && sparks.IsEmitting);
            // A look is the list of mesh names with their colours. Two skins with the same list
            // would collapse in Distinct and make the counts differ.
            looks.Add(string.Join(",", bomb.GetComponentsInChildren<MeshRenderer>().Select(r => r.Owner.Name + ":" + r.SharedMaterial.Color)));
            SceneObject.DestroyImmediate(bomb);
        }
        Assert.Equal(looks.Count, looks.Distinct().Count());
    }

    private static (BombTag Tag, BombTargetIndicator Indicator) RingAndGauge()
    {
        var ringObject = new SceneObject("TestRing");
        var tag = ringObject.AddComponent<BombTag>();
        tag.Renderer = ringObject.AddComponent<MeshRenderer>();
        tag.Renderer.SharedMaterial = new Material("TestArc", ShaderKind.Arc);

        var gaugeObject = new SceneObject("TestGauge");
        var indicator = gaugeObject.AddComponent<BombTargetIndicator>();
        indicator.Fill = gaugeObject.AddComponent<Image>();
        return (tag, indicator);
    }
}
