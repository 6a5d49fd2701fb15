/*
 * Runs two built programs as child processes under xvfb-run and judges them by what they leave
 * behind: printed lines for the viewer, a GIF for the clip. Both tests replay the first file of
 * the shared RecordedMatches fixture and start their child through UnderVirtualScreen, which
 * returns once the child has ended or run out of time. The exit code is checked before the
 * results, so a crash is reported with the child's own output. Colours and Differing then tell a
 * drawn, moving clip from a blank or frozen one.
 */
using System.Diagnostics;
using FuseArena.App.Tests.Match;
using FuseArena.Engine.Clips;
using FuseArena.TestSupport;
using SixLabors.ImageSharp;
using SixLabors.ImageSharp.Formats.Gif;
using SixLabors.ImageSharp.PixelFormats;

namespace FuseArena.App.Tests.Window;

/// <summary>A recorded match watched in the window, its viewer's keys pressed, and turned into a clip off-screen.</summary>
public sealed class ReplayWindowTests(RecordedMatches recorded) : IClassFixture<RecordedMatches>
{
    /// <summary>
    /// The first element of command is the path of the assembly that dotnet runs, and the rest are
    /// that program's arguments. Callers must have skipped already when xvfb-run is missing,
    /// because the path is taken here without a null check.
    /// </summary>
    private static ChildResult UnderVirtualScreen(params string[] command)
    {
        var start = new ProcessStartInfo(WindowRun.FindOnPath("xvfb-run")!) { ArgumentList = { "-a", "-s", "-screen 0 1280x1024x24", "dotnet" } };
        foreach (string argument in command) start.ArgumentList.Add(argument);
        return ChildProcess.Run(start, TimeSpan.FromMinutes(4));
    }

    /// <summary>What each key, drag and scroll does, as the script reads it off the host, the match and the camera (see WindowDriver's ReplayViewerScript).</summary>
    private static readonly Dictionary<string, string> Expected = new()
    {
        ["paused"] = "True, moved on 0 frames",
        ["stepped three times"] = "moved on 3 frames",
        ["resumed"] = "True, moves on True",
        ["speed after up"] = "2",
        ["speed after three more up"] = "4",
        ["speed after six down"] = "0.25",
        ["following 1"] = "distance 18.00, aimed 1.000, the user True",
        ["following 1 later"] = "distance 18.00, aimed 1.000, moved True",
        ["following 3"] = "distance 18.00, aimed 1.000, the user False",
        ["the arena"] = "distance 18.00, aimed 1.000",
        ["dragged 100 right and 50 down"] = "yaw +30.0, pitch +15.0",
        ["scrolled 2 in"] = "distance times 0.810",
        ["interface after H"] = "False",
        ["interface after H again"] = "True",
    };

    [SkippableFact]
    public void The_viewer_pauses_steps_changes_speed_follows_orbits_zooms_and_hides_the_interface()
    {
        Skip.If(WindowRun.FindOnPath("xvfb-run") == null, "no xvfb-run on this machine");

        var run = UnderVirtualScreen(Path.Combine(AppContext.BaseDirectory, "FuseArena.WindowDriver.dll"), "replay-viewer", recorded.Files[0]);

        Assert.True(run.ExitCode == 0 && !run.TimedOut, $"the script exited with {run.ExitCode}:\n{run.Output}{run.Errors}");
        // Splitting at the first ": " only keeps later colons in the value, and lines without the
        // separator are dropped. A label printed twice makes ToDictionary throw.
        var seen = run.Output.Split('\n', StringSplitOptions.RemoveEmptyEntries)
            .Select(line => line.Split(": ", 2)).Where(parts => parts.Length == 2).ToDictionary(parts => parts[0], parts => parts[1].Trim());
        // Sorting both sides makes the printed order irrelevant, while a missing label, an extra
        // one or a different value still fails.
        Assert.Equal(Expected.OrderBy(e => e.Key, StringComparer.Ordinal), seen.OrderBy(e => e.Key, StringComparer.Ordinal));
    }

    [SkippableFact]
    public void A_clip_made_off_screen_from_a_replay_is_a_looping_gif_of_its_last_eight_seconds()
    {
        Skip.If(WindowRun.FindOnPath("xvfb-run") == null, "no xvfb-run on this machine");
        string clip = recorded.Scratch("replay.gif");

        var run = UnderVirtualScreen(Path.Combine(AppContext.BaseDirectory, "FuseArena.dll"),
            "--replay", recorded.Files[0], "--clip", clip, "--headless", "--data-dir", recorded.Scratch("clip-log"));

        Assert.True(run.ExitCode == 0 && !run.TimedOut, $"the clip run exited with {run.ExitCode}:\n{run.Output}{run.Errors}");
        using var gif = Image.Load<Rgb24>(clip);
        int frames = (int)(ClipRecorder.Seconds * ClipRecorder.FramesPerSecond);
        Assert.Equal(frames, gif.Frames.Count);
        Assert.Equal(ClipRecorder.Height, gif.Height);
        // Only the height is fixed; the width may vary up to the limit but has to be even.
        Assert.True(gif.Width % 2 == 0 && gif.Width is > 0 and <= ClipRecorder.MaxWidth, $"{gif.Width} px wide");
        // In a GIF a repeat count of 0 means looping without end.
        Assert.Equal(0, gif.Metadata.GetGifMetadata().RepeatCount);
        // GIF delays are counted in hundredths of a second, so 25 frames a second, for example,
        // would give a delay of 4.
        Assert.All(Enumerable.Range(0, frames), i => Assert.Equal(100 / ClipRecorder.FramesPerSecond, gif.Frames[i].Metadata.GetGifMetadata().FrameDelay));
        Assert.Contains($"clip: {clip}, {frames} frames of {gif.Width}x{gif.Height} at {ClipRecorder.FramesPerSecond} a second", run.Output);
        // The arena drawn, and moving: a frame of many colours, and the first and last frames apart.
        Assert.True(Colours(gif.Frames[frames - 1]).Count > 50, "the last frame is nearly uniform");
        // More than a twentieth of the pixels must have changed: 7680 of them in a 320 by 480
        // clip, say.
        Assert.True(Differing(gif.Frames[0], gif.Frames[frames - 1]) > gif.Width * gif.Height / 20, "the clip hardly moves");
    }

    /// <summary>
    /// Looks at every fourth pixel of every fourth row, about one in sixteen, so the count can only
    /// fall short of the frame's real number of colours.
    /// </summary>
    private static HashSet<Rgb24> Colours(ImageFrame<Rgb24> frame)
    {
        var colours = new HashSet<Rgb24>();
        for (int y = 0; y < frame.Height; y += 4)
            for (int x = 0; x < frame.Width; x += 4)
                colours.Add(frame[x, y]);
        return colours;
    }

    /// <summary>
    /// Counts exact mismatches, so the slightest change of shade counts. The loops follow the size
    /// of a, and b must be at least as large.
    /// </summary>
    private static int Differing(ImageFrame<Rgb24> a, ImageFrame<Rgb24> b)
    {
        int count = 0;
        for (int y = 0; y < a.Height; y++)
            for (int x = 0; x < a.Width; x++)
                if (!a[x, y].Equals(b[x, y])) count++;
        return count;
    }
}
