/*
 * Checks where a headless host's wall clock starts, with a seed, without one and with an explicit
 * start, and that stepping moves it by the frame length.
 */
using FuseArena.Engine.Hosting;
using FuseArena.Engine.Timing;
using FuseArena.TestSupport;

namespace FuseArena.Engine.Tests.Core;

public class HeadlessClockTests
{
    [Fact]
    public void A_seeded_host_starts_its_clock_at_the_same_instant_every_time_and_advances_it_with_the_frames()
    {
        DateTime Start(int seed, int frames)
        {
            using var test = new TestHost(seed, frameLength: 0.25f);
            test.Step(frames);
            // The value is read before the using declaration disposes the host, while its clock is
            // still the current one.
            return WallClock.UtcNow;
        }

        Assert.Equal(HeadlessHost.SeededStart, Start(seed: 1, frames: 0));
        Assert.Equal(HeadlessHost.SeededStart, Start(seed: 9, frames: 0));
        // Four frames of 0.25 s make one second.
        Assert.Equal(HeadlessHost.SeededStart.AddSeconds(1), Start(seed: 1, frames: 4));
    }

    [Fact]
    public void An_unseeded_host_starts_at_the_real_time_and_a_given_start_wins_over_both()
    {
        using var scratch = new ScratchFolder();
        // Taken before the host exists, so its start must fall between this instant and the one
        // read afterwards.
        var before = DateTime.UtcNow;
        using (new HeadlessHost(new HostOptions { DataDirectory = scratch.Child("unseeded") }))
            Assert.InRange(WallClock.UtcNow, before, DateTime.UtcNow);

        var given = new DateTime(2031, 5, 6, 7, 8, 9, DateTimeKind.Utc);
        using (new TestHost(seed: 1, utcStart: given))
            Assert.Equal(given, WallClock.UtcNow);
    }
}
