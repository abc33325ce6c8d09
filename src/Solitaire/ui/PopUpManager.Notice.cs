/*
 * Shows one reusable notice, built on first use. ShowNotice sets the text, brings the object to
 * the front and starts a routine that waits, fades it through its CanvasGroup and hides it. The
 * stored routine lets a newer notice cancel the older countdown.
 */
using System.Collections;
using System.Numerics;
using GameHost;

namespace Klondike.Ui;

/// <summary>A short notice along the top of the window: it takes no pointer, blocks nothing and fades by itself.</summary>
public partial class PopUpManager
{
    public const float NOTICE_SECONDS = 6f;
    public const float NOTICE_FADE_SECONDS = 0.4f;

    private SceneObject? notice;
    private Text? noticeText;
    private Routine? noticeRoutine;

    /// <summary>The notice object while it is shown, else null.</summary>
    public SceneObject? ShownNotice => notice != null && notice.ActiveSelf ? notice : null;

    /// <summary>Shows <paramref name="text"/> for <paramref name="seconds"/> over everything, without taking the pointer.</summary>
    public void ShowNotice(string text, float seconds = NOTICE_SECONDS)
    {
        // A notice that is being destroyed is built anew, which also replaces noticeText.
        if (notice == null || notice.IsDestroying)
            BuildNotice();
        noticeText!.Content = text;
        notice!.SetActive(true);
        notice.SetAsLastSibling();
        // Without this the earlier countdown would go on and hide the new text too soon.
        if (noticeRoutine != null)
            StopRoutine(noticeRoutine);
        noticeRoutine = StartRoutine(HideNoticeLater(seconds));
    }

    private void BuildNotice()
    {
        notice = UiStyle.Placed(Owner, "Notice", new Vector2(0.5f, 1f), new Vector2(0.5f, 1f), new Vector2(820f, 84f), new Vector2(0f, -18f));
        notice.AddComponent<CanvasGroup>().BlocksRaycasts = false;
        UiStyle.Rounded(notice, 20, UiStyle.Accent, raycast: false);
        var inner = UiStyle.Stretched(notice, "Inner", 3f);
        UiStyle.Rounded(inner, 18, UiStyle.PanelDarkSolid, raycast: false);
        var label = UiStyle.Stretched(notice, "Text");
        label.Rect.OffsetMin = new Vector2(24f, 6f);
        label.Rect.OffsetMax = new Vector2(-24f, -6f);
        noticeText = UiStyle.Label(label, "", 24f, UiStyle.TextLight);
        noticeText.Wrap = true;
    }

    private IEnumerator HideNoticeLater(float seconds)
    {
        var group = notice!.GetComponent<CanvasGroup>()!;
        // A routine stopped in the middle of its fade leaves the alpha low, so each run starts
        // from full.
        group.Alpha = 1f;
        yield return Wait.Seconds(seconds);
        for (float t = 0f; t < NOTICE_FADE_SECONDS; t += Time.DeltaTime)
        {
            // After 0.2 of the 0.4 seconds the alpha is 0.5.
            group.Alpha = 1f - t / NOTICE_FADE_SECONDS;
            yield return null;
        }
        notice.SetActive(false);
        group.Alpha = 1f;
        // Cleared so that the next ShowNotice does not stop a finished routine.
        noticeRoutine = null;
    }
}
