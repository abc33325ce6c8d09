using System.Text.Json;
using System.Text.Json.Nodes;
using GameHost;

namespace Klondike.Persistence;

/// <summary>
/// Moves the settings between <see cref="GameSettings"/> and the preference store, and keeps the
/// texts of the interrupted match.
/// </summary>
public static class PlayerPrefAPI
{
    /// <summary>Stores the persisted members of <see cref="GameSettings"/> under "Setting" and flushes the store.</summary>
    public static void Set()
    {
        Prefs.SetString(PrefKeys.SETTING, JsonRecords.ToJson(Record(GameSettings.Instance)));
        Prefs.SetString(PrefKeys.TIPS, JsonRecords.ToJson(new TipsRecord { isShowTipsSet = GameSettings.Instance.isShowTipsSet }));
        Prefs.SetString(PrefKeys.COACH, JsonRecords.ToJson(new CoachRecord
        {
            isSolverHintSet = GameSettings.Instance.isSolverHintSet,
            isNoReturnWarningSet = GameSettings.Instance.isNoReturnWarningSet,
        }));
        Prefs.Save();
    }

    /// <summary>The record stored for the persisted members of <paramref name="gs"/>.</summary>
    private static PrefMainData Record(GameSettings gs)
    {
        var data = new PrefMainData { settings = new RecordPref() };
        RecordPref r = data.settings;
        r.isSoundSet = gs.isSoundSet;
        r.isStandardSet = gs.isStandardSet;
        r.isVegasSet = gs.isVegasSet;
        r.isComulativeVegasSet = gs.isCumulativeVegasSet;
        r.isOneCardSet = gs.isOneCardSet;
        r.isAutoTapMoveSet = gs.isAutoTapMoveSet;
        r.isAutoHintSet = gs.isAutoHintSet;
        r.isHandSet = gs.isHandSet;
        r.isScoreSet = gs.isScoreSet;
        r.isMoveTimeSet = gs.isMoveTimeSet;
        r.isEffectSet = gs.isEffectSet;
        r.isAutoCompleteSet = gs.isAutoCompleteSet;
        r.isCongratsScreenSet = gs.isCongratsScreenSet;
        r.visualPlayBackgroundSet = gs.visualPlayBackgroundSet;
        r.visualCardBacksSet = gs.visualCardBacksSet;
        r.visualCardFacesSet = gs.visualCardFacesSet;
        r.orientationType = (int)gs.orientationType;
        r.data1 = DealEntry(gs.calendarData, 0);
        r.data2 = DealEntry(gs.calendarData, 1);
        r.scoreComulativeVegasOne = gs.scoreComulativeVegasOne;
        r.scoreComulativeVegasThree = gs.scoreComulativeVegasThree;
        r.countDeckTurn = gs.countDeckTurn;
        r.danceCurrentCounter = gs.danceCurrentCounter;
        r.isLiveSolverSet = gs.isLiveSolverSet;
        return data;
    }

    /// <summary>
    /// Loads "Setting" into <see cref="GameSettings"/>, or applies the defaults when it is absent.
    /// A text that cannot be read is kept under <see cref="PrefKeys.SETTING_UNREADABLE"/> and the
    /// defaults apply, so a damaged record never stops the game from starting.
    /// </summary>
    public static void Get()
    {
        GameSettings.Instance.isShowTipsSet = LoadShowTips();
        CoachRecord coach = LoadCoach();
        GameSettings.Instance.isSolverHintSet = coach.isSolverHintSet;
        GameSettings.Instance.isNoReturnWarningSet = coach.isNoReturnWarningSet;
        if (!Prefs.HasKey(PrefKeys.SETTING))
        {
            ApplyDefaultGameSettings();
            return;
        }

        string raw = Prefs.GetString(PrefKeys.SETTING);
        PrefMainData data;
        try
        {
            data = ParseSetting(raw);
            data = ParseSetting(WithDefaults(raw));
        }
        catch (Exception e)
        {
            Log.Warning("Stored settings under \"" + PrefKeys.SETTING + "\" cannot be read (" + LogText.Short(e.Message) +
                        "); the default settings apply and the text is kept under \"" +
                        PrefKeys.SETTING_UNREADABLE + "\".");
            Prefs.SetString(PrefKeys.SETTING_UNREADABLE, raw);
            ApplyDefaultGameSettings();
            // The deal of a saved match is kept when its lines can still be found in the text.
            string deck = DealMember(raw, "data1") ?? "";
            if (deck.Length > 0)
            {
                // A solution line cut short may still read as a shorter one: it is given as damaged, to be read again.
                GameSettings.Instance.calendarData = new string?[] { deck, DealMember(raw, "data2") ?? CUT_SOLUTION };
                GameSettings.Instance.savedMatchRepairs.Add("the settings were set back to their defaults");
                Log.Warning("The deal of the saved match is kept from the unreadable settings");
            }
            return;
        }

        RecordPref r = data.settings;
        GameSettings gs = GameSettings.Instance;
        gs.isCumulativeVegasSet = r.isComulativeVegasSet;
        gs.isSoundSet = r.isSoundSet;
        gs.isStandardSet = r.isStandardSet;
        gs.isVegasSet = r.isVegasSet;
        gs.isOneCardSet = r.isOneCardSet;
        gs.isAutoTapMoveSet = r.isAutoTapMoveSet;
        gs.isAutoHintSet = r.isAutoHintSet;
        gs.isHandSet = r.isHandSet;
        gs.isScoreSet = r.isScoreSet;
        gs.isMoveTimeSet = r.isMoveTimeSet;
        gs.isEffectSet = r.isEffectSet;
        gs.isCongratsScreenSet = r.isCongratsScreenSet;
        gs.visualPlayBackgroundSet = r.visualPlayBackgroundSet;
        gs.visualCardBacksSet = r.visualCardBacksSet;
        gs.calendarData = new string?[] { r.data1 ?? "", r.data2 ?? "" };
        gs.visualCardFacesSet = r.visualCardFacesSet;
        if (Enum.IsDefined(typeof(GameSettings.OrientationType), r.orientationType))
            gs.orientationType = (GameSettings.OrientationType)r.orientationType;
        gs.countDeckTurn = r.countDeckTurn;
        gs.isAutoCompleteSet = r.isAutoCompleteSet;
        gs.scoreComulativeVegasOne = r.scoreComulativeVegasOne;
        gs.scoreComulativeVegasThree = r.scoreComulativeVegasThree;
        gs.danceCurrentCounter = r.danceCurrentCounter;
        gs.isLiveSolverSet = r.isLiveSolverSet;
    }

    /// <summary>
    /// The stored settings text with every member that is absent, or of another JSON type than the one stored
    /// (a text for a switch, a fraction or a number too large for an index), replaced by its first-launch value;
    /// the members replaced are logged. <see cref="GameSettings"/> is left holding the first-launch values.
    /// </summary>
    private static string WithDefaults(string raw)
    {
        ApplyDefaultGameSettings();
        JsonObject defaults = JsonNode.Parse(JsonRecords.ToJson(Record(GameSettings.Instance)))!["settings"]!.AsObject();
        JsonObject? stored = JsonNode.Parse(raw)?["settings"] as JsonObject;
        var merged = new JsonObject();
        var replaced = new List<string>();
        foreach (KeyValuePair<string, JsonNode?> member in defaults)
        {
            JsonNode? value = stored?[member.Key];
            if (value != null && SameType(value, member.Value!))
            {
                merged[member.Key] = value.DeepClone();
            }
            else
            {
                merged[member.Key] = member.Value!.DeepClone();
                replaced.Add(member.Key);
            }
        }
        if (replaced.Count > 0)
            Log.Warning("Stored settings without a usable " + string.Join(", ", replaced) + "; the default applies to those");
        return new JsonObject { ["settings"] = merged }.ToJsonString();
    }

    private static bool SameType(JsonNode value, JsonNode model)
    {
        if (value is not JsonValue v || model is not JsonValue m)
            return false;
        JsonValueKind kind = v.GetValueKind();
        return m.GetValueKind() switch
        {
            JsonValueKind.True or JsonValueKind.False => kind is JsonValueKind.True or JsonValueKind.False,
            JsonValueKind.Number => kind == JsonValueKind.Number && v.TryGetValue(out int _),
            JsonValueKind.String => kind == JsonValueKind.String,
            _ => false,
        };
    }

    /// <summary>
    /// Parses a "Setting" text. Members that are missing keep their type's default (false, 0, empty);
    /// a text that is not a settings record raises <see cref="FormatException"/>.
    /// </summary>
    /// <summary>The stored coaching choices: the first choices when absent or unreadable.</summary>
    private static CoachRecord LoadCoach()
    {
        if (!Prefs.HasKey(PrefKeys.COACH))
            return new CoachRecord();
        try
        {
            return JsonRecords.FromJson<CoachRecord>(Prefs.GetString(PrefKeys.COACH)) ?? new CoachRecord();
        }
        catch (Exception e)
        {
            Log.Warning("Stored coaching choices under \"" + PrefKeys.COACH + "\" cannot be read (" + LogText.Short(e.Message) + "); the first choices apply.");
            return new CoachRecord();
        }
    }

    /// <summary>The stored choice of the game's tips: on when absent or unreadable.</summary>
    private static bool LoadShowTips()
    {
        if (!Prefs.HasKey(PrefKeys.TIPS))
            return true;
        string raw = Prefs.GetString(PrefKeys.TIPS);
        try
        {
            return JsonRecords.FromJson<TipsRecord>(raw)?.isShowTipsSet ?? true;
        }
        catch (Exception e)
        {
            Log.Warning("Stored tips choice under \"" + PrefKeys.TIPS + "\" cannot be read (" + LogText.Short(e.Message) + "); tips are shown.");
            return true;
        }
    }

    public static PrefMainData ParseSetting(string rawGetData)
    {
        PrefMainData? data;
        try
        {
            CheckShape(rawGetData);
            data = JsonRecords.FromJson<PrefMainData>(rawGetData);
        }
        catch (Exception e) when (e is not FormatException)
        {
            throw new FormatException("Settings text is not a settings record: " + e.Message, e);
        }
        if (data == null)
            throw new FormatException("Settings text is not a settings record.");
        data.settings ??= new RecordPref();
        data.settings.data1 ??= "";
        data.settings.data2 ??= "";
        return data;
    }

    /// <summary>The text must be a JSON object whose member "settings", when present, is an object.</summary>
    private static void CheckShape(string raw)
    {
        using JsonDocument doc = JsonDocument.Parse(raw ?? "");
        JsonElement root = doc.RootElement;
        if (root.ValueKind != JsonValueKind.Object)
            throw new FormatException("Settings text is a JSON " + root.ValueKind + ", not an object.");
        if (root.TryGetProperty("settings", out JsonElement settings) && settings.ValueKind != JsonValueKind.Object)
            throw new FormatException("Member \"settings\" is a JSON " + settings.ValueKind + ", not an object.");
    }

    /// <summary>
    /// Writes the first-launch values into <see cref="GameSettings"/>. The orientation, the
    /// auto-complete flag and the deck-pass count keep the asset's values.
    /// </summary>
    public static void ApplyDefaultGameSettings()
    {
        GameSettings gs = GameSettings.Instance;
        gs.isSoundSet = true;
        gs.isStandardSet = true;
        gs.isVegasSet = false;
        gs.isCumulativeVegasSet = false;
        gs.isOneCardSet = false;
        gs.isAutoTapMoveSet = true;
        gs.isAutoHintSet = true;
        gs.isHandSet = false;
        gs.isScoreSet = true;
        gs.isMoveTimeSet = true;
        gs.isEffectSet = true;
        gs.isCongratsScreenSet = true;
        gs.isLiveSolverSet = true;
        gs.visualPlayBackgroundSet = 0;
        gs.visualCardFacesSet = 1;
        gs.visualCardBacksSet = 0;
        gs.calendarData = new string?[] { "", "" };
        gs.scoreComulativeVegasOne = 0;
        gs.scoreComulativeVegasThree = 0;
        gs.danceCurrentCounter = 0;
    }

    /// <summary>Stores the move list of the interrupted match (no flush).</summary>
    public static void SaveDataUserClickCard(string data) => Prefs.SetString(PrefKeys.CLICK_CARD, data);

    /// <summary>Stores the table of the interrupted match (no flush).</summary>
    public static void SaveDataInMatch(string data) => Prefs.SetString(PrefKeys.DATA_IN_MATCH, data);

    /// <summary>The stored move list, or "" when there is none.</summary>
    public static string LoadDataUserClickCard() =>
        Prefs.HasKey(PrefKeys.CLICK_CARD) ? Prefs.GetString(PrefKeys.CLICK_CARD) : "";

    /// <summary>What <see cref="LoadDataInMatch"/> gives for a table stored as a number: a text that is not a table.</summary>
    public const string TABLE_OF_OTHER_KIND = "(the table is stored as a number)";

    /// <summary>The stored table, or "" when there is none. A table stored as another kind of value is damaged, not
    /// absent: it gives <see cref="TABLE_OF_OTHER_KIND"/>, so that the saved match is made again from its steps or
    /// dropped with all its records.</summary>
    public static string LoadDataInMatch()
    {
        if (!Prefs.HasKey(PrefKeys.DATA_IN_MATCH))
            return "";
        return Prefs.GetString(PrefKeys.DATA_IN_MATCH, TABLE_OF_OTHER_KIND);
    }

    /// <summary>A solution line that is not one: what a line cut short in a damaged settings record is read as.</summary>
    public const string CUT_SOLUTION = "(cut short)";

    /// <summary>
    /// The text of member <paramref name="name"/> of a damaged settings record, found by its quoted name, when it is
    /// a whole JSON string of deal characters (digits, ':', '*', '-'); "" when it is not there, null when it is cut
    /// short or holds other characters.
    /// </summary>
    private static string? DealMember(string raw, string name)
    {
        string key = "\"" + name + "\"";
        int at = raw.IndexOf(key, StringComparison.Ordinal);
        if (at < 0)
            return "";
        int i = at + key.Length;
        while (i < raw.Length && char.IsWhiteSpace(raw[i])) i++;
        if (i >= raw.Length || raw[i] != ':')
            return "";
        i++;
        while (i < raw.Length && char.IsWhiteSpace(raw[i])) i++;
        if (i >= raw.Length || raw[i] != '"')
            return "";
        int start = ++i;
        while (i < raw.Length && (char.IsAsciiDigit(raw[i]) || raw[i] is ':' or '*' or '-')) i++;
        return i < raw.Length && raw[i] == '"' ? raw[start..i] : null;
    }

    private static string DealEntry(string?[]? calendarData, int index) =>
        calendarData != null && index < calendarData.Length ? calendarData[index] ?? "" : "";
}
