/*
 * Checks that TimeUtils.FormatTime drops fractions of a second, lets minutes run past 59 without
 * an hours part, and gives the same text under the ar-SA culture.
 */
using Vostrel.Testing;

namespace Vostrel.Tests.storage;

public class TimeUtilsTests
{
    [Theory]
    [InlineData(0f, "00:00")]
    [InlineData(0.9f, "00:00")]
    [InlineData(59.9f, "00:59")]
    [InlineData(60f, "01:00")]
    [InlineData(61.5f, "01:01")]
    [InlineData(119.99f, "01:59")]
    [InlineData(3599f, "59:59")]
    [InlineData(3600f, "60:00")]
    [InlineData(6000f, "100:00")]
    public void Formats_whole_minutes_and_seconds(float seconds, string expected)
    {
        Assert.Equal(expected, TimeUtils.FormatTime(seconds));
        using (new CultureScope("ar-SA"))
            Assert.Equal(expected, TimeUtils.FormatTime(seconds));
    }
}
