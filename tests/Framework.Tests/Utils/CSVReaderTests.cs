/*
 * Pins down how CSVReader turns comma-separated text into rows that map a header name to a typed
 * value. Parse is driven with inline text covering value types, quotes, uneven rows, skipped lines
 * and line endings, while the last test goes through Read, which finds its text by resource name
 * on a running TestHost. xUnit builds a new instance for each test case, so the culture scope is
 * entered before the test body and left in Dispose.
 */
using FuseArena.TestSupport;
using System.Globalization;

namespace FuseArena.Framework.Tests.Utils;

public class CSVReaderTests : IDisposable
{
    // Number parsing follows the current culture; pin one so the expectations hold anywhere.
    private readonly CultureScope _culture = new(CultureInfo.InvariantCulture);

    public void Dispose() => _culture.Dispose();

    [Theory]
    [InlineData("")]
    [InlineData("id,name")]
    [InlineData("id,name\n")]
    [InlineData("id,name\r\n\r\n")]
    public void Text_without_data_lines_gives_no_rows(string text)
    {
        Assert.Empty(CSVReader.Parse(text));
    }

    [Fact]
    public void Values_become_ints_floats_or_text()
    {
        // The text of the value decides its type: 7 gives an int, while 2.5 and 1e2 give floats,
        // so the latter is compared with 100f. A leading number is not enough, so 12abc stays
        // text.
        var rows = CSVReader.Parse("id,speed,name\n7,2.5,Runner\n-3,1e2,12abc");

        Assert.Equal(2, rows.Count);
        Assert.Equal(7, Assert.IsType<int>(rows[0]["id"]));
        Assert.Equal(2.5f, Assert.IsType<float>(rows[0]["speed"]));
        Assert.Equal("Runner", Assert.IsType<string>(rows[0]["name"]));
        Assert.Equal(-3, rows[1]["id"]);
        Assert.Equal(100f, rows[1]["speed"]);
        Assert.Equal("12abc", rows[1]["name"]);
    }

    [Fact]
    public void A_quoted_value_with_commas_stays_one_value_without_its_quotes()
    {
        var row = Assert.Single(CSVReader.Parse("id,text,next\n1,\"Hello, big, world\",2"));

        Assert.Equal("Hello, big, world", row["text"]);
        Assert.Equal(2, row["next"]);
    }

    [Fact]
    public void Quoted_numbers_are_numbers_and_backslashes_are_removed()
    {
        var row = Assert.Single(CSVReader.Parse("a,b\n\"42\",C:\\dir\\file"));

        Assert.Equal(42, row["a"]);
        Assert.Equal("C:dirfile", row["b"]);
    }

    [Fact]
    public void Missing_trailing_values_are_absent_and_surplus_values_dropped()
    {
        // The first row has no value for c, so the key itself is missing rather than holding an
        // empty value. In the second row the 4 has no header to go under.
        var rows = CSVReader.Parse("a,b,c\n1,2\n1,2,3,4");

        Assert.Equal(new[] { "a", "b" }, rows[0].Keys);
        Assert.Equal(new[] { "a", "b", "c" }, rows[1].Keys);
        Assert.Equal(3, rows[1]["c"]);
    }

    [Fact]
    public void Blank_lines_and_lines_with_an_empty_first_value_are_skipped()
    {
        // The line ",y" is dropped although b has a value, because an empty first column rules out
        // the whole line.
        var rows = CSVReader.Parse("a,b\n1,x\n\n,y\n2,z\n");

        Assert.Equal(new object[] { 1, 2 }, rows.Select(row => row["a"]));
    }

    [Theory]
    [InlineData("a\r\n1\r\n2")]
    [InlineData("a\n1\n2")]
    [InlineData("a\r1\r2")]
    [InlineData("a\n\r1\n\r2")]
    public void Every_line_ending_splits_lines(string text)
    {
        Assert.Equal(new object[] { 1, 2 }, CSVReader.Parse(text).Select(row => row["a"]));
    }

    [Fact]
    public void A_repeated_header_keeps_the_later_value()
    {
        var row = Assert.Single(CSVReader.Parse("a,a\n1,2"));

        Assert.Equal(2, row["a"]);
    }

    [Fact]
    public void Read_parses_the_named_text_resource_and_reads_a_missing_one_as_no_rows()
    {
        using var engine = new TestHost();
        engine.Runtime.Resources.RegisterAsset("Tables/Prices", () => "ident,price\ncoins,100");

        var row = Assert.Single(CSVReader.Read("Tables/Prices"));
        Assert.Equal("coins", row["ident"]);
        Assert.Equal(100, row["price"]);
        // The missing resource logs an engine error, so the expectation is registered before the
        // read that causes it.
        engine.ExpectError("no asset registered at 'Tables/Missing'");
        Assert.Empty(CSVReader.Read("Tables/Missing"));
    }
}
