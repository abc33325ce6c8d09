using SolitaireEngine;

namespace Solitaire.Tests.Engine;

/// <summary>The one set of placement rules, by suit (0 diamonds, 1 hearts, 2 clubs, 3 spades) and rank.</summary>
public class KlondikeRulesTests
{
    [Theory]
    [InlineData(0, 12, 2, 13, true)]   // queen of diamonds on the king of clubs
    [InlineData(3, 6, 1, 7, true)]     // six of spades on the seven of hearts
    [InlineData(1, 6, 0, 7, false)]    // red on red
    [InlineData(2, 6, 3, 7, false)]    // black on black
    [InlineData(0, 5, 2, 7, false)]    // two ranks apart
    [InlineData(0, 8, 2, 7, false)]    // upwards
    [InlineData(0, -2, -1, -1, false)] // an empty pile's marker is no card
    public void A_column_takes_the_other_colour_one_rank_lower(int suit, int rank, int topSuit, int topRank, bool fits)
    {
        Assert.Equal(fits, KlondikeRules.FitsOnColumnCard(suit, rank, topSuit, topRank));
        Assert.Equal(fits, SolitaireSolver.KlondikeRules.FitsOnColumnCard(suit, rank, topSuit, topRank));
    }

    [Theory]
    [InlineData(1, 2, 1, 1, true)]
    [InlineData(1, 3, 1, 1, false)]
    [InlineData(0, 2, 1, 1, false)]
    [InlineData(1, 1, 1, 2, false)]
    public void A_foundation_goes_up_in_one_suit(int suit, int rank, int topSuit, int topRank, bool fits) =>
        Assert.Equal(fits, KlondikeRules.FitsOnFoundationCard(suit, rank, topSuit, topRank));

    [Fact]
    public void Only_an_ace_of_its_suit_starts_a_foundation_and_only_a_king_an_empty_column()
    {
        Assert.True(KlondikeRules.StartsFoundation(2, 1, 2));
        Assert.False(KlondikeRules.StartsFoundation(3, 1, 2));
        Assert.False(KlondikeRules.StartsFoundation(2, 2, 2));
        Assert.True(KlondikeRules.StartsColumn(13));
        Assert.False(KlondikeRules.StartsColumn(12));
        Assert.True(KlondikeRules.FollowsOnFoundation(1, 0));
        Assert.False(KlondikeRules.FollowsOnFoundation(3, 1));
    }
}
