/*
 * Feeds sine tones to a SoundMixer and measures the samples it renders, with no sound device
 * involved. Time passes only as buffers are rendered: each Render call carries on where the last
 * one stopped, so the order and length of the calls are part of each scenario. Some renders are
 * thrown away just to let a fade or glide finish. Most checks compare the energy of the left and
 * right channels, and some read single samples or the number of sounding voices.
 */
using FuseArena.Engine.Audio;

namespace FuseArena.Engine.Tests.Audio;

public class SoundMixerTests
{
    /// <summary>
    /// The integer division i / channels gives both samples of a stereo frame the same value, so
    /// the pitch does not depend on the channel count. The clip is rendered here, before a mixer
    /// gets it.
    /// </summary>
    private static SoundClip Tone(string name, float seconds = 1f, float level = 0.5f, SoundBus bus = SoundBus.Effects, int channels = 1)
    {
        var clip = new SoundClip(name, seconds, buffer =>
        {
            for (int i = 0; i < buffer.Length; i++) buffer[i] = level * MathF.Sin(i / channels * 0.05f);
        }, bus, channels: channels);
        clip.Render();
        return clip;
    }

    /// <summary>
    /// The buffer holds two floats a frame, left then right, hence the doubling.
    /// </summary>
    private static float[] Render(SoundMixer mixer, float seconds)
    {
        var buffer = new float[(int)(seconds * SoundClip.SampleRate) * 2];
        mixer.Render(buffer);
        return buffer;
    }

    /// <summary>
    /// A sum of squares, not an average: it grows with the length measured, so only stretches of
    /// equal length can be compared with each other.
    /// </summary>
    private static (float Left, float Right) Energy(float[] stereo, int fromFrame = 0)
    {
        float left = 0f, right = 0f;
        for (int frame = fromFrame; frame < stereo.Length / 2; frame++)
        {
            left += stereo[2 * frame] * stereo[2 * frame];
            right += stereo[2 * frame + 1] * stereo[2 * frame + 1];
        }
        return (left, right);
    }

    [Theory]
    [InlineData(-0.8f)]
    [InlineData(0.8f)]
    public void A_panned_voice_is_louder_on_its_own_side(float pan)
    {
        var mixer = new SoundMixer();
        mixer.Play(new SoundVoice(1, "tone", Tone("tone"), 1f, pan, 1f, Pausable: true));
        var (left, right) = Energy(Render(mixer, 0.5f));
        float near = pan < 0f ? left : right, far = pan < 0f ? right : left;
        // Five times the energy is about 2.2 times the amplitude.
        Assert.True(near > far * 5f, $"near {near}, far {far}");
    }

    [Fact]
    public void A_delayed_voice_is_silent_until_its_delay_has_passed()
    {
        var mixer = new SoundMixer();
        mixer.Play(new SoundVoice(1, "tone", Tone("tone"), 1f, 0f, 1f, Pausable: true, Delay: 0.1f));
        // This buffer is exactly as long as the delay, so it has to be pure silence and the next
        // one starts with the tone.
        var (waiting, _) = Energy(Render(mixer, 0.1f));
        var (sounding, _) = Energy(Render(mixer, 0.1f));
        Assert.Equal(0f, waiting);
        Assert.True(sounding > 1f, $"energy after the delay {sounding}");
    }

    [Fact]
    public void However_many_loud_voices_sound_at_once_no_sample_passes_the_ceiling()
    {
        var mixer = new SoundMixer();
        var loud = Tone("loud", level: 1f);
        // Four voices more than the mixer takes, on alternating sides, so both channels are driven
        // hard and the count below must stop at the limit.
        for (int i = 0; i < SoundMixer.MaxVoices + 4; i++) mixer.Play(new SoundVoice(i, "loud", loud, 1f, i % 2 == 0 ? -0.8f : 0.8f, 1f, Pausable: false));
        var output = Render(mixer, 0.5f);

        // The lower bound rules out passing by near silence; the upper one is the ceiling itself.
        Assert.InRange(output.Max(MathF.Abs), 0.5f, SoundMixer.Ceiling);
        // Ten to the power -1/20 is about 0.891, one decibel below full scale.
        Assert.True(SoundMixer.Ceiling < MathF.Pow(10f, -1f / 20f));
        Assert.Equal(SoundMixer.MaxVoices, mixer.SoundingVoices);
    }

    [Fact]
    public void The_effects_volume_scales_what_is_heard_and_a_stolen_voice_fades_out()
    {
        var tone = Tone("tone", seconds: 2f);
        var full = new SoundMixer();
        var half = new SoundMixer();
        half.SetLevels(MixLevels.Full with { Effects = 0.5f });
        full.Play(new SoundVoice(1, "tone", tone, 1f, 0f, 1f, Pausable: true));
        half.Play(new SoundVoice(1, "tone", tone, 1f, 0f, 1f, Pausable: true));
        // Past the glide of the levels.
        var (fullLeft, _) = Energy(Render(full, 0.5f), fromFrame: 11025);
        var (halfLeft, _) = Energy(Render(half, 0.5f), fromFrame: 11025);
        // Energy goes with the square of the level, so half the volume leaves 0.5 * 0.5 = 0.25 of
        // it.
        Assert.Equal(0.25f, halfLeft / fullLeft, 2);

        full.Stop(1);
        // A stopped voice still counts until its fade has been rendered, so the mixer needs this
        // buffer before the count can drop.
        Render(full, 0.05f);
        Assert.Equal(0, full.SoundingVoices);
    }

    [Fact]
    public void A_pause_holds_arena_voices_and_music_while_interface_sounds_go_on()
    {
        var mixer = new SoundMixer();
        var arena = Tone("arena", seconds: 2f);
        mixer.Play(new SoundVoice(1, "arena", arena, 1f, -0.8f, 1f, Pausable: true));
        mixer.SetLevels(MixLevels.Full with { GamePaused = true });
        // Discarded: the arena voice may still be fading out in this stretch.
        Render(mixer, 0.1f);
        var (paused, _) = Energy(Render(mixer, 0.3f));
        Assert.True(paused < 1e-6f, $"paused arena energy {paused}");

        mixer.Play(new SoundVoice(2, "click", Tone("click", seconds: 0.3f), 1f, 0.8f, 1f, Pausable: false));
        // The click is panned right and the arena tone left, so the right channel shows the click.
        var (_, click) = Energy(Render(mixer, 0.2f));
        Assert.True(click > 1f, $"interface energy {click}");

        mixer.SetLevels(MixLevels.Full);
        var (resumed, _) = Energy(Render(mixer, 0.5f));
        Assert.True(resumed > 1f, $"resumed arena energy {resumed}");
        // The 0.3 second click has ended after 0.2 and 0.5 seconds of rendering, while the 2
        // second arena tone, held during the pause, still has some left.
        Assert.Equal(1, mixer.SoundingVoices);
    }

    [Fact]
    public void Music_plays_its_intro_once_and_then_loops_from_its_loop_point()
    {
        var layer = Tone("song", seconds: 3f, bus: SoundBus.Music, channels: 2);
        var track = new MusicTrack("song", 1.5f, layer);
        var mixer = new SoundMixer();
        mixer.PlayMusic(track);
        // The 3 second layer plays through once, then runs again from 1.5 seconds to its end,
        // which makes 4.5.
        var played = Render(mixer, 4.5f);

        // Past the fade in, the second time round the loop sounds as the first did.
        int loopStart = track.LoopStartFrame, end = layer.Frames;
        for (int k = 0; k < 2000; k += 97)
            Assert.Equal(played[2 * (loopStart + k)], played[2 * (end + k)], 4);
        // Guards against the comparison above matching silence with silence.
        Assert.True(Energy(played, fromFrame: end).Left > 1f);
    }
}
