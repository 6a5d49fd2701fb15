/*
 * Checks that a test host turns an error line logged during a test into a failure when it is
 * disposed, unless the test declared part of that line first. Warnings, and errors logged on
 * another thread, must not count against the host.
 */
using FuseArena.Engine.Diagnostics;
using FuseArena.TestSupport;

namespace FuseArena.Engine.Tests.Core;

public class ExpectedErrorsTests
{
    [Theory]
    // what the test declares, and whether the host then fails it
    [InlineData(null, true)]
    [InlineData("the disk is full", false)]
    [InlineData("another fault", true)]
    public void A_host_fails_its_test_on_an_error_line_unless_the_test_declares_it(string? declared, bool fails)
    {
        var test = new TestHost();
        if (declared != null) test.ExpectError(declared);
        test.Step();
        Log.Error("KeyValueStore: could not save: the disk is full");

        // Disposed by hand, not with using, because the verdict comes out of Dispose and has to be
        // caught here.
        var thrown = Record.Exception(test.Dispose);

        if (!fails)
        {
            Assert.Null(thrown);
            return;
        }
        var failure = Assert.IsType<UnexpectedErrorLineException>(thrown);
        Assert.Contains("the disk is full", failure.Message);
    }

    [Fact]
    public void Warnings_and_the_lines_of_other_threads_hosts_are_not_a_hosts_errors()
    {
        using var test = new TestHost();
        Log.Warning("a warning is not a failure");
        var other = new Thread(() => Log.Error("an error of a test running beside this one"));
        other.Start();
        // Joined before the check, so the other thread's line has certainly been logged when the
        // list is found empty.
        other.Join();
        test.Step();

        Assert.Empty(test.Host.Errors);
    }
}
