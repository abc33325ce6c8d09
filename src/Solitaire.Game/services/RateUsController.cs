using System.Collections;
using GameHost;
using Klondike.Persistence;
using Klondike.Ui;

namespace Klondike.Services;

/// <summary>
/// The review prompt: counts the launches, asks for a review in the store now and then after a resumed match, and
/// shows the same dialog on demand from the help window. Its three values live in the preference store.
/// </summary>
public class RateUsController : Component, IScenePart
{
    private SceneContext? context;

    /// <summary>What this part works with, handed by its builder (else taken over the loaded scene).</summary>
    public SceneContext Context { get => context ??= SceneContext.OfLoadedScene(); set => context = value; }

    public const string OBJECT_NAME = "RateUsController";

    /// <summary>Launches before the automatic prompt may show.</summary>
    public const int MIN_LAUNCHES = 3;

    /// <summary>The prompt shows again only when today's day of the month is at least this far from the last one.</summary>
    public const int MIN_DAYS_APART = 2;

    public const string STORE_LINK = "market://details?id=";

    public const string TITLE = "REVIEW THIS GAME";
    public const string TEXT = "Thanks for playing\n'Solitaire '.\nIf you like this game, please write\nsome rewiev for us!";

    private static RateUsController? cached;

    /// <summary>The store identifier of the game; taken from the settings asset unless set before the start.</summary>
    public string androidAppId = "";

    public StoredData? data;

    /// <summary>The three values of the prompt and their keys in the preference store.</summary>
    public class StoredData
    {
        public const int LAST_DAY_MAX = 31;

        public readonly string launchKey = PrefKeys.LAUNCH_COUNT;
        public readonly string lastShowedKey = PrefKeys.LAST_SHOWED_DAY;
        public readonly string userAccessKey = PrefKeys.USER_ACCESS;

        public int gameLaunchTimes;

        /// <summary>Day of the month (1 to 31) the prompt was last shown; 0 before the first prompt.</summary>
        public int lastShowedDay;

        /// <summary>The automatic prompt may still show.</summary>
        public bool userAccessNextShow = true;

        /// <summary>Reads the stored keys; an absent key keeps its default, and so does a value no run of the game
        /// writes (a negative launch count, a day outside 0 to 31), with a log line.</summary>
        public void Load()
        {
            if (Prefs.HasKey(launchKey))
            {
                gameLaunchTimes = Checked(launchKey, Prefs.GetInt(launchKey), 0, int.MaxValue, 0);
            }

            if (Prefs.HasKey(lastShowedKey))
            {
                lastShowedDay = Checked(lastShowedKey, Prefs.GetInt(lastShowedKey), 0, LAST_DAY_MAX, 0);
            }

            if (Prefs.HasKey(userAccessKey))
            {
                userAccessNextShow = Prefs.GetInt(userAccessKey) == 1;
            }
        }

        public void Save()
        {
            Prefs.SetInt(launchKey, gameLaunchTimes);
            Prefs.SetInt(lastShowedKey, lastShowedDay);
            Prefs.SetInt(userAccessKey, userAccessNextShow ? 1 : 0);
        }

        private static int Checked(string key, int value, int min, int max, int fallback)
        {
            if (value >= min && value <= max)
            {
                return value;
            }

            Log.Warning("Stored \"" + key + "\" of " + value + " is out of range; " + fallback + " is used");
            return fallback;
        }
    }

    /// <summary>The controller found in the loaded scenes, else a new object "RateUsController" kept across scene
    /// loads.</summary>
    public static RateUsController instance
    {
        get
        {
            if (cached != null && !cached.IsDestroyed)
            {
                return cached;
            }

            RateUsController? found = SceneObject.Find(OBJECT_NAME)?.GetComponent<RateUsController>();
            if (found != null)
            {
                return cached = found;
            }

            var o = new SceneObject(OBJECT_NAME);
            if (HostLoop.Current != null)
            {
                SceneObject.DontDestroyOnLoad(o);
            }

            return cached = o.AddComponent<RateUsController>();
        }
    }

    public override void Awake()
    {
        cached ??= this;
        if (string.IsNullOrEmpty(androidAppId))
        {
            androidAppId = Context.Settings.storeAppId ?? "";
        }
    }

    public override void Start()
    {
        StartRoutine(CountLaunch());
    }

    public override void OnDestroy()
    {
        if (ReferenceEquals(cached, this))
        {
            cached = null;
        }
    }

    private StoredData Data
    {
        get
        {
            if (data == null)
            {
                data = new StoredData();
                data.Load();
            }

            return data;
        }
    }

    /// <summary>Loads the stored values, and one frame later counts this launch.</summary>
    private IEnumerator CountLaunch()
    {
        data = new StoredData();
        data.Load();
        yield return null;
        data.gameLaunchTimes++;
        data.Save();
        yield return null;
    }

    /// <summary>The automatic prompt: from the third launch on, while allowed, and not within a day of the day of the
    /// month it was last shown.</summary>
    public void CheckRatePopUp()
    {
        StoredData d = Data;
        if (!d.userAccessNextShow || d.gameLaunchTimes < MIN_LAUNCHES)
        {
            return;
        }

        int today = Clock.Now.Day;
        if (Math.Abs(today - d.lastShowedDay) < MIN_DAYS_APART)
        {
            return;
        }

        PopUpReviewApp(true);
        d.lastShowedDay = today;
        d.Save();
    }

    /// <summary>The review dialog: "Rate Us" and "No, thanks" for the automatic prompt, "OK" and "Close" on
    /// demand (<paramref name="enableLaterButton"/> false).</summary>
    public void PopUpReviewApp(bool enableLaterButton)
    {
        var buttons = enableLaterButton
            ? new List<ResultButtonData> { new("Rate Us", 1, OnRate), new("No, thanks", 2, OnNoThanks) }
            : new List<ResultButtonData> { new("OK", 1, OnRate), new("Close", 2, OnLater) };
        Context.Windows.ShowDialog(TITLE, TEXT, buttons);
    }

    /// <summary>Closes the dialog and opens the game's page in the store.</summary>
    public void OnRate()
    {
        Context.Windows.Close();
        if (string.IsNullOrEmpty(androidAppId))
        {
            Log.Warning("No store identifier is configured; the store page is not opened");
            return;
        }

        Application.OpenUrl(STORE_LINK + androidAppId);
    }

    public void OnLater()
    {
        Context.Windows.Close();
    }

    /// <summary>No automatic prompt any more (the on-demand dialog still opens).</summary>
    public void OnNoThanks()
    {
        Data.userAccessNextShow = false;
        Data.Save();
        Context.Windows.Close();
    }
}
