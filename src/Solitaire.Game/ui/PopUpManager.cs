using System.Collections;
using GameHost;
using Klondike.Persistence;

namespace Klondike.Ui;

/// <summary>
/// The one window host of the game: places a window in its holder, slides it in from a side (or shows it in place),
/// keeps the open windows in a stack and slides the top one out on request, then runs the window's callback.
/// </summary>
public partial class PopUpManager : Component, IScenePart
{
    private SceneContext? context;

    /// <summary>What this part works with, handed by its builder (else taken over the loaded scene).</summary>
    public SceneContext Context { get => context ??= SceneContext.OfLoadedScene(); set => context = value; }

    public const string OBJECT_NAME = "PopUpWindow";

    public SceneObject? holder;
    public PopUpAnimator? animator;
    public SceneObject? settingScreen;
    public SceneObject? cardBackScreen;
    public SceneObject? cardFaceScreen;
    public SceneObject? playBackGroundScreen;
    public SceneObject? statsScreen;
    public SceneObject? calendarScreen;
    public SceneObject? dialogScreen;
    public SceneObject? winEffectScreen;
    public SceneObject? winNormalScreen;
    public SceneObject? winDailyScreen;

    /// <summary>The main menu shown over the table by the HUD's menu button.</summary>
    public SceneObject? mainMenuScreen;

    /// <summary>The window templates the windows were made from (the rules and help windows are made on first use).</summary>
    private WindowSettings? windowTemplates;

    /// <summary>The rules window made from its template on first use.</summary>
    private SceneObject? ruleScreen;

    /// <summary>The help window made from its template on first use.</summary>
    private SceneObject? manualScreen;

    private static PopUpManager? cached;

    /// <summary>The window host of the loaded scene: found under the object "PopUpWindow", built there when the scene
    /// has none.</summary>
    public static PopUpManager Instance
    {
        get
        {
            if (cached != null && !cached.IsDestroyed && !cached.Owner.IsDestroying)
                return cached;
            var found = SceneObject.Find(OBJECT_NAME)?.GetComponentInChildren<PopUpManager>(true);
            cached = found ?? Create();
            return cached;
        }
    }

    /// <summary>The same as <see cref="Instance"/>.</summary>
    public static PopUpManager instance => Instance;

    /// <summary>True when a window host exists in the loaded scene (without making one).</summary>
    public static bool Exists => Existing != null;

    /// <summary>The window host of the loaded scene if there is one, else null (never makes one).</summary>
    public static PopUpManager? Existing
    {
        get
        {
            if (cached != null && !cached.IsDestroyed && !cached.Owner.IsDestroying)
                return cached;
            var found = SceneObject.Find(OBJECT_NAME)?.GetComponentInChildren<PopUpManager>(true);
            if (found != null)
                cached = found;
            return found;
        }
    }

    /// <summary>A host added to a bare object builds its holder and windows there.</summary>
    public override void Awake()
    {
        if (cached == null || cached.IsDestroyed)
            cached = this;
        if (holder == null)
            BuildWindows();
    }

    public override void OnDestroy()
    {
        if (cached == this)
            cached = null;
    }

    /// <summary>The back-key count kept beside the windows.</summary>
    private BackScreen? Back => Owner.GetComponent<BackScreen>();

    private PopUpAnimator Animator => animator ??= Owner.GetComponent<PopUpAnimator>() ?? Owner.AddComponent<PopUpAnimator>();

    // ---- requests ----

    public void ShowStats() => Counted(statsScreen, PopUpAnimator.Direction.FromDown, null);

    public void ShowSettings() => Counted(settingScreen, PopUpAnimator.Direction.FromLeft, null);

    public void ShowCardBack(Action? action) => Counted(cardBackScreen, PopUpAnimator.Direction.FromLeft, action);

    public void ShowCardFace(Action? action) => Counted(cardFaceScreen, PopUpAnimator.Direction.FromLeft, action);

    public void ShowPlayBackground(Action? action) => Counted(playBackGroundScreen, PopUpAnimator.Direction.FromLeft, action);

    /// <summary>The main menu (counted); leaving it returns to the table as it was.</summary>
    public void ShowMainMenu() => Counted(mainMenuScreen, PopUpAnimator.Direction.FromUp, () => Context.Settings.isMenu = false);

    public void ShowCalendar() => Counted(calendarScreen, PopUpAnimator.Direction.Central, null);

    /// <summary>The rules window (counted), made from its template on first use.</summary>
    public void ShowRule()
    {
        Back?.AddWindow();
        var window = ruleScreen = FromTemplateOnce(ruleScreen, windowTemplates?.RulePref);
        if (window != null && !Guarded(window))
            Open(window, PopUpAnimator.Direction.FromRight, null);
    }

    /// <summary>The help window (counted), from the "ManualPref" template.</summary>
    public void ShowManual()
    {
        Back?.AddWindow();
        var window = manualScreen = FromTemplateOnce(manualScreen, windowTemplates?.ManualPref);
        if (window != null && !Guarded(window))
            Open(window, PopUpAnimator.Direction.FromRight, null);
    }

    /// <summary>The window made from a template on first use, kept for later openings.</summary>
    private SceneObject? FromTemplateOnce(SceneObject? made, SceneObject? template)
    {
        if (made != null && !made.IsDestroying)
            return made;
        if (template == null)
            return null;
        var window = SceneObject.Instantiate(template, holder ?? Owner);
        window.Name = template.Name;
        window.SetActive(false);
        return window;
    }

    public void ShowDialog(string headData, string infoData, List<ResultButtonData> buttons)
    {
        if (dialogScreen == null || Guarded(dialogScreen))
            return;
        var body = dialogScreen.GetComponentInChildren<DialogWindowScreen>(true);
        Place(dialogScreen);
        if (body != null)
        {
            body.Init(headData, infoData, buttons);
            body.Build();
        }
        Animator.Show(dialogScreen, PopUpAnimator.Direction.FromRight, null);
    }

    public void ShowWin(Action? action)
    {
        if (winEffectScreen == null || Guarded(winEffectScreen))
            return;
        Open(winEffectScreen, PopUpAnimator.Direction.Central, action);
    }

    /// <summary>The result window; <paramref name="isBestTime"/> marks a won game's new best time with the record effect.</summary>
    public void ShowResult(ResultTextLineData? title, List<ResultTextLineData>? list, bool isAwarded, List<ResultButtonData> buttons,
        bool isBestTime = false)
    {
        if (winNormalScreen == null || Guarded(winNormalScreen))
            return;
        Place(winNormalScreen);
        var body = winNormalScreen.GetComponentInChildren<ResultWindowScreen>(true);
        if (body != null)
        {
            body.Init(title, list, isAwarded, buttons);
            body.isBestTime = isBestTime;
            body.StartRoutine(body.Build());
        }
        Animator.Show(winNormalScreen, PopUpAnimator.Direction.FromLeft, null);
    }

    public void ShowScroll(ResultTextLineData? title, List<ResultTextLineData>? list, bool isAwarded, List<ResultButtonData> buttons)
    {
        if (winDailyScreen == null || Guarded(winDailyScreen))
            return;
        Place(winDailyScreen);
        var body = FindResultBody(winDailyScreen);
        body?.Init(title, list, isAwarded, buttons);
        Animator.Show(winDailyScreen, PopUpAnimator.Direction.FromLeft, null);
        if (body is Component c && c.Owner.ActiveInHierarchy)
            c.StartRoutine(body.Build());
    }

    /// <summary>Shows a window built under <see cref="holder"/> (a declared <see cref="UiWindow"/>, say), counted for
    /// the back key; <paramref name="onClosed"/> runs once it has been closed.</summary>
    public void ShowWindow(SceneObject window, PopUpAnimator.Direction direction = PopUpAnimator.Direction.FromRight, Action? onClosed = null) =>
        Counted(window, direction, onClosed);

    /// <summary>Slides the top window out (or removes it at once) and takes one count off the back key.</summary>
    public void Close()
    {
        Animator.CloseLastWindow();
        Back?.RemoveWindow();
    }

    /// <summary>
    /// The back key: an end-of-game result window moves on through its first button, as closing it would leave a
    /// finished table without controls; a window with a back handler of its own (<see cref="IWindowBack"/>) leaves
    /// through it, as its close button does; any other top window is closed like <see cref="Close"/>.
    /// </summary>
    public void CloseByBackKey()
    {
        var top = Animator.Top?.Obj;
        if (top?.GetComponent<IWindowBack>() is { } back)
        {
            back.OnBack();
            return;
        }
        if (top != null && (top == winNormalScreen || top == winDailyScreen))
        {
            var first = top.GetComponentsInChildren<ResultButtonIniter>().FirstOrDefault(b => b.data != null);
            if (first != null)
            {
                first.OnClick(first.showAds);
                return;
            }
        }
        Close();
    }

    /// <summary>True while any window is open.</summary>
    public bool HasOpenWindow => Animator.window.Count > 0;

    /// <summary>The object of the window on top, or null.</summary>
    public SceneObject? TopWindow => Animator.Top?.Obj;

    /// <summary>
    /// True while a window that covers the whole table is open (menu, settings and its pickers, statistics, calendar,
    /// help, rules): the game's clock waits meanwhile. Dialogs and result windows leave the table visible.
    /// </summary>
    public bool IsTableCovered
    {
        get
        {
            foreach (PopUpData open in Animator.window)
            {
                if (IsCovering(open.Obj))
                    return true;
            }
            return false;
        }
    }

    private bool IsCovering(SceneObject? window) => window != null &&
        (window == settingScreen || window == cardBackScreen || window == cardFaceScreen || window == playBackGroundScreen ||
         window == statsScreen || window == calendarScreen || window == mainMenuScreen || window == ruleScreen ||
         window == manualScreen);

    /// <summary>True when the window of that object name is open.</summary>
    public bool IsOpen(SceneObject? window) => window != null && Animator.IsPresentWindowInPopUp(window);

    // ---- internals ----

    private void Counted(SceneObject? window, PopUpAnimator.Direction direction, Action? callback)
    {
        Back?.AddWindow();
        if (window == null || Guarded(window))
            return;
        Open(window, direction, callback);
    }

    private bool Guarded(SceneObject window) => Animator.IsPresentWindowInPopUp(window);

    private void Open(SceneObject window, PopUpAnimator.Direction direction, Action? callback)
    {
        Place(window);
        Animator.Show(window, direction, callback);
    }

    /// <summary>Activates the window, gives it its own name again and puts it on top of the holder.</summary>
    private void Place(SceneObject window)
    {
        var name = window.Name;
        window.SetActive(true);
        window.Name = name;
        var parent = holder ?? Owner;
        if (window.Parent != parent)
            window.SetParent(parent, false);
        window.SetAsLastSibling();
    }

    private static IPopUpResultWindow? FindResultBody(SceneObject window)
    {
        foreach (var c in window.GetComponentsInChildren<Component>(true))
        {
            if (c is IPopUpResultWindow r)
                return r;
        }
        return null;
    }
}

/// <summary>A window that is left through its own back handler (storing or checking what it changed).</summary>
public interface IWindowBack
{
    void OnBack();
}

/// <summary>A result window body that the host fills before sliding it in and builds once it is shown.</summary>
public interface IPopUpResultWindow
{
    void Init(ResultTextLineData? title, List<ResultTextLineData>? list, bool isAwarded, List<ResultButtonData> buttons);

    IEnumerator Build();
}
