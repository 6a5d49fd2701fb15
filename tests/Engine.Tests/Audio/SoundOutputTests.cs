/*
 * Checks how SoundOutput picks, limits, pans and scales voices before a player gets them. Creating
 * a TestHost comes first; after that the tests work on the static SoundOutput.Current, which the
 * static Play and PlayAt calls go through as well. Time moves only by Advance or by a step of the
 * host. A SilentSoundPlayer records what it is told, and the tests read its Played, Voices,
 * Stopped and Levels instead of listening to samples.
 */
using System.Numerics;
using FuseArena.Engine.Audio;
using FuseArena.Engine.Hosting;
using FuseArena.TestSupport;

namespace FuseArena.Engine.Tests.Audio;

public class SoundOutputTests
{
    /// <summary>
    /// The samples are a constant, since these tests look at the player's records and not at the
    /// sound. The voices argument is how many copies may live at once.
    /// </summary>
    private static SoundClip Clip(string name, float seconds = 0.5f, int voices = 2, SoundBus bus = SoundBus.Effects) =>
        new(name, seconds, buffer => Array.Fill(buffer, 0.5f), bus, voices);

    /// <summary>
    /// The host must exist before Current is read, and the fresh player goes in last, so its
    /// records start empty. The caller has to dispose the returned TestHost.
    /// </summary>
    private static (TestHost Test, SoundOutput Output, SilentSoundPlayer Player) Output(params SoundClip[] clips)
    {
        var test = new TestHost(seed: 1);
        var output = SoundOutput.Current;
        foreach (var clip in clips) output.Bank.Add(clip);
        var player = new SilentSoundPlayer();
        output.Player = player;
        return (test, output, player);
    }

    [Fact]
    public void A_headless_runtime_plays_silently_and_remembers_each_sound_in_order()
    {
        using var host = new TestHost(seed: 1);
        SoundOutput.Play("Win");
        SoundOutput.Play("WinVoice");
        // No player is put in here, so this one is what the host itself came with.
        var player = Assert.IsType<SilentSoundPlayer>(SoundOutput.Current.Player);
        Assert.Equal(["Win", "WinVoice"], player.Played);
    }

    [Fact]
    public void A_sound_at_its_voice_limit_steals_its_own_oldest_voice_and_leaves_the_others_alone()
    {
        var (test, output, player) = Output(Clip("step", voices: 2), Clip("boom", voices: 2));
        using var _ = test;
        SoundOutput.Play("boom");
        SoundOutput.Play("step");
        SoundOutput.Play("step");
        SoundOutput.Play("step");

        // Voices holds boom, step, step, step in order of starting. The third step passes the
        // limit of two, so the oldest step at index 1 goes, although boom at index 0 is older. One
        // boom and two steps remain.
        Assert.Equal([player.Voices[1].Id], player.Stopped);
        Assert.Equal(3, output.LiveVoices);
    }

    [Fact]
    public void Past_the_overall_limit_the_oldest_voice_of_any_sound_goes()
    {
        // Each sound is played once, so no sound reaches its own limit and only the overall one
        // can stop voices.
        var clips = Enumerable.Range(0, SoundOutput.MaxVoices + 3).Select(i => Clip("s" + i)).ToArray();
        var (test, output, player) = Output(clips);
        using var _ = test;
        foreach (var clip in clips) SoundOutput.Play(clip.Name);

        Assert.Equal(player.Voices.Take(3).Select(v => v.Id), player.Stopped);
        Assert.Equal(SoundOutput.MaxVoices, output.LiveVoices);
    }

    [Fact]
    public void A_voice_that_has_ended_frees_its_place_but_a_paused_arena_voice_keeps_it()
    {
        var (test, output, player) = Output(Clip("tick", seconds: 0.5f, voices: 1));
        using var _ = test;
        SoundOutput.PlayAt("tick", Vector3.Zero);
        output.GamePaused = true;
        // Four times the clip's length, yet the voice keeps its place because paused time does not
        // count for it.
        output.Advance(2f);
        Assert.Equal(1, output.LiveVoices);

        output.GamePaused = false;
        output.Advance(0.6f);
        SoundOutput.PlayAt("tick", Vector3.Zero);
        // With room for one voice, an empty Stopped shows that the first one ended by itself in
        // the 0.6 seconds and was not pushed out by the second.
        Assert.Empty(player.Stopped);
        Assert.Equal(1, output.LiveVoices);
    }

    [Fact]
    public void Copies_of_a_sound_started_together_are_spread_out_and_softened_but_later_ones_are_not()
    {
        // Room for six copies keeps the voice limit out of this test.
        var (test, output, player) = Output(Clip("fall", voices: 6));
        using var _ = test;
        SoundOutput.Play("fall");
        SoundOutput.Play("fall");
        output.Advance(0.2f);
        SoundOutput.Play("fall");

        var (first, second, later) = (player.Voices[0], player.Voices[1], player.Voices[2]);
        Assert.Equal((0f, 1f), (first.Delay, first.Gain));
        // The second copy waits between half and one and a half times the crowding time, so the
        // check holds wherever in that range the delay falls.
        Assert.InRange(second.Delay, SoundOutput.Crowding * 0.5f, SoundOutput.Crowding * 1.5f);
        Assert.True(second.Gain < first.Gain);
        // The 0.2 seconds before it make the third copy count as a sound on its own, with no delay
        // and full gain.
        Assert.Equal((0f, 1f), (later.Delay, later.Gain));
    }

    /// <summary>
    /// The last two places are about 31.6 and 32.4 from the listener, well past the 10 of full
    /// loudness. The first is straight along Z, at right angles to the ear axis, so it has no side.
    /// </summary>
    public static TheoryData<Vector3, int, bool> Places => new()
    {
        // Where the sound is (the listener at the origin, right ear along +X, full loudness out to 10), the side it comes from, full loudness.
        { new Vector3(0f, 0f, 5f), 0, true },
        { new Vector3(8f, 0f, 0f), 1, true },
        { new Vector3(-8f, 0f, 0f), -1, true },
        { new Vector3(-30f, 0f, 10f), -1, false },
        { new Vector3(25f, -5f, -20f), 1, false },
    };

    [Theory]
    [MemberData(nameof(Places))]
    public void A_sound_is_panned_to_its_side_and_fades_past_the_listeners_distance(Vector3 place, int side, bool full)
    {
        var (test, output, player) = Output(Clip("pass"));
        using var _ = test;
        output.Listener = new SoundListener(Vector3.Zero, Vector3.UnitX, 10f);
        SoundOutput.PlayAt("pass", place);

        var voice = Assert.Single(player.Voices);
        // Rounding first lets a pan within a rounding error of the middle count as 0.
        Assert.Equal(side, Math.Sign(MathF.Round(voice.Pan, 3)));
        Assert.InRange(MathF.Abs(voice.Pan), 0f, SoundListener.WidestPan);
        if (full) Assert.Equal(1f, voice.Gain, 3);
        else Assert.InRange(voice.Gain, SoundOutput.Inaudible, 0.6f);
        Assert.True(voice.Pausable);
    }

    [Fact]
    public void The_listeners_right_ear_decides_the_side_and_a_sound_out_of_earshot_takes_no_voice()
    {
        var (test, output, player) = Output(Clip("pass"));
        using var _ = test;
        // Turned round: +X is now on the left.
        output.Listener = new SoundListener(Vector3.Zero, -Vector3.UnitX, 10f);
        SoundOutput.PlayAt("pass", new Vector3(8f, 0f, 0f));
        // Much too far away to be heard, so it must add no voice; Assert.Single below fails if it
        // does.
        SoundOutput.PlayAt("pass", new Vector3(5000f, 0f, 0f));

        Assert.True(Assert.Single(player.Voices).Pan < 0f);
    }

    /// <summary>
    /// The last number is how many of the two sounds reach the player. A sound whose own volume is
    /// 0 is not passed on at all, and muting holds back both.
    /// </summary>
    [Theory]
    [InlineData(1f, 1f, false, 2)]
    [InlineData(0f, 1f, false, 1)]
    [InlineData(1f, 0f, false, 1)]
    [InlineData(1f, 1f, true, 0)]
    public void Music_and_effects_volumes_silence_their_own_sounds_only(float music, float effects, bool muted, int played)
    {
        var (test, output, player) = Output(Clip("sting", bus: SoundBus.Music), Clip("click"));
        using var _ = test;
        output.Volume = 0.5f;
        output.MusicVolume = music;
        output.EffectsVolume = effects;
        output.Muted = muted;
        SoundOutput.Play("sting");
        SoundOutput.Play("click");

        Assert.Equal(played, player.Played.Count);
        // A level is the overall volume times the bus's own, so 0.5 * 1 = 0.5 for music at full,
        // and 0 when muted.
        Assert.Equal(muted ? 0f : 0.5f * music, player.Levels.Music);
        Assert.Equal(muted ? 0f : 0.5f * effects, player.Levels.Effects);
        if (music == 0f && !muted) Assert.Equal(["click"], player.Played);
        if (effects == 0f && !muted) Assert.Equal(["sting"], player.Played);
    }

    [Fact]
    public void The_game_pausing_reaches_the_player_through_the_frame()
    {
        var (test, _, player) = Output();
        using var _ = test;
        test.Host.Runtime.Clock.Paused = true;
        // The clock's pause is handed to the player during a step, so the levels are read only
        // after one.
        test.Host.Step();
        Assert.True(player.Levels.GamePaused);
        test.Host.Runtime.Clock.Paused = false;
        test.Host.Step();
        Assert.False(player.Levels.GamePaused);
    }
}
