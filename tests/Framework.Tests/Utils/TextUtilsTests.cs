/*
 * Pins the suffix rules of TextUtils.ToOrdinal with sample numbers. Zero and the negative sample
 * stay plain digits, and 11 to 13 take th even after a hundred, so 111 gives 111th while 101 gives
 * 101st.
 */
using ru.vorel.core.Utils;

namespace FuseArena.Framework.Tests.Utils;

public class TextUtilsTests
{
    [Theory]
    [InlineData(0, "0")]
    [InlineData(-3, "-3")]
    [InlineData(1, "1st")]
    [InlineData(2, "2nd")]
    [InlineData(3, "3rd")]
    [InlineData(4, "4th")]
    [InlineData(10, "10th")]
    [InlineData(11, "11th")]
    [InlineData(12, "12th")]
    [InlineData(13, "13th")]
    [InlineData(21, "21st")]
    [InlineData(22, "22nd")]
    [InlineData(23, "23rd")]
    [InlineData(101, "101st")]
    [InlineData(111, "111th")]
    [InlineData(112, "112th")]
    [InlineData(113, "113th")]
    [InlineData(1002, "1002nd")]
    public void ToOrdinal_appends_the_english_suffix(int num, string expected)
    {
        Assert.Equal(expected, TextUtils.ToOrdinal(num));
    }
}
