/*
 * Checks the card objects of the table view: how they find their pile, their neighbours and their
 * holder, and how the view looks them up by identifier. TableFixture lays a table from a short
 * text; tests then read the CardItems, or change the data and call Sync to carry the change to the
 * view. SolitaireStageViewHelperClass.instance is static state shared between tests, so the tests
 * that make or look up their own instance clear it with SetInstance(null) before they end.
 */
using GameHost;
using Klondike.View;

namespace Solitaire.Tests.Engine
{
    /// <summary>
    /// xUnit runs the classes of one collection one after another, which keeps them from changing
    /// the static view instance under each other.
    /// </summary>
    [Collection("Host")]
    public class CardItemTests
    {
        /// <summary>
        /// Tableau, foundation and waste cards are written from bottom to top, and # marks a card
        /// lying face down. Column 2 is left empty on purpose.
        /// </summary>
        private const string Table = "t1: #9C 8D 7S; t2: ; fH: AH 2H; s: 4D 5D; w: 6C JD";

        [Fact]
        public void PileItemsOfEmptyAndFilledPiles()
        {
            using TableFixture t = TableFixture.Lay(Table);
            // A holder without cards is its own topmost item and its own pile, so callers get the
            // holder here and not null.
            CardItem empty = t.Column(2);
            Assert.Same(empty, empty.getChildestCard());
            Assert.Equal(new[] { empty }, empty.getPileItems());
            Assert.Empty(empty.getChildCardsList());

            CardItem column = t.Column(1);
            Assert.Equal(new[] { "9C", "8D", "7S" }.Select(TableFixture.Id), TableFixture.PileIds(column));
            Assert.Same(t["7S"], column.getChildestCard());
            Assert.Same(t["7S"], t["8D"].getChildestCard());
            Assert.Same(t["7S"], t["7S"].getChildestCard());
            // The child list leaves out the card it is asked of: 8D gives just 7S.
            Assert.Equal(new[] { t["7S"] }, t["8D"].getChildCardsList());
            Assert.Same(t["8D"], t["7S"].getParentCard());
            Assert.Same(column, t["9C"].getParentCard());
            Assert.Null(column.getParentCard());

            // The stock lies with its next card to deal on top.
            Assert.Equal(new[] { "5D", "4D" }.Select(TableFixture.Id), TableFixture.PileIds(t.Stock));
            // The waste keeps its written order, so JD is the top card.
            Assert.Equal(new[] { "6C", "JD" }.Select(TableFixture.Id), TableFixture.PileIds(t.Waste));
        }

        [Fact]
        public void EveryCardLeadsToItsHolder()
        {
            using TableFixture t = TableFixture.Lay(Table);
            var holders = new List<CardItem> { t.Stock, t.Waste };
            holders.AddRange(t.Foundations);
            holders.AddRange(t.Tableau);
            foreach (CardItem holder in holders)
            {
                Assert.Same(holder, holder.getRootCard());
                Assert.Same(holder, holder.FirstCard());
                // For empty piles this loop has no turns, and only the two holder checks above
                // count.
                foreach (CardItem card in holder.getChildCardsList())
                {
                    Assert.Same(holder, card.getRootCard());
                    Assert.Same(holder, card.FirstCard());
                    Assert.Equal(holder.isFoundation, card.CardInFoundationStack());
                    // Only the uncovered waste card answers true. 7S is uncovered too, but lies in
                    // a column, so CanClick is false for it.
                    Assert.Equal(holder == t.Waste && !card.hasChildCard, card.CanClick());
                }
            }
            // Fixed answers beside the computed ones above: these three would still catch an error
            // that the loop's own expectation shares.
            Assert.True(t["2H"].CardInFoundationStack());
            Assert.True(t["JD"].CanClick());
            Assert.False(t["6C"].CanClick());
        }

        [Fact]
        public void LinksAndNestingAreFollowedSeparately()
        {
            using TableFixture t = TableFixture.Lay(Table);
            CardItem card = t["7S"];
            card.parentCard = t.Waste;                   // linked to the waste, still nested in column 1
            // getRootCard goes by the nesting of scene objects, while FirstCard, CanClick and
            // CardInFoundationStack go by parentCard. Changing one without the other makes them
            // disagree, as here.
            Assert.Same(t.Column(1), card.getRootCard());
            Assert.Same(t.Waste, card.FirstCard());
            Assert.True(card.CanClick());
            Assert.False(card.CardInFoundationStack());

            card.parentCard = t.Foundations[2];
            Assert.True(card.CardInFoundationStack());

            // A chain of links that loops still answers.
            t["8D"].parentCard = t["7S"];
            // 7S and 8D now link to each other and no holder can be reached. The test asks only
            // that the call returns something, not which card.
            card.parentCard = t["8D"];
            Assert.NotNull(card.FirstCard());
        }

        /// <summary>
        /// The suit -1 is neither red nor black, so black can't be worked out as "not red".
        /// </summary>
        [Theory]
        [InlineData(0, true, false)]
        [InlineData(1, true, false)]
        [InlineData(2, false, true)]
        [InlineData(3, false, true)]
        [InlineData(-1, false, false)]   // a holder
        public void SuitColours(int suit, bool red, bool black)
        {
            var item = new SceneObject("card").AddComponent<CardItem>();
            item.Suit = suit;
            Assert.Equal((red, black), (item.isRedSuit, item.isBlackSuit));
        }

        [Fact]
        public void CardProperties()
        {
            var item = new SceneObject("card").AddComponent<CardItem>();
            // A new item has suit and rank -1, so it is neither an Ace (1) nor a King (13) until
            // it is given a rank.
            Assert.Equal((-1, -1, 8f, 1f), (item.Suit, item.Rank, item.speed, item.time));
            item.Rank = 13;
            Assert.True(item.King);
            Assert.False(item.Ace);
            item.Rank = 1;
            Assert.True(item.Ace);
            item.isOppened = true;
            Assert.True(item.clickable);
            Assert.Same(item.Owner.Rect, item.rect);
            Assert.Equal((11, 22), (CardItem.limitCardLandSpace, CardItem.limitCardPortrait));

            var child = new SceneObject("child").AddComponent<CardItem>();
            item.childCard = child;
            Assert.True(item.hasChildCard);
            item.childCardNull();
            Assert.False(item.hasChildCard);

            // Without images the answer is false, and reading it must not throw.
            Assert.False(item.allowClick);
            item.faceImage = new SceneObject("face").AddComponent<Image>();
            item.backImage = new SceneObject("back").AddComponent<Image>();
            item.allowClick = false;
            Assert.False(item.allowClick);
            // Raising the back image alone is enough for allowClick to read true, but setting
            // allowClick to true must raise both images.
            item.backImage.RaycastTarget = true;
            Assert.True(item.allowClick);
            item.allowClick = true;
            Assert.True(item.faceImage.RaycastTarget && item.backImage.RaycastTarget);
        }

        [Fact]
        public void RegistryLookups()
        {
            using TableFixture t = TableFixture.Lay(Table);
            SolitaireStageViewHelperClass view = t.View;
            Assert.Same(t.Waste, view.FindCardItem(-300));
            Assert.Same(t.Stock, view.FindCardItem(-100));
            Assert.Same(t.Foundations[0], view.FindCardItem(-101));
            Assert.Same(t["8D"], view.FindCardItem(TableFixture.Id("8D")));
            // KS is not in the layout. FindCardItem answers null for an unknown identifier, where
            // getCardById below throws.
            Assert.Null(view.FindCardItem(TableFixture.Id("KS")));
            Assert.True(view.hasCardById(-111));
            // -1 stands for no card and must not be registered, while -111 is the holder of the
            // last column.
            Assert.False(view.hasCardById(-1));
            Assert.Same(t.Waste, view.GetDeckStack);
            Assert.Same(t.Stock, view.GetStockStack);

            var error = Assert.ThrowsAny<Exception>(() => view.getCardById(12345));
            Assert.Equal("Can't find card with id 12345", error.Message);

            // A card that leaves the table is no longer found.
            t.Data.Holder[0].Element.RemoveAll(c => c.Id == TableFixture.Id("JD"));
            // Stock and waste share holder 0 in the data, which is why the waste card JD was
            // removed there. After Sync, 6C is uncovered and becomes clickable.
            t.Sync();
            Assert.Null(view.FindCardItem(TableFixture.Id("JD")));
            Assert.Same(t["6C"], t.Waste.getChildestCard());
            Assert.True(t["6C"].CanClick());
        }

        [Fact]
        public void SyncKeepsTheSameObjectsWhenCardsMove()
        {
            using TableFixture t = TableFixture.Lay(Table);
            CardItem eight = t["8D"];
            // -106 is the holder of column 2. The move takes 7S along with 8D and leaves 9C alone
            // in column 1.
            Assert.True(t.Data.Move(TableFixture.Id("8D"), -106));
            t.Sync();
            // Sync must move the existing object and not make a new one, or references held
            // elsewhere would point at a dead card.
            Assert.Same(eight, t["8D"]);
            Assert.Same(t.Column(2), eight.getRootCard());
            Assert.Same(t.Column(2), eight.parentCard);
            Assert.Same(t["7S"], eight.childCard);
            Assert.Same(t["9C"], t.Column(1).getChildestCard());
            Assert.False(t["9C"].hasChildCard);
        }

        [Fact]
        public void InstanceIsTheFixtureViewAndIsMadeWhenMissing()
        {
            using (TableFixture t = TableFixture.Lay(Table))
            {
                Assert.Same(t.View, SolitaireStageViewHelperClass.instance);
            }
            // The fixture is disposed by now, so the getter has to make a new, empty view, in
            // which not even the waste is registered.
            SolitaireStageViewHelperClass made = SolitaireStageViewHelperClass.instance;
            Assert.Equal("Stage Vew Helper", made.Owner.Name);
            Assert.Same(made, SolitaireStageViewHelperClass.instance);
            Assert.Null(made.FindCardItem(-300));
            SceneObject.Destroy(made.Owner);
            // A view whose owner is destroyed must not be handed out again.
            Assert.NotSame(made, SolitaireStageViewHelperClass.instance);
            SolitaireStageViewHelperClass.SetInstance(null);
        }
    
        [Fact]
        public void InstanceIsFoundByNameInTheRunningScene()
        {
            // An instance left from before would be returned without a search of the scene, and
            // the lookup by name would go untested.
            SolitaireStageViewHelperClass.SetInstance(null);
            using var host = new HeadlessHost(800, 600);
            var stage = new SceneObject("Stage Vew Helper");
            SolitaireStageViewHelperClass view = stage.AddComponent<SolitaireStageViewHelperClass>();
            Assert.Same(view, SolitaireStageViewHelperClass.instance);

            SceneObject.Destroy(stage);
            // A frame passes after the destroy; the search by name must then not come back with
            // the destroyed object.
            host.Step();
            SolitaireStageViewHelperClass again = SolitaireStageViewHelperClass.instance;
            Assert.NotSame(view, again);
            Assert.False(again.Owner.IsDestroyed);
            SolitaireStageViewHelperClass.SetInstance(null);
        }

        [Fact]
        public void ACopiedCardKeepsItsStateAndPointsAtItsOwnImages()
        {
            var template = new SceneObject("Card");
            CardItem card = template.AddComponent<CardItem>();
            var face = new SceneObject("Face");
            face.SetParent(template, false);
            card.faceImage = face.AddComponent<Image>();
            card.offsetForAllChildsOpened = new System.Numerics.Vector2(0, -90);
            card.Id = 7;

            CardItem copy = SceneObject.Instantiate(card);
            Assert.NotSame(card, copy);
            Assert.Equal((7, -90f), (copy.Id, copy.childOffsetOpened.Y));
            Assert.NotNull(copy.faceImage);
            // If the copy kept the plain reference, its image would still hang under the template
            // and this check would fail.
            Assert.Same(copy.Owner, copy.faceImage!.Owner.Parent);
            Assert.Null(copy.parentCard);
        }
}
}
