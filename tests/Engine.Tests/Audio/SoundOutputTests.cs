/*
 * Checks that, under a headless host, SoundOutput hands its sounds to a SilentSoundPlayer, which
 * makes no noise but lists their names in the order played.
 */
using FuseArena.Engine.Audio;
using FuseArena.Engine.Hosting;
using FuseArena.TestSupport;

namespace FuseArena.Engine.Tests.Audio;

public class SoundOutputTests
{
    [Fact]
    public void A_headless_runtime_plays_silently_and_remembers_each_sound_in_order()
    {
        using var host = new TestHost(seed: 1);
        SoundOutput.Play("Win");
        SoundOutput.Play("WinVoice");
        var player = Assert.IsType<SilentSoundPlayer>(SoundOutput.Current.Player);
        Assert.Equal(["Win", "WinVoice"], player.Played);
    }
}
