using GameHost;
using Klondike.Texts;
using Klondike.Calendar;
using Klondike.Persistence;

namespace Klondike.Stage;

/// <summary>
/// The stored deals by number and grade: a random deal of a grade, the number of a deal, and the deal a number or a
/// daily challenge's date names.
/// </summary>
public sealed class DealFinder
{
    private readonly GameSettings settings;
    private readonly Func<TextCatalogue> texts;

    /// <param name="settings">The settings, which hold the deal files and the draw of the next deal.</param>
    /// <param name="texts">The language the reason a text names no deal is told in.</param>
    public DealFinder(GameSettings settings, Func<TextCatalogue>? texts = null)
    {
        this.settings = settings;
        this.texts = texts ?? (() => TextCatalogue.Keys);
        Catalogue = new DealCatalogue(
            oneCard => (oneCard ? settings.textAssetOneCard : settings.textAssetThreeCards)?.Text,
            oneCard => GradesText(oneCard));
    }

    /// <summary>The stored deals by number and grade.</summary>
    public DealCatalogue Catalogue { get; }

    private static string? GradesText(bool oneCard)
    {
        try
        {
            return Assets.Load<TextAsset>(oneCard ? "deals/grades1" : "deals/grades3")?.Text;
        }
        catch (Exception e) when (e is AssetNotFoundException or IOException or UnauthorizedAccessException)
        {
            Log.Warning("The deal grades cannot be read: " + LogText.Short(e.Message));
            return null;
        }
    }

    /// <summary>A random stored deal of a grade in the draw of the next deal (deck and solution lines), or null when
    /// no deal of that grade can be played.</summary>
    public string?[]? OfGrade(int grade)
    {
        bool oneCard = settings.NextDealIsOneCard;
        try
        {
            return new SolutionAsset(oneCard).GetAmong(Catalogue.OfGrade(grade, oneCard));
        }
        catch (InvalidOperationException e)
        {
            Log.Warning("No deal of a grade can be drawn: " + LogText.Short(e.Message));
            return null;
        }
    }

    /// <summary>The number of the deal ("D1-0421"), or null for a deal the deal files do not hold.</summary>
    public string? NumberOf(DealUnderWay? deal) =>
        deal != null && Catalogue.IndexOf(deal.DeckLine, deal.OneCard) is int i ? DealCatalogue.Code(deal.OneCard, i) : null;

    /// <summary>
    /// The deal a number ("D1-0421") or a daily challenge's date ("2026-12-24", from the calendar's first day to today)
    /// names: its deck and solution lines and its draw; null with the reason told to the player when there is none.
    /// </summary>
    public (string?[] Lines, bool OneCard)? Find(string text, out string refusal)
    {
        refusal = "";
        string t = text.Trim();
        if (DealCatalogue.TryParseCode(t, out bool oneCard, out int index))
        {
            try
            {
                var asset = new SolutionAsset(oneCard);
                if (index < asset.Count)
                    return (asset.Get(index), oneCard);
            }
            catch (Exception e) when (e is InvalidOperationException or FormatException)
            {
                Log.Warning("A numbered deal cannot be read: " + LogText.Short(e.Message));
            }
            refusal = texts().Format("There is no deal {0}.", DealCatalogue.Code(oneCard, index));
            return null;
        }
        if (DateTime.TryParseExact(t, "yyyy-MM-dd", System.Globalization.CultureInfo.InvariantCulture,
                System.Globalization.DateTimeStyles.None, out DateTime day))
        {
            var s = settings;
            var first = s.startYear > 0 ? new DateTime(s.startYear, Math.Clamp(s.startMonth, 1, 12), 1) : DateTime.MinValue;
            if (day.Date > Clock.Now.Date || day.Date < first)
            {
                refusal = texts().Format("There is no daily challenge on {0}.", t);
                return null;
            }
            var calendar = new CalendarIOManager();
            try
            {
                string[] lines = calendar.GetDayChallenge(day.Day, day.Month, day.Year);
                return (lines, calendar.IsDayOneCard(day.Day, day.Month, day.Year));
            }
            catch (Exception e) when (e is InvalidOperationException or FormatException)
            {
                Log.Warning("A challenge's deal cannot be read: " + LogText.Short(e.Message));
                refusal = texts().Format("There is no daily challenge on {0}.", t);
                return null;
            }
        }
        refusal = texts().Format("\"{0}\" is not a deal number: try D1-0421, D3-0087 or a date like 2026-12-24.", t);
        return null;
    }
}
