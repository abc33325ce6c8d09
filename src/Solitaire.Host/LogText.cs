namespace GameHost;

/// <summary>Outside text put into log lines: never more than a few hundred characters of it.</summary>
public static class LogText
{
    public const int MaxChars = 300;

    /// <summary>The start of <paramref name="text"/>, with the length of what was cut off.</summary>
    public static string Short(string? text, int max = MaxChars)
    {
        if (text == null) return "(null)";
        return text.Length <= max ? text : text[..max] + $"… ({text.Length - max} more characters)";
    }
}
