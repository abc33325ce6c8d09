namespace Klondike.Persistence;

/// <summary>One card position of a saved table, or one recorded move of the player.</summary>
public class DataCardResume
{
    public int id;
    public int bestPlaceId;
    public int parentID;
    public bool isOpen;

    public DataCardResume()
    {
    }

    public DataCardResume(int id, int bestPlaceId, int parentID, bool isOpen)
    {
        this.id = id;
        this.bestPlaceId = bestPlaceId;
        this.parentID = parentID;
        this.isOpen = isOpen;
    }

    /// <summary>A draw from the stock.</summary>
    public bool ShiftDeck() => id == -99 && bestPlaceId == -99;

    /// <summary>Turning the waste back into the stock.</summary>
    public bool TurnDeck() => id == 0 && bestPlaceId == 0;
}

/// <summary>A pile of a saved table (the holder's identifier and its cards), or the move list (identifier 0).</summary>
public class DataCardResumeGroup
{
    public int id;
    public List<DataCardResume> dataCardResumes = new List<DataCardResume>();
}
