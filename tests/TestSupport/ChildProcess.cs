using System.Diagnostics;

namespace FuseArena.TestSupport;

/// <summary>What a child process printed and how it ended.</summary>
public sealed record ChildResult(int ExitCode, string Output, string Errors, bool TimedOut);

/// <summary>Runs a child process to its end or to a deadline, whichever comes first: a test never waits on one for ever.</summary>
public static class ChildProcess
{
    public static readonly TimeSpan DefaultTimeout = TimeSpan.FromMinutes(3);

    /// <summary>Runs <paramref name="start"/>; past <paramref name="timeout"/> the child and its own children are killed.</summary>
    public static ChildResult Run(ProcessStartInfo start, TimeSpan? timeout = null)
    {
        start.RedirectStandardOutput = true;
        start.RedirectStandardError = true;
        start.RedirectStandardInput = true;
        start.UseShellExecute = false;
        using var child = Process.Start(start) ?? throw new InvalidOperationException($"could not start {start.FileName}");
        child.StandardInput.Close();
        var output = child.StandardOutput.ReadToEndAsync();
        var errors = child.StandardError.ReadToEndAsync();
        bool finished = child.WaitForExit(timeout ?? DefaultTimeout);
        if (!finished)
        {
            try { child.Kill(entireProcessTree: true); } catch (InvalidOperationException) { }
            child.WaitForExit(TimeSpan.FromSeconds(10));
        }
        // The pipes close when the child ends; a grandchild that outlived it must not hold the test.
        var pipesClosed = Task.WhenAll(output, errors).Wait(TimeSpan.FromSeconds(10));
        return new ChildResult(finished ? child.ExitCode : -1,
            pipesClosed ? output.Result : "", pipesClosed ? errors.Result : "", TimedOut: !finished);
    }

    /// <summary>Runs a .NET assembly with the same dotnet that runs the tests, with <paramref name="environment"/> added to its environment.</summary>
    public static ChildResult RunDotnet(string assembly, IEnumerable<string> arguments, TimeSpan? timeout = null,
        IReadOnlyDictionary<string, string>? environment = null)
    {
        var start = new ProcessStartInfo(Environment.GetEnvironmentVariable("DOTNET_HOST_PATH") ?? "dotnet");
        start.ArgumentList.Add(assembly);
        foreach (var argument in arguments) start.ArgumentList.Add(argument);
        foreach (var (name, value) in environment ?? new Dictionary<string, string>()) start.Environment[name] = value;
        return Run(start, timeout);
    }
}
