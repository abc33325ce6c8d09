/*
 * Checks how the game settings pass between the in-memory settings object and the one JSON text
 * kept for them in the preference store. Most tests first move the settings away from their launch
 * values, then call Get or Set, so that a member the call should have changed but did not shows
 * up. Tests that read back a stored record swap in a new settings asset first and look at
 * GameSettings.Instance, because the old object would still hold the expected values. Damaged,
 * partial and mistyped records are put into the store directly as text.
 */
using GameHost;
using Klondike.Persistence;

namespace Solitaire.Tests.Persistence;

/// <summary>
/// The preference store and GameSettings.Instance are static, so these tests share one collection
/// with the other host tests: xUnit does not run the classes of a collection in parallel.
/// </summary>
[Collection("Host")]
public sealed class PlayerPrefAPITests : IDisposable
{
    /// <summary>
    /// xUnit builds a new instance of the class for each test case, so each case starts on its own
    /// bed and Dispose takes it down afterwards.
    /// </summary>
    private readonly SettingsTestBed bed = new();
    private GameSettings Gs => bed.Settings;

    public void Dispose() => bed.Dispose();

    /// <summary>Every persisted member set to the opposite of its first-launch value.</summary>
    private void FlipEverything()
    {
        // isAutoCompleteSet, orientationType and countDeckTurn are not touched here. Their launch
        // value is whatever the asset holds, so a test that depends on them sets them itself.
        Gs.isSoundSet = false;
        Gs.isStandardSet = false;
        Gs.isVegasSet = true;
        Gs.isCumulativeVegasSet = true;
        Gs.isOneCardSet = true;
        Gs.isAutoTapMoveSet = false;
        Gs.isAutoHintSet = false;
        Gs.isHandSet = true;
        Gs.isScoreSet = false;
        Gs.isMoveTimeSet = false;
        Gs.isEffectSet = false;
        Gs.isCongratsScreenSet = false;
        Gs.isLiveSolverSet = false;
        // The three visual indexes differ from their defaults (0, 0 and 1) and from each other, so
        // two members swapped on the way to the store would be noticed.
        Gs.visualPlayBackgroundSet = 3;
        Gs.visualCardBacksSet = 4;
        Gs.visualCardFacesSet = 5;
        Gs.calendarData = new string?[] { "deck", "solution" };
        Gs.scoreComulativeVegasOne = -52;
        Gs.scoreComulativeVegasThree = 17;
        Gs.danceCurrentCounter = 30;
    }

    /// <summary>
    /// Counterpart of FlipEverything: a new persisted member with a fixed default needs a line in
    /// both, or a Get that skips it goes unnoticed.
    /// </summary>
    private void AssertFirstLaunchValues()
    {
        Assert.True(Gs.isSoundSet);
        Assert.True(Gs.isStandardSet);
        Assert.False(Gs.isVegasSet);
        Assert.False(Gs.isCumulativeVegasSet);
        Assert.False(Gs.isOneCardSet);
        Assert.True(Gs.isAutoTapMoveSet);
        Assert.True(Gs.isAutoHintSet);
        Assert.False(Gs.isHandSet);
        Assert.True(Gs.isScoreSet);
        Assert.True(Gs.isMoveTimeSet);
        Assert.True(Gs.isEffectSet);
        Assert.True(Gs.isCongratsScreenSet);
        Assert.True(Gs.isLiveSolverSet);
        Assert.Equal(0, Gs.visualPlayBackgroundSet);
        Assert.Equal(0, Gs.visualCardBacksSet);
        // Card faces start at 1, while the background and the card backs start at 0.
        Assert.Equal(1, Gs.visualCardFacesSet);
        Assert.Equal(new string?[] { "", "" }, Gs.calendarData);
        Assert.Equal(0, Gs.scoreComulativeVegasOne);
        Assert.Equal(0, Gs.scoreComulativeVegasThree);
        Assert.Equal(0, Gs.danceCurrentCounter);
    }

    [Fact]
    public void FirstLaunchAppliesDefaultsAndKeepsTheAssetValuesOfOrientationAutoCompleteAndDeckTurns()
    {
        FlipEverything();
        // Get has no fixed default for these three members. With no record stored it must leave
        // them as they stand, so they get values that a reset to zero or true would change.
        Gs.orientationType = GameSettings.OrientationType.LandSpace;
        Gs.isAutoCompleteSet = false;
        Gs.countDeckTurn = 2;

        PlayerPrefAPI.Get();

        AssertFirstLaunchValues();
        Assert.Equal(GameSettings.OrientationType.LandSpace, Gs.orientationType);
        Assert.False(Gs.isAutoCompleteSet);
        Assert.Equal(2, Gs.countDeckTurn);
        Assert.False(Prefs.HasKey(PrefKeys.SETTING)); // nothing is written back
    }

    [Fact]
    public void SetWritesTheCompactRecordWithMembersInStoredOrder()
    {
        FlipEverything();
        Gs.isSoundSet = true;
        Gs.isAutoCompleteSet = true;
        Gs.orientationType = GameSettings.OrientationType.Portrait;
        Gs.calendarData = new string?[] { "1:1:0:0*2:2:0:1", "1:1:-101" };
        Gs.countDeckTurn = 1;

        PlayerPrefAPI.Set();

        // The whole text is compared because member names and order are part of the stored format.
        // The key "isComulativeVegasSet" is spelled differently from the property
        // isCumulativeVegasSet; after a renamed key, existing records would count as lacking that
        // member and fall back to its default. calendarData is split into data1 and data2, and the
        // orientation is written as its number, 1 for Portrait.
        Assert.Equal(
            "{\"settings\":{\"isSoundSet\":true,\"isStandardSet\":false,\"isVegasSet\":true," +
            "\"isComulativeVegasSet\":true,\"isOneCardSet\":true,\"isAutoTapMoveSet\":false," +
            "\"isAutoHintSet\":false,\"isHandSet\":true,\"isScoreSet\":false,\"isMoveTimeSet\":false," +
            "\"isEffectSet\":false,\"isAutoCompleteSet\":true,\"isCongratsScreenSet\":false," +
            "\"visualPlayBackgroundSet\":3,\"visualCardBacksSet\":4,\"visualCardFacesSet\":5," +
            "\"orientationType\":1,\"data1\":\"1:1:0:0*2:2:0:1\",\"data2\":\"1:1:-101\"," +
            "\"scoreComulativeVegasOne\":-52,\"scoreComulativeVegasThree\":17,\"countDeckTurn\":1," +
            "\"danceCurrentCounter\":30,\"isLiveSolverSet\":false}}",
            Prefs.GetString(PrefKeys.SETTING));
    }

    [Fact]
    public void SetWritesAbsentDealEntriesAsEmptyStringsAndGetReadsEverythingBack()
    {
        FlipEverything();
        // Two null entries: Set has to write them as empty strings, and they come back as empty
        // strings, not as null.
        Gs.calendarData = new string?[2];
        Gs.orientationType = GameSettings.OrientationType.LandSpace;
        Gs.isAutoCompleteSet = false;
        Gs.countDeckTurn = 3;
        PlayerPrefAPI.Set();
        Assert.Contains("\"data1\":\"\",\"data2\":\"\"", Prefs.GetString(PrefKeys.SETTING));

        // With a fresh asset in place, the flipped values checked below can only have come from
        // the store.
        GameSettings.SetInstance(SettingsTestBed.NewAsset());
        PlayerPrefAPI.Get();
        GameSettings loaded = GameSettings.Instance;

        Assert.False(loaded.isSoundSet);
        Assert.True(loaded.isCumulativeVegasSet);
        Assert.True(loaded.isHandSet);
        Assert.Equal(5, loaded.visualCardFacesSet);
        Assert.Equal(GameSettings.OrientationType.LandSpace, loaded.orientationType);
        Assert.False(loaded.isAutoCompleteSet);
        Assert.Equal(3, loaded.countDeckTurn);
        Assert.Equal(-52, loaded.scoreComulativeVegasOne);
        Assert.Equal(30, loaded.danceCurrentCounter);
        Assert.Equal(new string?[] { "", "" }, loaded.calendarData);
    }

    /// <summary>
    /// 0, 1 and 2 name an orientation and are taken over. For 7, 3 and -1 the Portrait set at the
    /// start of the test stays, and the rest of the record is still applied.
    /// </summary>
    [Theory]
    [InlineData(0, GameSettings.OrientationType.Auto)]
    [InlineData(1, GameSettings.OrientationType.Portrait)]
    [InlineData(2, GameSettings.OrientationType.LandSpace)]
    [InlineData(7, GameSettings.OrientationType.Portrait)]
    [InlineData(3, GameSettings.OrientationType.Portrait)]
    [InlineData(-1, GameSettings.OrientationType.Portrait)]
    public void StoredOrientationIsTakenOnlyWhenKnownWhileEveryOtherMemberApplies(int stored, GameSettings.OrientationType expected)
    {
        Gs.orientationType = GameSettings.OrientationType.Portrait;
        Prefs.SetString(PrefKeys.SETTING,
            "{\"settings\":{\"isSoundSet\":false,\"isHandSet\":true,\"visualCardFacesSet\":2," +
            "\"orientationType\":" + stored + ",\"data1\":\"d1\",\"data2\":\"d2\",\"countDeckTurn\":2," +
            "\"danceCurrentCounter\":9}}");

        PlayerPrefAPI.Get();

        Assert.Equal(expected, Gs.orientationType);
        Assert.False(Gs.isSoundSet);
        Assert.True(Gs.isHandSet);
        Assert.Equal(2, Gs.visualCardFacesSet);
        Assert.Equal(new string?[] { "d1", "d2" }, Gs.calendarData);
        Assert.Equal(2, Gs.countDeckTurn);
        Assert.Equal(9, Gs.danceCurrentCounter);
    }

    [Fact]
    public void AMemberMissingFromTheStoredRecordTakesItsFirstLaunchValue()
    {
        FlipEverything();
        Gs.isSoundSet = true;
        Gs.isAutoCompleteSet = true;
        PlayerPrefAPI.Set();
        string stored = Prefs.GetString(PrefKeys.SETTING);
        // One cut takes the comma after the member and the other the comma before it, so the text
        // stays valid JSON and only the two members are missing.
        Prefs.SetString(PrefKeys.SETTING, stored.Replace("\"isAutoCompleteSet\":true,", "").Replace(",\"data2\":\"solution\"", ""));

        GameSettings.SetInstance(SettingsTestBed.NewAsset());
        PlayerPrefAPI.Get();

        // The asset's value, as on a first launch (not false).
        Assert.True(GameSettings.Instance.isAutoCompleteSet);
        // data1 is still in the record and data2 is not, so each entry falls back on its own.
        Assert.Equal(new string?[] { "deck", "" }, GameSettings.Instance.calendarData);
        Assert.True(GameSettings.Instance.isSoundSet);
        Assert.True(GameSettings.Instance.isVegasSet);
        Assert.Equal(17, GameSettings.Instance.scoreComulativeVegasThree);
    }

    /// <summary>
    /// The last case has a wrong type for each member: text, a number and null for booleans, a
    /// fraction for a whole number, 99999999999, which is above the int limit of 2147483647, and a
    /// number for a text. The record itself is readable, so nothing is put aside under
    /// SETTING_UNREADABLE.
    /// </summary>
    [Theory]
    [InlineData("{}")]
    [InlineData("{\"settings\":{}}")]
    [InlineData("{\"settings\":{\"isSoundSet\":\"yes\",\"isScoreSet\":1,\"isMoveTimeSet\":null,\"visualCardFacesSet\":1.5,\"visualCardBacksSet\":99999999999,\"data1\":7}}")]
    public void MembersAbsentOrOfTheWrongTypeTakeTheFirstLaunchValues(string stored)
    {
        FlipEverything();
        Prefs.SetString(PrefKeys.SETTING, stored);

        PlayerPrefAPI.Get();

        AssertFirstLaunchValues();
        Assert.False(Prefs.HasKey(PrefKeys.SETTING_UNREADABLE));
    }

    /// <summary>
    /// Here the record as a whole fails: no JSON, a text cut short, an array or a plain string at
    /// the top, or a "settings" that is not an object. Unlike a single bad member, this makes Get
    /// keep a copy of the text.
    /// </summary>
    [Theory]
    [InlineData("not json at all")]
    [InlineData("{\"settings\":{\"isSoundSet\":false,")]
    [InlineData("[1,2,3]")]
    [InlineData("\"Setting\"")]
    [InlineData("{\"settings\":\"oops\"}")]
    public void AnUnreadableStoredRecordGivesTheDefaultsAndIsKeptForInspection(string broken)
    {
        FlipEverything();
        Prefs.SetString(PrefKeys.SETTING, broken);

        PlayerPrefAPI.Get();

        AssertFirstLaunchValues();
        Assert.Equal(broken, Prefs.GetString(PrefKeys.SETTING_UNREADABLE));
        Assert.Contains(bed.LogLines, l => l.Level == LogLevel.Warning && l.Message.Contains(PrefKeys.SETTING_UNREADABLE));
    }

    [Fact]
    public void ParseSettingRejectsTextThatIsNotARecord()
    {
        // ParseSetting reports bad text by throwing, whereas Get answers the same kind of text
        // with defaults and a warning.
        Assert.Throws<FormatException>(() => PlayerPrefAPI.ParseSetting("{oops"));
        Assert.True(PlayerPrefAPI.ParseSetting("{\"settings\":{\"isVegasSet\":true}}").settings.isVegasSet);
    }

    [Fact]
    public void MatchTextsAreStoredUnderTheirKeysAndReadAsEmptyWhenAbsent()
    {
        Assert.Equal("", PlayerPrefAPI.LoadDataUserClickCard());
        Assert.Equal("", PlayerPrefAPI.LoadDataInMatch());

        PlayerPrefAPI.SaveDataUserClickCard("clicks");
        PlayerPrefAPI.SaveDataInMatch("table");

        // Reading the store directly pins the keys; a save and load through the API alone would
        // also pass if both used the same wrong key.
        Assert.Equal("clicks", Prefs.GetString(PrefKeys.CLICK_CARD));
        Assert.Equal("table", Prefs.GetString(PrefKeys.DATA_IN_MATCH));
        Assert.Equal("clicks", PlayerPrefAPI.LoadDataUserClickCard());
        Assert.Equal("table", PlayerPrefAPI.LoadDataInMatch());
    }
}
