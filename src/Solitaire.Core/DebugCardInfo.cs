namespace SolitaireEngine;

/// <summary>A side of the table that can list every card it holds, for the engine/view self-check.</summary>
public interface IDebugGame
{
    List<IDebugCardInfo> GetAllCards();
}

/// <summary>One card as a side of the table sees it: face, rank, suit, pile and position in the pile.</summary>
public class IDebugCardInfo
{
    public enum Rank
    {
        Ace = 1,
        Two = 2,
        Three = 3,
        Four = 4,
        Five = 5,
        Six = 6,
        Seven = 7,
        Eight = 8,
        Nine = 9,
        Ten = 10,
        Jack = 11,
        Quen = 12,
        King = 13,
    }

    public enum Suit
    {
        Diamonds = 0,
        Heart = 1,
        Clubs = 2,
        Spades = 3,
    }

    public enum Zone
    {
        Deck = 0,
        Foundation = 1,
        Tableu = 2,
    }

    public int id;
    public bool isOpen;
    public Rank rank;
    public Suit suit;
    public Zone zone;
    public int zoneIndex;
    public int cardIndexInStack;

    /// <summary>True when all seven fields are equal.</summary>
    public bool SameAs(IDebugCardInfo other)
    {
        return id == other.id && isOpen == other.isOpen && rank == other.rank && suit == other.suit &&
               zone == other.zone && zoneIndex == other.zoneIndex && cardIndexInStack == other.cardIndexInStack;
    }

    public override string ToString()
    {
        return string.Format(
            System.Globalization.CultureInfo.InvariantCulture,
            "Card Id: {0} Open: {1} Rank: {2} Suit: {3} Zone: {4} ZoneIndex: {5} InStackIndex: {6}",
            id, isOpen, rank, suit, zone, zoneIndex, cardIndexInStack);
    }
}
