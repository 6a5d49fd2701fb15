/*
 * Checks the window's icon from outside the game, by running a shell probe with the game's command
 * line on a virtual screen. The probe polls the window tree until the icon property shows up or
 * the game ends, then prints what it found. It exits with 0 either way, so the test goes by the
 * time limit and the printed text.
 */
using System.Diagnostics;
using FuseArena.TestSupport;

namespace FuseArena.App.Tests.Window;

public class WindowIconTests
{
    // Starts the game, waits for its window to appear with an icon (or for the game to end), prints the
    // icon property and stops the game.
    private const string Probe = """
        "$@" &
        game=$!
        while kill -0 $game 2>/dev/null; do
          window=$(xwininfo -root -tree 2>/dev/null | grep '"Fuse Arena"' | awk '{print $1}' | head -1)
          if [ -n "$window" ]; then
            icon=$(xprop -id "$window" -len 8 _NET_WM_ICON 2>/dev/null)
            case $icon in *Icon*) echo "$icon"; break;; esac
          fi
          sleep 0.2
        done
        kill $game 2>/dev/null
        wait $game 2>/dev/null
        exit 0
        """;

    [SkippableFact]
    public void The_window_shows_the_games_icon()
    {
        string? why = WindowRun.WhyUnavailable() ?? (File.Exists("/usr/bin/xprop") && File.Exists("/usr/bin/xwininfo") ? null : "no xprop and xwininfo (x11-utils) here");
        Skip.If(why != null, why);
        using var scratch = new ScratchFolder();
        string probe = scratch.Child("probe.sh");
        File.WriteAllText(probe, Probe);

        // Everything after the probe's path becomes its "$@", the game to start. The 900 frames
        // end the game, and with it the polling, if no icon appears.
        var start = new ProcessStartInfo("xvfb-run")
        {
            ArgumentList = { "-a", "-s", "-screen 0 1366x768x24", "sh", probe, "dotnet", Path.Combine(AppContext.BaseDirectory, "FuseArena.dll"), "--frames", "900", "--data-dir", scratch.Child("data") },
        };
        var result = ChildProcess.Run(start);

        Assert.False(result.TimedOut, "the probe did not end");
        Assert.Contains("Icon (256 x 256)", result.Output);
    }
}
