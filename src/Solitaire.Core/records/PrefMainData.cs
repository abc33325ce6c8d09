namespace Klondike.Persistence;

/// <summary>The record stored under "Setting": one member <c>settings</c>.</summary>
public class PrefMainData
{
    public RecordPref settings = new();
}

/// <summary>
/// The stored settings. Member names and order are the stored JSON member names; saved records of
/// earlier runs are read back by them, so neither may change.
/// </summary>
public class RecordPref
{
    public bool isSoundSet;
    public bool isStandardSet;
    public bool isVegasSet;
    public bool isComulativeVegasSet;
    public bool isOneCardSet;
    public bool isAutoTapMoveSet;
    public bool isAutoHintSet;
    public bool isHandSet;
    public bool isScoreSet;
    public bool isMoveTimeSet;
    public bool isEffectSet;
    public bool isAutoCompleteSet;
    public bool isCongratsScreenSet;
    public int visualPlayBackgroundSet;
    public int visualCardBacksSet;
    public int visualCardFacesSet;
    public int orientationType;
    public string data1 = "";
    public string data2 = "";
    public int scoreComulativeVegasOne;
    public int scoreComulativeVegasThree;
    public int countDeckTurn;
    public int danceCurrentCounter;
    public bool isLiveSolverSet;
}
