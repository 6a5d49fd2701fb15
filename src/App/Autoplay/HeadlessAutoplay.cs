using FuseArena.Engine.Hosting;

namespace FuseArena.App.Autoplay;

/// <summary>Runs the autopilot frame by frame on a headless host, as fast as the machine allows.</summary>
public static class HeadlessAutoplay
{
    // A match that lasts longer than this is stuck: no bomb explodes or no button can be pressed.
    private const int FramesPerMatchLimit = 60 * 60 * 10;

    /// <summary>Plays until <paramref name="matches"/> matches (a party's rounds) are reported; false when one of them got stuck.</summary>
    public static bool PlayMatches(HeadlessHost host, Autopilot autopilot, int matches) =>
        PlayUntil(host, autopilot, () => autopilot.Finished >= matches);

    /// <summary>Plays a party's rounds until one person has won it; false when a round got stuck.</summary>
    public static bool PlayParty(HeadlessHost host, Autopilot autopilot) =>
        PlayUntil(host, autopilot, () => autopilot.PartiesWon >= 1);

    private static bool PlayUntil(HeadlessHost host, Autopilot autopilot, Func<bool> done)
    {
        int limit = FramesPerMatchLimit;
        for (int frame = 0; !done(); frame++)
        {
            if (frame == limit) return false;
            int before = autopilot.Finished;
            autopilot.BeforeFrame();
            host.Step();
            if (autopilot.Finished > before) limit = frame + FramesPerMatchLimit;
        }
        return true;
    }

    public static bool PlayFrames(HeadlessHost host, Autopilot autopilot, int frames)
    {
        for (int i = 0; i < frames; i++)
        {
            autopilot.BeforeFrame();
            host.Step();
        }
        return true;
    }
}
