using System.Collections;
using GameHost;

namespace Klondike.Ui;

/// <summary>
/// Tells the player what became of the saved data: once at start when the store was damaged and moved aside, or
/// cannot be written (a dialog), and once when a write fails during play (a notice that blocks nothing).
/// </summary>
public class StoreNotices : Component, IScenePart
{
    private SceneContext? context;

    /// <summary>What this part works with, handed by its builder (else taken over the loaded scene).</summary>
    public SceneContext Context { get => context ??= SceneContext.OfLoadedScene(); set => context = value; }

    public const string DAMAGED_TITLE = "SAVED DATA";
    public const string UNSAVED_TITLE = "NOT SAVED";

    private volatile string? failedWrite;

    public override void Awake()
    {
        Prefs.WriteFailed += OnWriteFailed;
    }

    public override void OnDestroy()
    {
        Prefs.WriteFailed -= OnWriteFailed;
    }

    public override void Start()
    {
        StartRoutine(ShowStartReport());
    }

    private void OnWriteFailed(string reason) => failedWrite = reason;

    /// <summary>The dialog text for a start-up report, or null when there is nothing to tell.</summary>
    public static string? StartText(StoreReport? report) => report?.Outcome switch
    {
        StoreReport.State.MovedAside =>
            $"The saved data could not be read, so the game starts afresh. The old file was kept as {Path.GetFileName(report.KeptAs)} in the data folder.",
        StoreReport.State.InMemory => $"Progress will not be saved: {report.Reason}." +
                                      (report.ReadSaved ? " The game goes on from your saved data." : ""),
        StoreReport.State.Empty => $"The saved data file ({Prefs.FileName}) was empty, so the game starts afresh.",
        _ => null,
    };

    private IEnumerator ShowStartReport()
    {
        // The window host and the table are made during the first frame.
        yield return null;
        StoreReport? report = HostServices.TakeStoreReport();
        string? text = StartText(report);
        if (text == null)
            yield break;
        PopUpManager popups = Context.Windows;
        string title = report!.Outcome == StoreReport.State.InMemory ? UNSAVED_TITLE : DAMAGED_TITLE;
        popups.ShowDialog(title, text, new List<ResultButtonData> { new ResultButtonData("OK", 0, popups.Close) });
    }

    public override void Update()
    {
        string? reason = failedWrite;
        if (reason == null)
            return;
        failedWrite = null;
        Context.Windows.ShowNotice($"Your progress could not be saved ({reason}). The game goes on and tries again.");
    }
}
