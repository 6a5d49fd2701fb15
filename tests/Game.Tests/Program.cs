using FuseArena.Game.Tests.Level.Bots;

namespace FuseArena.Game.Tests;

/// <summary>
/// The test assembly's own entry point. Test runners never call it; the determinism tests start the
/// assembly as a child process with <c>wander SEED SECONDS</c> to run a scenario in a fresh process.
/// </summary>
public static class Program
{
    public static int Main(string[] args)
    {
        if (args is not ["wander", var seed, var seconds])
        {
            Console.Error.WriteLine("usage: wander SEED SECONDS");
            return 2;
        }
        Console.WriteLine(ArenaWanderScenario.Run(int.Parse(seed, System.Globalization.CultureInfo.InvariantCulture),
            float.Parse(seconds, System.Globalization.CultureInfo.InvariantCulture)));
        return 0;
    }
}
