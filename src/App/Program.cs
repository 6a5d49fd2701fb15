/*
 * Turns the command line into the process's exit code: bad flags, help and version return before
 * CarriedLibraries.Install runs, which comes ahead of both the content check and the game.
 */
using FuseArena.App;

var arguments = HostArguments.TryParse(args, out string? error);
if (arguments == null)
{
    Console.Error.WriteLine($"FuseArena: {error}. {HostArguments.Usage}");
    return ExitCodes.BadArguments;
}
if (arguments.ShowHelp)
{
    Console.WriteLine(HostArguments.Help);
    return ExitCodes.Ok;
}
if (arguments.ShowVersion)
{
    Console.WriteLine(GameVersion.Shown);
    return ExitCodes.Ok;
}
CarriedLibraries.Install();
if (arguments.CheckContent) return ContentCheck.Run(Console.Out, Console.Error);
return GameLauncher.Run(arguments, Console.Error);
