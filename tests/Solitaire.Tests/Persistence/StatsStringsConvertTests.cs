/*
 * Pins the display texts that StringsConvert makes from numbers: play times, digit grouping,
 * two-digit padding and percentages. Each theory row is one input with its exact text, chosen
 * around the points where the format changes.
 */
using Klondike.Persistence;
namespace Solitaire.Tests.Persistence;

public class StatsStringsConvertTests
{
    /// <summary>
    /// Hours appear only from 3600 seconds on and are not padded, while minutes and seconds keep
    /// two digits: 3725 = 3600 + 2 × 60 + 5 gives "1h:02:05".
    /// </summary>
    [Theory]
    [InlineData(0, "00:00")]
    [InlineData(5, "00:05")]
    [InlineData(59, "00:59")]
    [InlineData(60, "01:00")]
    [InlineData(75, "01:15")]
    [InlineData(95, "01:35")]
    [InlineData(599, "09:59")]
    [InlineData(3599, "59:59")]
    [InlineData(3600, "1h:00:00")]
    [InlineData(3659, "1h:00:59")]
    [InlineData(3725, "1h:02:05")]
    [InlineData(36000 + 61, "10h:01:01")]
    public void MinutesAndSeconds(int seconds, string expected)
    {
        Assert.Equal(expected, StringsConvert.ConvertToMinutesSeconds(seconds));
    }

    /// <summary>
    /// The minus sign must not count as a digit, or -123 would become "-,123". int.MinValue has no
    /// positive int counterpart, so code that negates the value first would overflow on it.
    /// </summary>
    [Theory]
    [InlineData(0, "0")]
    [InlineData(7, "7")]
    [InlineData(999, "999")]
    [InlineData(1000, "1,000")]
    [InlineData(1234567, "1,234,567")]
    [InlineData(-123, "-123")]
    [InlineData(-1234, "-1,234")]
    [InlineData(-1234567, "-1,234,567")]
    [InlineData(int.MinValue, "-2,147,483,648")]
    public void ComaFormat(int value, string expected)
    {
        Assert.Equal(expected, StringsConvert.ConvertToComaFormat(value));
        Assert.Equal(expected, StringsConvert.ComaCuter(value));
    }

    /// <summary>
    /// The text overload groups from the right and returns an empty text unchanged.
    /// </summary>
    [Theory]
    [InlineData("", "")]
    [InlineData("12", "12")]
    [InlineData("123", "123")]
    [InlineData("1234", "1,234")]
    [InlineData("123456", "123,456")]
    [InlineData("1234567", "1,234,567")]
    public void ComaCuterGroupsADigitText(string digits, string expected)
    {
        Assert.Equal(expected, StringsConvert.ComaCuter(digits));
    }

    /// <summary>
    /// Padding only adds a leading zero below 10 and never cuts, so 100 stays whole; percentages
    /// are not padded.
    /// </summary>
    [Theory]
    [InlineData(0, "00", "0%")]
    [InlineData(9, "09", "9%")]
    [InlineData(66, "66", "66%")]
    [InlineData(100, "100", "100%")]
    public void DoubleDigitAndPercent(int value, string twoDigits, string percent)
    {
        Assert.Equal(twoDigits, StringsConvert.DoubleDigit(value));
        Assert.Equal(percent, StringsConvert.ConcatPersent(value));
    }
}
