/*
 * Tests what a player sees and hears of a runner: the name label, the skin, the object in its
 * hands, and its arrival and death. The tests build a flat RunnerArena, put runners in it and,
 * where needed, let some game time pass before they change the Character. Results are read from
 * the scene, by looking up children by name, or from events and the sounds played.
 */
using System.Numerics;
using FuseArena.Content.Runners;
using FuseArena.Engine.Mathematics;
using FuseArena.Engine.Scene;
using FuseArena.Engine.UI;
using ru.vorel.core.Data.Static;
using ru.vorel.core.Utils;
using ru.vorel.game.Level;
using ru.vorel.core.Managers;

namespace FuseArena.Game.Tests.Level;

public class CharacterLookTests
{
    private const string Flat = "111111\n111111\n111111\n111111\n111111\n111111";

    private static ResourceStaticData Skin(string ident, string type) => new() { Ident = ident, Type = type };

    /// <summary>
    /// Looks the text up anew on every call, because a change of label skin may replace the object
    /// that carries it.
    /// </summary>
    private static Text Label(Character runner) =>
        GameObjectUtils.FindDescendentTransform(runner.Transform, Character.TextSkinContainerName)!.Owner.GetComponentInChildren<Text>(true)!;

    [Fact]
    public void A_white_faced_label_skin_shows_the_base_colour_and_holding_turns_it_to_the_attached_colour()
    {
        using var arena = new RunnerArena(Flat);
        var runner = arena.AddUser(arena.CellTop(2, 2));
        arena.Steps(2);
        // Named before the label skin is set, so the check below shows that the new label takes
        // over the current name.
        runner.Name = "Ann";

        runner.TextSkinResourceStaticData = Skin("TextWhite", "TextSkin");
        Assert.Equal(RunnerTemplates.UserLabelColour, Label(runner).Color);
        Assert.Equal("Ann", Label(runner).Value);

        var bomb = new SceneObject("Bomb");
        // The hands find their targets by these two child names, so an object to be held needs
        // both.
        new SceneObject("LeftHandTarget", bomb.Transform);
        new SceneObject("RightHandTarget", bomb.Transform);
        // Without the tween the attachment is complete on return and can be checked with no step
        // in between.
        runner.AttachObject(bomb, tween: false);
        Assert.True(runner.HasAttachedObject());
        Assert.Equal(runner.AttachedColor, Label(runner).Color);
        Assert.Equal("LeftHandTarget", runner.LeftHand!.Target!.Owner.Name);
        Assert.True(runner.RightHand!.Enabled);

        runner.DeattachObject();
        Assert.True(runner.DoNotHasAttachedObject());
        Assert.Equal(RunnerTemplates.UserLabelColour, Label(runner).Color);
        Assert.Null(runner.LeftHand.Target);
        // Letting go resets the hands and the colour but does not take the object out of the
        // runner's hierarchy: its root is still the runner.
        Assert.Same(runner.Owner, bomb.Transform.Root.Owner);
    }

    [Fact]
    public void The_users_label_sorts_over_the_bots_and_keeps_that_through_a_label_skin_change()
    {
        using var arena = new RunnerArena(Flat);
        var user = arena.AddUser(arena.CellTop(2, 2));
        var bot = arena.AddRunner(arena.CellTop(3, 3));
        arena.Steps(2);
        Assert.Equal(WorldLabelOrder.UserName, LabelCanvas(user).SortingOrder);
        Assert.Equal(WorldLabelOrder.Name, LabelCanvas(bot).SortingOrder);

        // Both get the same label skin, so a difference in order afterwards can come only from one
        // being the user and the other not.
        user.TextSkinResourceStaticData = Skin("TextGold", "TextSkin");
        bot.TextSkinResourceStaticData = Skin("TextGold", "TextSkin");

        Assert.Equal(WorldLabelOrder.UserName, LabelCanvas(user).SortingOrder);
        Assert.Equal(WorldLabelOrder.Name, LabelCanvas(bot).SortingOrder);
    }

    private static Canvas LabelCanvas(Character runner) => Label(runner).Owner.GetComponentInParent<Canvas>()!;

    [Fact]
    public void A_coloured_label_skin_keeps_its_own_colour()
    {
        using var arena = new RunnerArena(Flat);
        var runner = arena.AddUser(arena.CellTop(2, 2));
        arena.Steps(2);

        runner.TextSkinResourceStaticData = Skin("TextGold", "TextSkin");

        // The skin's face colour goes into Tint and Color stays white, whereas a white-faced label
        // carries the runner's colour in Color.
        Assert.Equal(Color.White, Label(runner).Color);
        Assert.Equal(Color.FromHex(NameLabelLooks.Of("TextGold").Face), Label(runner).Tint);
    }

    [Fact]
    public void Setting_the_same_name_skin_or_invisibility_changes_nothing()
    {
        using var arena = new RunnerArena(Flat);
        var runner = arena.AddRunner(arena.CellTop(2, 2));
        arena.Steps(2);
        runner.Name = "Bob";
        var skin = Skin("RunnerNinja", "Skin");
        runner.SkinResourceStaticData = skin;
        var worn = GameObjectUtils.FindDescendentTransform(runner.Transform, "RunnerNinja")!.Owner;
        int changes = 0;
        runner.OnInvisibleChanged.AddListener(_ => changes++);

        // Edited past the runner on purpose: a setter that wrote the equal name again would bring
        // back "Bob", so the edit survives only if the setter does nothing.
        Label(runner).Value = "edited";
        runner.Name = "Bob";
        runner.SkinResourceStaticData = skin;
        runner.Invisible = false;

        Assert.Equal("edited", Label(runner).Value);
        Assert.True(worn.IsAlive);
        Assert.Equal(0, changes);

        runner.Invisible = true;
        runner.Invisible = true;
        // Two assignments but one real change, so the event is raised once.
        Assert.Equal(1, changes);
    }

    [Fact]
    public void A_new_skin_replaces_the_old_one_and_keeps_the_effects_container_on_the_neck()
    {
        using var arena = new RunnerArena(Flat);
        var runner = arena.AddRunner(arena.CellTop(2, 2));
        arena.Steps(2);
        // Hung on the container before the change, so the test notices if the old skin takes the
        // container's contents with it.
        var effect = new SceneObject("Shield", runner.EffectsContainer);

        runner.SkinResourceStaticData = Skin("RunnerRobot", "Skin");

        Assert.Null(GameObjectUtils.FindDescendentTransform(runner.Transform, "RunnerClassic"));
        Assert.NotNull(GameObjectUtils.FindDescendentTransform(runner.Transform, "RunnerRobot"));
        Assert.True(effect.IsAlive);
        Assert.Equal("Neck", runner.EffectsContainer!.Parent!.Owner.Name);
        // The old skeleton's neck could bear the same name, so this ties the container to the new
        // skin.
        Assert.True(runner.EffectsContainer.IsChildOf(GameObjectUtils.FindDescendentTransform(runner.Transform, "RunnerRobot")!));
        // The arm must be bound again as well, or it would go on driving a hand bone of the skin
        // that was removed.
        Assert.Same(runner.Animator!.GetBoneTransform(FuseArena.Engine.Animation.HumanBone.LeftHand), runner.LeftHand!.End);
    }

    [Fact]
    public void Coming_into_play_on_screen_shows_the_arrival_once_with_its_sound()
    {
        using var arena = new RunnerArena(Flat);
        var runner = arena.AddRunner(arena.CellTop(2, 2));
        runner.SkinResourceStaticData = Skin("RunnerPirate", "Skin");

        arena.Seconds(0.2f);

        // Compares the whole list, so a second arrival sound would fail the test.
        Assert.Equal([nameof(SoundType.Teleport)], arena.Sounds.Played);
        Assert.NotNull(SceneObject.Find("RunnerTeleport"));
    }

    [Fact]
    public void Off_screen_a_runner_arrives_and_dies_without_effects()
    {
        // Without a camera no runner counts as on screen.
        using var arena = new RunnerArena(Flat, withCamera: false);
        var runner = arena.AddRunner(arena.CellTop(2, 2));
        arena.Seconds(0.2f);

        // The same argument as in the on-screen death test, so the missing camera accounts for the
        // missing effect.
        runner.Kill(true);

        Assert.Empty(arena.Sounds.Played);
        Assert.Null(SceneObject.Find("RunnerTeleport"));
        Assert.Null(SceneObject.Find("RunnerDeath"));
    }

    [Fact]
    public void Death_on_screen_leaves_its_effect_raises_the_event_and_removes_the_runner_at_once()
    {
        using var arena = new RunnerArena(Flat);
        var runner = arena.AddRunner(arena.CellTop(2, 2));
        arena.Seconds(0.2f);
        bool aliveWhenTold = false;
        // Read inside the listener, which pins the order: listeners are told while the runner
        // still exists, and it is removed before Kill returns.
        runner.OnDead.AddListener(dead => aliveWhenTold = dead.Owner.IsAlive);

        runner.Kill(true);

        Assert.True(aliveWhenTold);
        Assert.False(runner.Owner.IsAlive);
        var effect = SceneObject.Find("RunnerDeath");
        Assert.NotNull(effect);
        Assert.Equal(runner.Transform.Position, effect.Transform.Position);
        arena.Seconds(1.5f);
        // The effect has to remove itself, since the runner that left it is gone; 1.5 s is enough
        // for that.
        Assert.False(effect.IsAlive);
    }

    [Fact]
    public void Copies_of_the_bot_template_each_announce_only_their_own_death()
    {
        using var arena = new RunnerArena(Flat);
        var template = arena.Runtime.Resources.Instantiate(RunnerTemplates.BotPath);
        template.SetActive(false);
        // Both copies come from one instance, so an event or limb reference shared through copying
        // would show up below.
        var first = SceneObject.Instantiate(template).GetComponent<Character>()!;
        var second = SceneObject.Instantiate(template).GetComponent<Character>()!;
        var heard = new List<Character>();
        first.OnDead.AddListener(heard.Add);

        // The list hears the first copy only, so an entry here would mean that the two share their
        // listeners.
        second.Kill(false);

        Assert.Empty(heard);
        Assert.NotSame(first.LeftHand, second.LeftHand);
        // The copied reference must lead into the copy's own hierarchy, not back to the template's
        // hand.
        Assert.True(first.LeftHand!.Owner.Transform.IsChildOf(first.Transform));
    }
}
