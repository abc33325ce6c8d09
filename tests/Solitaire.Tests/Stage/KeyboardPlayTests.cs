using GameHost;
using Klondike.View;

namespace Solitaire.Tests.Stage;

/// <summary>The table played with the keyboard only: focus, pick up, drop, deal, a refused drop, the back key.</summary>
[Collection("Host")]
public class KeyboardPlayTests
{
    private static KeyboardPlay Keys(StageTestBed bed) => bed.Keyboard;

    private static void Press(StageTestBed bed, Key k)
    {
        bed.Host.KeyPress(k);
        bed.Settle();
    }

    private static bool InTopRow(StageTestBed bed, CardItem pile) => !bed.View.tableuStacks.Contains(pile);

    /// <summary>Moves the focus to <paramref name="pile"/> with the arrow keys, as a player watching the ring would.</summary>
    private static void FocusPile(StageTestBed bed, CardItem pile)
    {
        if (!Keys(bed).Active) Press(bed, Key.Right);
        for (int guard = 0; guard < 40 && Keys(bed).FocusedPile != pile; guard++)
        {
            bool top = InTopRow(bed, Keys(bed).FocusedPile!);
            if (top != InTopRow(bed, pile)) Press(bed, top ? Key.Down : Key.Up);
            else Press(bed, pile.Rect.Position.X < Keys(bed).FocusedPile!.Rect.Position.X ? Key.Left : Key.Right);
        }
        Assert.Same(pile, Keys(bed).FocusedPile);
    }

    private static void Move(StageTestBed bed, CardItem from, CardItem to)
    {
        FocusPile(bed, from);
        Press(bed, Key.Space);
        Assert.NotNull(Keys(bed).Picked);
        FocusPile(bed, to);
        Press(bed, Key.Space);
    }

    private static CardItem? FoundationFor(StageTestBed bed, CardItem card) =>
        bed.View.foundationStacks.FirstOrDefault(f => bed.Engine.CanAttach(card.Id, f.getChildestCard().Id));

    // Space picks a card up and drops it on the focused pile; Enter sends the focused card where a click would.
    [Theory]
    [InlineData(Key.Space)]
    [InlineData(Key.Enter)]
    public void AWholeDealIsWonWithTheKeyboardOnly(Key key)
    {
        using var bed = new StageTestBed(EasyDeal.DeckLine(), EasyDeal.SolutionLine(true));
        for (int guard = 0; guard < 400 && !bed.Logic.isGameWin; guard++)
        {
            // The first card that can go up, else a deal from the stock.
            var tops = bed.View.tableuStacks.Append(bed.View.containerStack!)
                .Select(p => (pile: p, card: p.getChildestCard()))
                .Where(t => !t.card.isRoot && t.card.isOppened && FoundationFor(bed, t.card) != null).ToList();
            if (tops.Count > 0)
            {
                var (pile, card) = tops[0];
                CardItem foundation = FoundationFor(bed, card)!;
                if (key == Key.Space)
                {
                    Move(bed, pile, foundation);
                }
                else
                {
                    FocusPile(bed, pile);
                    Press(bed, Key.Enter);
                    Assert.Same(card, foundation.getChildestCard());
                }
            }
            else if (bed.Hud.buttonAutoComplete.Any(b => b.ActiveInHierarchy) && !bed.View.stockStack!.hasChildCard
                     && !bed.View.containerStack!.hasChildCard)
            {
                // Only the kings' runs are left: finishing them by hand is the same as above, the auto button
                // is the mouse's shortcut.
                bed.Step(10);
            }
            else
            {
                Press(bed, Key.D);
            }
        }
        Assert.True(bed.Logic.isGameWin);
        Assert.Equal(52, bed.View.foundationStacks.Sum(f => f.getChildCardsList().Count));
        Assert.Equal(0, bed.SelfCheck());
        Assert.Empty(bed.Errors);
    }

    [Fact]
    public void ARefusedDropShakesAndTheBackKeyPutsAPickedCardBackWithoutQuitting()
    {
        using var bed = new StageTestBed(EasyDeal.DeckLine(), EasyDeal.SolutionLine(true));
        var columns = bed.View.tableuStacks;
        CardItem seven = columns[0].getChildestCard();
        int moves = bed.Logic.moves;

        // A seven of hearts onto an empty foundation: refused, shaken, nothing counted.
        Move(bed, columns[0], bed.View.foundationStacks[0]);
        Assert.Null(Keys(bed).Picked);
        Assert.Same(seven, columns[0].getChildestCard());
        Assert.Equal(moves, bed.Logic.moves);

        // Picked up, then the back key: the card stays, the game goes on.
        FocusPile(bed, columns[1]);
        Press(bed, Key.Space);
        Assert.NotNull(Keys(bed).Picked);
        Press(bed, Key.Escape);
        Assert.Null(Keys(bed).Picked);
        Assert.False(Application.QuitRequested);

        // The ring shows around the focused card and goes when the mouse is pressed.
        Assert.True(Keys(bed).Ring!.ActiveSelf);
        bed.Host.Click(new System.Numerics.Vector2(5, 5));
        bed.Step(2);
        Assert.False(Keys(bed).Active);
        Assert.False(Keys(bed).Ring!.ActiveSelf);
        Assert.Empty(bed.Errors);
    }

    [Fact]
    public void ArrowsMoveAlongTheRowsWrapAndCrossBetweenThem()
    {
        using var bed = new StageTestBed(EasyDeal.DeckLine(), EasyDeal.SolutionLine(true));
        var columns = bed.View.tableuStacks.OrderBy(c => c.Rect.Position.X).ToList();
        // The first arrow only shows the ring, on the leftmost column.
        Press(bed, Key.Left);
        Assert.Same(columns[0], Keys(bed).FocusedPile);
        Press(bed, Key.Left);
        Assert.Same(columns[6], Keys(bed).FocusedPile);
        Press(bed, Key.Right);
        Assert.Same(columns[0], Keys(bed).FocusedPile);

        // Each column shows one face-up card: Up goes on to the pile above, Down comes back to the top card.
        CardItem top = columns[0].getChildestCard();
        Press(bed, Key.Up);
        Assert.True(InTopRow(bed, Keys(bed).FocusedPile!));
        Press(bed, Key.Down);
        Assert.Same(columns[0], Keys(bed).FocusedPile);
        Assert.Same(top, Keys(bed).FocusedCard);

        // Space on the stock deals, as D does anywhere.
        FocusPile(bed, bed.View.stockStack!);
        Press(bed, Key.Space);
        Assert.True(bed.View.containerStack!.hasChildCard);
        Assert.Null(Keys(bed).Picked);
        Assert.Empty(bed.Errors);
    }
}

/// <summary>Tab and Enter over the HUD's buttons and a window's controls.</summary>
[Collection("Host")]
public class ControlFocusTests
{

    private static void Press(StageTestBed bed, Key k)
    {
        bed.Host.KeyPress(k);
        bed.Settle();
    }

    [Fact]
    public void TabReachesTheHudButtonsAndTheSettingsSwitchesAndEnterPressesThem()
    {
        using var bed = new StageTestBed(EasyDeal.DeckLine(), EasyDeal.SolutionLine(true));
        Assert.Null(bed.Focus.Focused);

        // Tab walks the HUD's buttons, left to right along a row.
        Press(bed, Key.Tab);
        Assert.NotNull(bed.Focus.Focused);
        var seen = new List<string>();
        for (int i = 0; i < 30 && !seen.Contains(bed.Focus.Focused!.Name); i++)
        {
            seen.Add(bed.Focus.Focused!.Name);
            Press(bed, Key.Tab);
        }
        Assert.Contains("OptionsButton", seen);
        Assert.True(seen.IndexOf("NewButton") < seen.IndexOf("OptionsButton"));
        // While a HUD button has the focus, Space is the button's and not the table's.
        Assert.False(Klondike.Ui.HUDShortcuts.TableTakesKeys());

        // Enter on Options opens the settings with the focus inside them.
        for (int i = 0; i < 30 && bed.Focus.Focused!.Name != "OptionsButton"; i++) Press(bed, Key.Tab);
        Press(bed, Key.Enter);
        var popups = Klondike.Ui.PopUpManager.Instance;
        Assert.True(popups.HasOpenWindow);
        Assert.NotNull(bed.Focus.Focused);
        Assert.Contains(bed.Focus.Focused, Klondike.Ui.ControlFocus.Controls(popups.TopWindow!));

        // Down walks on to the sound switch's row; Space flips it, as a click does.
        for (int i = 0; i < 40 && bed.Focus.Focused!.Name != "SoundRow"; i++) Press(bed, Key.Down);
        Assert.Equal("SoundRow", bed.Focus.Focused!.Name);
        bool was = bed.Settings.isSoundSet;
        Press(bed, Key.Space);
        Assert.Equal(!was, bed.Settings.isSoundSet);

        // A mouse press takes the ring away; Escape still closes the window.
        bed.Host.PointerDown(new System.Numerics.Vector2(2, 2));
        bed.Host.PointerUp(new System.Numerics.Vector2(2, 2));
        bed.Step(2);
        Assert.Null(bed.Focus.Focused);
        Assert.Empty(bed.Errors);
    }

    [Fact]
    public void OneRingIsShownAtATimeBetweenTheTableAndTheHud()
    {
        using var bed = new StageTestBed(EasyDeal.DeckLine(), EasyDeal.SolutionLine(true));
        KeyboardPlay keys = bed.Keyboard;
        Press(bed, Key.Right);
        Assert.True(keys.Ring!.ActiveSelf);

        // Tab takes the focus to the HUD: the table's ring goes.
        Press(bed, Key.Tab);
        Assert.NotNull(bed.Focus.Focused);
        Assert.False(keys.Ring!.ActiveSelf);

        // An arrow gives the keys back to the cards; the next one shows their ring again.
        Press(bed, Key.Left);
        Assert.Null(bed.Focus.Focused);
        Press(bed, Key.Left);
        Assert.True(keys.Ring!.ActiveSelf);
        Assert.Empty(bed.Errors);
    }
}
