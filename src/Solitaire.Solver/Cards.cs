namespace SolitaireSolver;

/// <summary>
/// Cards inside the solver and the deal tool are numbered 0 … 51 as suit × 13 + rank − 1 (suit 0 diamonds, 1 hearts,
/// 2 clubs, 3 spades; rank 1 ace … 13 king). The identifier written to the deal files is that
/// number plus one, so every card keeps one identifier in every deal.
/// </summary>
public static class Cards
{
    public const int Count = 52;
    public const int ColumnCards = 28;
    public const int TalonCards = 24;

    public static int Suit(int card) => card / 13;
    public static int Rank(int card) => card % 13 + 1;
    public static bool IsRed(int card) => card < 26;
    public static int Make(int suit, int rank) => suit * 13 + rank - 1;
    public static int StandardId(int card) => card + 1;

    /// <summary>Identifier of the foundation pile that takes the given suit.</summary>
    public static int FoundationPile(int suit) => suit switch { 0 => -102, 1 => -101, 2 => -103, _ => -104 };

    /// <summary>Identifier of tableau column 0 … 6 (leftmost first).</summary>
    public static int ColumnPile(int column) => -105 - column;

    /// <summary>Index of the first card of column c in the deck line.</summary>
    public static int ColumnStart(int column) => column * (column + 1) / 2;

    public static bool IsReserved(int id) => id == -1 || id == -300 || (id <= -100 && id >= -111);

    public static string Name(int card)
    {
        const string ranks = "A23456789TJQK";
        const string suits = "dhcs";
        return $"{ranks[Rank(card) - 1]}{suits[Suit(card)]}";
    }
}
