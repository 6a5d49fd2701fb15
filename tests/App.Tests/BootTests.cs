/*
 * Boots the whole game through its launcher twice over one data folder, with the game clock an
 * hour apart, and compares what each run logged and stored. Each run disposes its game before
 * returning, so the second boot starts from what the first left in the folder.
 */
using FuseArena.App;
using ru.vorel.core.Managers;
using FuseArena.TestSupport;

namespace FuseArena.App.Tests;

public class BootTests : IDisposable
{
    private readonly ScratchFolder _scratch = new();

    public void Dispose() => _scratch.Dispose();

    private (int Registrations, string God) Run(uint epochStart)
    {
        using var game = GameHarness.Boot(GamePoint.Loaded, new GameOptions
        {
            UtcStart = DateTime.UnixEpoch.AddSeconds(epochStart),
            DataDirectory = _scratch.Path,
            Boot = runtime => GameLauncher.Boot(runtime),
        });
        var host = game.Host;
        host.Step(20);
        Assert.Equal(0, host.Runtime.ErrorCount);
        return (host.Logs.Count(l => l.Message == "ServerManager: new user registered"), host.Runtime.Store.GetString(UserPrefs.God));
    }

    [Fact]
    public void The_launcher_registers_the_user_on_the_first_run_only_and_keeps_the_record_between_runs()
    {
        var first = Run(1_750_000_000);
        var second = Run(1_750_003_600);

        Assert.Equal((1, 0), (first.Registrations, second.Registrations));
        Assert.Contains("\"_lastLoginTime\":1750000000", first.God);
        Assert.Contains("\"_lastLoginTime\":1750003600", second.God);
        // Replaces just the start time standing directly before _gamesStarted. The records must
        // then be equal, so that login time is the one difference a second run may make.
        Assert.Equal(first.God.Replace("1750000000,\"_gamesStarted", "1750003600,\"_gamesStarted"), second.God);
    }
}
