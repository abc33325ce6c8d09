/*
 * Turns the chain of cards lying on one holder into a group of records for saving.
 * CardItem.initCard calls Init, which binds the holder and fills the pool; GetAllChildCard then
 * walks the _childCard links up from that holder. The group and its records are reused, so a
 * result holds only until the next call.
 */
using GameHost;
using Klondike.Persistence;

namespace Klondike.View;

/// <summary>
/// The saved-match record builder of one pile holder: the holder's identifier and, for every card on the pile
/// (bottom to top), its identifier and face. Reuses a pool of records so saving does not allocate.
/// </summary>
public class CardHeader : Component
{
    public const int POOL_SIZE = 25;

    public List<DataCardResume> dataCards = new List<DataCardResume>();
    public DataCardResumeGroup dataCardResumeGroup = new DataCardResumeGroup();
    public List<DataCardResume> dataCardContainer = new List<DataCardResume>();

    private int _cardID;
    private CardItem? _card;

    public int cardID => _cardID;

    public CardItem? card => _card;

    /// <summary>
    /// Gives the copy lists of its own, so it never writes into the source's records; Init must
    /// still bind its holder.
    /// </summary>
    public override void CopyFrom(Component source, System.Func<object, object?> remap)
    {
        dataCards = new List<DataCardResume>();
        dataCardResumeGroup = new DataCardResumeGroup();
        dataCardContainer = new List<DataCardResume>();
    }

    public void Init(int ID, CardItem card)
    {
        _cardID = ID;
        _card = card;
        dataCards = new List<DataCardResume>(POOL_SIZE);
        for (int i = 0; i < POOL_SIZE; i++)
        {
            dataCards.Add(new DataCardResume());
        }
        dataCardResumeGroup.id = ID;
        dataCardResumeGroup.dataCardResumes.Clear();
    }

    /// <summary>
    /// Before Init the result is an empty group, not null.
    /// </summary>
    public DataCardResumeGroup GetAllChildCard(bool change)
    {
        dataCardResumeGroup.dataCardResumes.Clear();
        dataCardContainer.Clear();
        if (_card == null)
        {
            return dataCardResumeGroup;
        }
        int used = 0;
        CardItem? next = _card._childCard;
        // The cap ends the walk even if broken links form a loop.
        while (next != null && used < 60)
        {
            DataCardResume record;
            // The pool grows on demand: with 25 records, the 26th card (used = 25) adds one, kept
            // for later calls.
            if (used < dataCards.Count)
            {
                record = dataCards[used];
            }
            else
            {
                record = new DataCardResume();
                dataCards.Add(record);
            }
            record.id = next.Id;
            record.bestPlaceId = 0;
            record.parentID = 0;
            record.isOpen = next.isOppened;
            dataCardResumeGroup.dataCardResumes.Add(record);
            used++;
            next = next._childCard;
        }
        return dataCardResumeGroup;
    }
}
