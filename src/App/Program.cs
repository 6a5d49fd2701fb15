using FuseArena.App;

var arguments = HostArguments.TryParse(args, out string? error);
if (arguments == null)
{
    Console.Error.WriteLine($"FuseArena: {error}");
    Console.Error.WriteLine(HostArguments.Usage);
    return 2;
}
return GameLauncher.Run(arguments);
