/*
 * Checks which statistics answers Stat.TryParse accepts and what it leaves in its out value.
 */
using Liftbound.Counter;

namespace Liftbound.Tests.Counter;

public class StatTests
{
    /// <summary>
    /// Field order and unknown fields do not matter, and a missing count reads as 0. 2147483647
    /// still fits an int, one more is refused, as are negative, fractional, quoted and null counts.
    /// </summary>
    [Theory]
    [InlineData("{\"play\":200,\"complete\":37}", true, 200, 37)]
    [InlineData(" { \"complete\" : 4 , \"play\" : 9 , \"extra\" : [1] } ", true, 9, 4)]
    [InlineData("{\"complete\":7}", true, 0, 7)]
    [InlineData("{}", true, 0, 0)]
    [InlineData("{\"play\":2147483647,\"complete\":0}", true, int.MaxValue, 0)]
    [InlineData("{\"play\":2147483648,\"complete\":0}", false, 0, 0)]
    [InlineData("{\"play\":-1,\"complete\":0}", false, 0, 0)]
    [InlineData("{\"play\":1.5,\"complete\":0}", false, 0, 0)]
    [InlineData("{\"play\":\"3\",\"complete\":0}", false, 0, 0)]
    [InlineData("{\"play\":null}", false, 0, 0)]
    [InlineData("[1,2]", false, 0, 0)]
    [InlineData("37", false, 0, 0)]
    [InlineData("{\"play\":1", false, 0, 0)]
    [InlineData("<html>502 Bad Gateway</html>", false, 0, 0)]
    [InlineData("", false, 0, 0)]
    [InlineData(null, false, 0, 0)]
    public void ReadsTheStatisticsAnswer(string? json, bool ok, int play, int complete)
    {
        Assert.Equal(ok, Stat.TryParse(json, out Stat stat));
        // A refused answer must leave both counts at 0, even where one was readable.
        Assert.Equal(new Stat(play, complete), stat);
    }
}
