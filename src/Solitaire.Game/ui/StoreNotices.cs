using System.Collections;
using GameHost;
using Klondike.Texts;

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

    /// <summary>The dialog text for a start-up report, or null when there is nothing to tell. The store's reason is
    /// a text of the catalogue when it has it (the log keeps it in English).</summary>
    public static string? StartText(StoreReport? report, TextCatalogue? texts = null)
    {
        var t = texts ?? TextCatalogue.Keys;
        return report?.Outcome switch
        {
            StoreReport.State.MovedAside => t.Format(
                "The saved data could not be read, so the game starts afresh. The old file was kept as {0} in the data folder.",
                Path.GetFileName(report.KeptAs)),
            StoreReport.State.InMemory => report.ReadSaved
                ? t.Format("Progress will not be saved: {0}. The game goes on from your saved data.", t.Get(report.Reason ?? ""))
                : t.Format("Progress will not be saved: {0}.", t.Get(report.Reason ?? "")),
            StoreReport.State.Empty => t.Format("The saved data file ({0}) was empty, so the game starts afresh.", Prefs.FileName),
            _ => null,
        };
    }

    private IEnumerator ShowStartReport()
    {
        // The window host and the table are made during the first frame.
        yield return null;
        StoreReport? report = HostServices.TakeStoreReport();
        string? text = StartText(report, TextsContext.Of(Owner));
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
        var t = TextsContext.Of(Context.Windows.Owner);
        Context.Windows.ShowNotice(t.Format("Your progress could not be saved ({0}). The game goes on and tries again.", t.Get(reason)));
    }
}
