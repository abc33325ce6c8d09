using GameHost;
using ManagerUtils;
using SolitaireEngine;
using SolitaireEngine.Model;
using Klondike.Calendar;
using Klondike.Persistence;

namespace Klondike.Stage;

/// <summary>
/// Makes the deal under way from the settings' current deal: chooses its lines (the stored deal, else a new one of the
/// draw), decides its draw, keeps the records that bring it back with a resumed match, and builds its engine, command
/// builder and solution playback.
/// </summary>
public sealed class DealMaker
{
    private readonly GameSettings settings;
    private readonly DealSource source;
    private readonly DealCatalogue catalogue;
    private readonly Func<Solitaire, CommandBuilder> builder;
    private readonly Func<DealUnderWay, SolutionPlayer> playback;

    /// <param name="settings">The settings: the current deal, the draw of the next deal, the challenge under way.</param>
    /// <param name="source">Where a new deal comes from.</param>
    /// <param name="catalogue">The grades of the stored deals.</param>
    /// <param name="builder">The command builder over an engine.</param>
    /// <param name="playback">The solution playback of a deal.</param>
    public DealMaker(GameSettings settings, DealSource source, DealCatalogue catalogue, Func<Solitaire, CommandBuilder> builder,
        Func<DealUnderWay, SolutionPlayer> playback)
    {
        this.settings = settings;
        this.source = source;
        this.catalogue = catalogue;
        this.builder = builder;
        this.playback = playback;
    }

    /// <summary>The deal to play now; a deal drawn anew becomes the settings' current deal.</summary>
    public DealUnderWay Make()
    {
        GameSettings s = settings;
        (string?[] data, bool drawn) = source.Choose(s.calendarData, s.NextDealIsOneCard);
        if (drawn)
        {
            s.calendarData = data;
        }
        // A saved match's deal brought back at start-up plays in the draw it was dealt in; every other deal in
        // the draw of the settings (a challenge's in the day's draw).
        bool oneCard = !drawn && s.resumedDealIsOneCard is bool resumed ? resumed : s.NextDealIsOneCard;
        s.resumedDealIsOneCard = null;
        KeepRecords(oneCard);
        List<Card> deck = CalendarParser.DeckParse(data[0]!);
        List<ContractCommand> steps = CalendarParser.SolutionCommandsParse(data.Length > 1 ? data[1] ?? "" : "");
        var engine = new Solitaire(deck, steps);
        ChallengeDay? day = s.isCalendarGame ? new ChallengeDay(s.calendarGameDay, s.calendarGameMonth, s.calendarGameYear) : null;
        return new DealUnderWay(data, oneCard, catalogue.GradeOfDeck(data[0], oneCard), day, engine, builder(engine), playback);
    }

    /// <summary>The records that bring the deal back with a resumed match: the deal, its challenge day, its label and draw.</summary>
    public void KeepRecords(bool oneCard)
    {
        PlayerPrefAPI.Set();
        CalendarMatchRecord.Keep(settings);
        Prefs.SetInt(PrefKeys.RANDOM_DEAL_IN_MATCH, settings.randomDeal ? 1 : 0);
        MatchDrawRecord.Keep(oneCard);
    }
}
