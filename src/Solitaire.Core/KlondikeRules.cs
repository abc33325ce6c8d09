// The game's engine and the solver library both compile this file (the solver links it), so the one set of
// placement rules serves the table, the saved-match checker, the solver and the deal tool.
#if SOLVER_RULES
namespace SolitaireSolver;
#else
namespace SolitaireEngine;
#endif

/// <summary>
/// Where a Klondike card may be placed, by suit (0 diamonds, 1 hearts, 2 clubs, 3 spades) and rank (1 ace … 13
/// king): down the columns in alternating colours, up the foundations in one suit from the ace, a king alone on an
/// empty column. Anything that is not a card's suit (an empty pile's −1) has no colour and fits nothing.
/// </summary>
public static class KlondikeRules
{
    public const int ACE = 1;
    public const int KING = 13;

    public static bool IsRed(int suit) => suit == 0 || suit == 1;

    public static bool IsBlack(int suit) => suit == 2 || suit == 3;

    /// <summary>One red and one black suit.</summary>
    public static bool OtherColour(int suit, int otherSuit) =>
        IsRed(suit) && IsBlack(otherSuit) || IsBlack(suit) && IsRed(otherSuit);

    /// <summary>A card on a column's top card: the other colour, one rank lower.</summary>
    public static bool FitsOnColumnCard(int suit, int rank, int topSuit, int topRank) =>
        OtherColour(suit, topSuit) && topRank - rank == 1;

    /// <summary>Only a king starts an empty column.</summary>
    public static bool StartsColumn(int rank) => rank == KING;

    /// <summary>An ace starts the empty foundation of its suit.</summary>
    public static bool StartsFoundation(int suit, int rank, int foundationSuit) => rank == ACE && suit == foundationSuit;

    /// <summary>A card on a foundation's top card: the same suit, one rank higher.</summary>
    public static bool FitsOnFoundationCard(int suit, int rank, int topSuit, int topRank) =>
        suit == topSuit && FollowsOnFoundation(rank, topRank);

    /// <summary>The next rank of a foundation that holds <paramref name="height"/> cards (0 when empty).</summary>
    public static bool FollowsOnFoundation(int rank, int height) => rank - height == 1;
}
