using System.Globalization;

namespace Klondike.Persistence;

/// <summary>Formats times, percentages and large numbers for the statistics and result windows.</summary>
public static class StringsConvert
{
    /// <summary>Seconds as "mm:ss", with "h:" hours in front from one hour on (3725 gives "1h:02:05").</summary>
    public static string ConvertToMinutesSeconds(int value)
    {
        string text = string.Empty;
        int rest = value;
        if (value >= 3600)
        {
            int hours = (int)(value / 3600f);
            text = hours.ToString(CultureInfo.InvariantCulture) + "h:";
            rest = value - hours * 3600;
        }

        if (rest < 60)
        {
            return text + "00:" + DoubleDigit(rest);
        }

        int minutes = (int)(rest / 60f);
        int seconds = rest - minutes * 60;
        return text + DoubleDigit(minutes) + ":" + DoubleDigit(seconds);
    }

    /// <summary>The number's text with a "0" in front when it is one character long.</summary>
    public static string DoubleDigit(int value)
    {
        string text = value.ToString(CultureInfo.InvariantCulture);
        return text.Length == 1 ? "0" + text : text;
    }

    public static string ConcatPersent(int value) => value.ToString(CultureInfo.InvariantCulture) + "%";

    /// <summary>Digits grouped in threes from the right with ","; a minus sign stays in front.</summary>
    public static string ConvertToComaFormat(int value)
    {
        string text = value.ToString(CultureInfo.InvariantCulture);
        if (text.StartsWith('-'))
        {
            return "-" + ComaCuter(text.Substring(1));
        }

        return ComaCuter(text);
    }

    /// <summary>Groups a text of digits in threes from the right; below four characters it is unchanged.</summary>
    public static string ComaCuter(string value)
    {
        if (value.Length < 4)
        {
            return value;
        }

        return ComaCuter(value.Substring(0, value.Length - 3)) + "," + value.Substring(value.Length - 3);
    }

    /// <summary>The same grouping for a number (the score of a daily challenge).</summary>
    public static string ComaCuter(int value) => ConvertToComaFormat(value);
}
