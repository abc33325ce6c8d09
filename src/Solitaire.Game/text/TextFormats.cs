namespace Klondike.Texts;

/// <summary>Times, shares and dates as the screens write them, in a catalogue's language.</summary>
public static class TextFormats
{
    /// <summary>Seconds as "mm:ss", with the hours in front from one hour on ("1h:02:05" in English).</summary>
    public static string Duration(TextCatalogue t, int seconds)
    {
        int rest = Math.Max(0, seconds);
        string hours = rest >= 3600 ? t.Format("{0}h:", rest / 3600) : "";
        rest %= 3600;
        return hours + (rest / 60).ToString("00", t.Culture) + ":" + (rest % 60).ToString("00", t.Culture);
    }

    /// <summary>A whole percentage ("57%", "57 %").</summary>
    public static string Percent(TextCatalogue t, int value) => t.Format("{0}%", value);

    /// <summary>A day of a month as a date (a day past the month's end is its last day; no year is year 2000, which has
    /// every day of February).</summary>
    public static DateTime Day(int year, int month, int day)
    {
        int y = year is >= 1 and <= 9999 ? year : 2000;
        int m = Math.Clamp(month, 1, 12);
        return new DateTime(y, m, Math.Clamp(day, 1, DateTime.DaysInMonth(y, m)));
    }

    /// <summary>A date in capitals with a pattern of the catalogue ("MARCH 2026", "MAR 5").</summary>
    public static string Caps(TextCatalogue t, DateTime date, string patternKey) => t.Upper(t.Date(date, patternKey));
}
