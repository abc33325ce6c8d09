/*
 * Holds the player's rules and the keyboard list as two static arrays of text pairs, built once
 * when the type is initialised and shared by all readers. Nothing here is computed or read from
 * the game: scores, time limits, deal counts and key names are plain literals. A change to
 * scoring, hints, deal numbering or a shortcut therefore has to be repeated here by hand, or the
 * text will tell the player something the game no longer does. Some facts stand in both arrays,
 * such as the redo keys, U and F, and must be changed together. In Keys, Action is a description
 * to show, not a delegate.
 */
namespace Klondike.Ui;

/// <summary>The text of the rules window, section by section.</summary>
public static class RulesText
{
    /// <summary>
    /// Each entry pairs a heading with its body, and a \n inside a body starts a new line within
    /// the same section. The numbers in the texts depend on each other: columns of one to seven
    /// cards take 28 of the 52, leaving 24 for the stock, and a standard win in 200 seconds earns a
    /// time bonus of 10000 / 200 = 50. In a deal number such as D1-0421 the digit after D is the
    /// draw and the rest is the deal, padded to four digits. The readonly keyword protects only the
    /// reference; the elements can still be overwritten, so readers must leave them alone.
    /// </summary>
    public static readonly (string Title, string Body)[] Sections =
    {
        ("The Goal",
            "Build the four foundations at the top, one per suit, from the ace up to the king. The game is won when all 52 cards lie on the foundations."),
        ("The Layout",
            "Seven columns are dealt from left to right with one to seven cards; only the top card of each column lies face up. The rest of the deck is the stock, face down in its corner; cards drawn from it go to the waste beside it."),
        ("Moving Cards",
            "In the columns, a card goes on a card one rank higher of the other colour: a red nine on a black ten. A face-up run moves together when its first card fits. Only a king, or a run starting with a king, may fill an empty column. The top card of the waste can go to a column or a foundation, and a foundation card can come back down to a column. A face-down card left on top of a column turns over.\nClick a card to send it to the best place it can go, or drag it where you want it."),
        ("Draw One or Draw Three",
            "A click on the stock turns one card (draw one) or three cards (draw three) onto the waste; with three, only the top one of them can be played. When the stock is empty, a click on it turns the waste back over. Choose the draw in the settings; it applies from the next deal."),
        ("Scoring",
            "Standard: +10 for every card's first arrival on a foundation, +5 for a card's first arrival in a column, and -2 every 10 seconds of play; the score never falls below zero, and the deck may be turned without limit.\nVegas: +5 for every card's first arrival on a foundation; the deck may be turned twice, and the score can go below zero.\nCumulative Vegas: Vegas points, carried from one deal to the next of the same draw; the deck goes through only once.\nA win adds a time bonus of 10000 divided by the seconds played."),
        ("Undo and Hints",
            "Undo takes back moves one at a time, as far back as the start of the deal, points included; Redo (Ctrl+Shift+Z, Ctrl+Y, or first in the new-game menu) plays them again until you make a new move. Hint shows a card that can move sliding to where it can go (the stock blinks when only a deal helps); when the solver knows a win from the table as it stands, Hint shows that win's next move (the setting \"Hints from the solver\" turns this off). With automatic hints on, a hint also blinks after ten seconds without a move.\nWhen a move leaves the game with no win, the chip says \"No win left\" and offers to undo back to the last position the solver proved winnable: click the chip or press U; it counts as the undos it replaces. With the setting \"Warn after a move that loses the game\" on, the chip flashes and says \"That move lost the game\" right after such a move."),
        ("Automatic Completion",
            "Once every card of the columns lies face up and the stock and the waste are empty, the Auto button can play all the remaining cards up to the foundations for you."),
        ("Solution",
            "Every deal can be won when the deck may be turned without limit (Vegas limits can leave it unwinnable). Solve plays the stored solution of the deal from its start, at one, two or three times the speed; pause it or stop it at any time. The chip in the corner tells whether the game as it stands can still be won (and in how many moves), and F plays a solution found from there."),
        ("Daily Challenge",
            "Every day of the calendar has a deal of its own, the same every time, played with standard scoring. A won day is marked with a medal, and enough won days in a month earn that month a bronze, silver or gold medal."),
        ("Deal Numbers and Grades",
            "Every stored deal has a number, D1-0421 for the 421st deal of draw one or D3-0087 for the 87th of draw three: Deal Number… in the new-game menu shows it and deals any number you type, or a daily challenge's deal by its date (2026-12-24). Winning Deal offers four grades, Easy, Medium, Hard and Expert, a quarter of the deals each, graded by how hard the solver found them; the statistics show your win rate in each."),
    };

    /// <summary>The keyboard, key by key, shown after the sections.</summary>
    public static readonly (string Keys, string Action)[] Keys =
    {
        ("Ctrl+Z", "undo"),
        ("Ctrl+Shift+Z, Ctrl+Y", "redo"),
        ("U", "undo back to the last position proved winnable, when no win is left"),
        ("Ctrl+R", "restart the deal"),
        ("H", "hint"),
        ("N, Ctrl+N", "new game menu"),
        ("S", "statistics"),
        ("D", "deal from the stock"),
        ("F", "play a solution found from the table as it stands"),
        ("Arrow keys", "move the yellow focus ring over the piles and cards"),
        ("Space, Enter", "pick up the focused card, then drop it on a pile; Escape puts it back"),
        ("Tab, Shift+Tab", "move over the buttons, and over a window's controls"),
        ("Escape", "close the top window; at the bare table, quit"),
        ("F1", "these rules"),
        ("F11", "full screen"),
        ("Ctrl+Q", "quit (the game is kept for the next launch)"),
    };
}
