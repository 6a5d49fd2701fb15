namespace FuseArena.App.Tests;

public class HostArgumentsTests
{
    [Fact]
    public void Every_flag_is_read()
    {
        var parsed = HostArguments.TryParse(["--headless", "--frames", "600", "--seed", "-3", "--data-dir", "data"], out var error);
        Assert.Null(error);
        Assert.Equal((true, 600, -3, Path.GetFullPath("data")), (parsed!.Headless, parsed.Frames, parsed.Seed, parsed.DataDirectory));
    }

    [Fact]
    public void The_analytics_summary_goes_with_a_data_folder()
    {
        var parsed = HostArguments.TryParse(["--analytics-summary", "--data-dir", "data"], out var error);
        Assert.Null(error);
        Assert.Equal((true, Path.GetFullPath("data")), (parsed!.AnalyticsSummary, parsed.DataDirectory));
    }

    [Theory]
    [InlineData("--bogus")]
    [InlineData("--frames")]
    [InlineData("--frames", "0")]
    [InlineData("--frames", "ten")]
    [InlineData("--seed", "1.5")]
    [InlineData("--data-dir", "--headless")]
    [InlineData("--headless", "--screenshot", "shot.png")]
    [InlineData("--analytics-summary", "--headless")]
    [InlineData("--autoplay", "--analytics-summary")]
    public void A_bad_flag_is_refused_with_a_reason(params string[] args)
    {
        Assert.Null(HostArguments.TryParse(args, out var error));
        Assert.False(string.IsNullOrWhiteSpace(error));
    }
}
