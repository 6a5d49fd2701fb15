namespace FuseArena.App.Tests.Match;

public sealed class AutoplayFlagsTests
{
    [Theory]
    [InlineData("--headless --autoplay --matches 20 --seed 1", true, 20, false, null)]
    [InlineData("--autoplay --offline", true, null, true, null)]
    [InlineData("--matches 3", false, null, false, "add --autoplay")]
    [InlineData("--autoplay --matches 0", false, null, false, "at least 1")]
    [InlineData("--autoplay --matches", false, null, false, "needs a value")]
    public void Autoplay_flags_parse_or_say_what_is_wrong(string line, bool autoplay, int? matches, bool offline, string? errorPart)
    {
        var parsed = HostArguments.TryParse(line.Split(' '), out string? error);

        if (errorPart != null)
        {
            Assert.Null(parsed);
            Assert.Contains(errorPart, error);
            return;
        }
        Assert.NotNull(parsed);
        Assert.Equal(autoplay, parsed.Autoplay);
        Assert.Equal(matches, parsed.Matches);
        Assert.Equal(offline, parsed.Offline);
    }
}
