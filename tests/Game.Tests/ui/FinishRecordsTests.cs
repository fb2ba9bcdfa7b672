/*
 * Checks how a finish time in seconds becomes text: rounding to hundredths carries into minutes,
 * so 59.999 reads 1:00.00, and a negative time reads as zero.
 */
using Triform.Game.UI;

namespace Triform.Game.Tests.UI;

public sealed class FinishRecordsTests
{
    [Theory]
    [InlineData(31.42f, "0:31.42")]
    [InlineData(29.8f, "0:29.80")]
    [InlineData(59.999f, "1:00.00")]
    [InlineData(75.05f, "1:15.05")]
    [InlineData(0f, "0:00.00")]
    [InlineData(-2f, "0:00.00")]
    public void TimeText_ShowsMinutesSecondsAndHundredths(float seconds, string shown) =>
        Assert.Equal(shown, FinishRecords.TimeText(seconds));
}
