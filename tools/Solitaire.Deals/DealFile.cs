namespace SolitaireDeals;

/// <summary>Reads and checks a deal file: CRLF lines in pairs, a deck line then its solution line.</summary>
public static class DealFile
{
    /// <summary>
    /// Every problem of the file as "line: message" (1-based line numbers); empty when every deal
    /// is well formed and its solution wins it.
    /// </summary>
    public static List<string> Check(string text, bool drawOne, out int deals)
    {
        var faults = new List<string>();
        deals = 0;
        if (text.Length == 0)
        {
            faults.Add("1: the file is empty");
            return faults;
        }
        string[] pieces = text.Split('\n');
        if (pieces[^1].Length != 0) faults.Add($"{pieces.Length}: the last line has no line break");
        int lines = pieces[^1].Length == 0 ? pieces.Length - 1 : pieces.Length;
        for (int i = 0; i < lines; i++)
            if (!pieces[i].EndsWith('\r') && !(i == lines - 1 && pieces[^1].Length != 0))
                faults.Add($"{i + 1}: the line does not end with a carriage return and a line feed");
        if (lines % 2 != 0) faults.Add($"{lines}: a deck line without its solution line");
        for (int k = 0; k + 1 < lines; k += 2)
        {
            Deal deal;
            try
            {
                deal = Deal.Parse(pieces[k]);
            }
            catch (DealFormatException e)
            {
                faults.Add($"{k + 1}: {e.Message}");
                continue;
            }
            List<Step> steps;
            try
            {
                steps = SolutionText.Parse(pieces[k + 1]);
            }
            catch (DealFormatException e)
            {
                faults.Add($"{k + 2}: {e.Message}");
                continue;
            }
            string? fault = Table.Verify(deal, steps, drawOne);
            if (fault != null) faults.Add($"{k + 2}: {fault}");
            else deals++;
        }
        return faults;
    }
}
