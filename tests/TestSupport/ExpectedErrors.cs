using System.Runtime.CompilerServices;
using FuseArena.Engine.Diagnostics;
using FuseArena.Engine.Hosting;

namespace FuseArena.TestSupport;

/// <summary>
/// The error lines a test means its host to log. A test host fails its test on any other error line,
/// so a new fault that only shows in the log is not missed.
/// </summary>
public static class ExpectedErrors
{
    private static readonly ConditionalWeakTable<HeadlessHost, List<string>> Declared = new();

    /// <summary>Declares that an error line containing <paramref name="fragment"/> is part of what the test checks.</summary>
    public static HeadlessHost ExpectError(this HeadlessHost host, string fragment)
    {
        ArgumentException.ThrowIfNullOrEmpty(fragment);
        lock (Declared) Declared.GetOrCreateValue(host).Add(fragment);
        return host;
    }

    /// <summary>The error lines of <paramref name="host"/> that no declaration covers.</summary>
    public static IReadOnlyList<LogEntry> Unexpected(HeadlessHost host)
    {
        List<string> fragments;
        lock (Declared) fragments = Declared.TryGetValue(host, out var list) ? [.. list] : [];
        return [.. host.Errors.Where(e => !fragments.Exists(f => e.Message.Contains(f, StringComparison.Ordinal)))];
    }

    /// <summary>Throws when <paramref name="host"/> logged an error line no declaration covers.</summary>
    public static void ThrowIfUnexpected(HeadlessHost host)
    {
        var unexpected = Unexpected(host);
        if (unexpected.Count == 0) return;
        throw new UnexpectedErrorLineException(unexpected);
    }
}

/// <summary>The game logged an error line the test did not declare with <see cref="ExpectedErrors.ExpectError"/>.</summary>
public sealed class UnexpectedErrorLineException(IReadOnlyList<LogEntry> lines) : Exception(
    $"The game logged {lines.Count} error line(s) this test does not expect (declare one with host.ExpectError(\"…\") if the test means it):"
    + Environment.NewLine + string.Join(Environment.NewLine, lines.Select(l => "  " + l.Message)));
