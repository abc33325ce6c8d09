using GameHost;

/// <summary>Counts the windows the back key (Escape) may close; with none counted the back key quits.</summary>
public class BackScreen : Component
{
    public static BackScreen? instance;

    /// <summary>One entry per counted window; every entry is 1.</summary>
    public List<int> windows = new();

    public override void Awake() => instance = this;

    public override void OnDestroy()
    {
        if (instance == this)
            instance = null;
    }

    public void AddWindow() => windows.Add(1);

    public void RemoveWindow()
    {
        if (windows.Count > 0)
            windows.RemoveAt(0);
    }

    public override void Update()
    {
        if (!Input.GetKeyUp(Key.Escape))
            return;
        if (windows.Count == 0)
            Application.Quit();
        else
            PopUpManager.Instance?.Close();
    }
}
