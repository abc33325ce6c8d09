using System.Collections;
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

    /// <summary>Notices asked for while another one is shown, each shown in turn when the one before it ends.</summary>
    private readonly Queue<(string Text, float Seconds)> waitingNotices = new();

    /// <summary>
    /// Shows <paramref name="text"/> for <paramref name="seconds"/> over everything, without taking the pointer. While
    /// another notice is shown it waits its turn (the same text again only keeps the shown one up).
    /// </summary>
    public void ShowNotice(string text, float seconds = NOTICE_SECONDS)
    {
        // A catalogue key is shown in the player's language; a text already composed in it stands as it is.
        text = TextsContext.Of(Owner).Get(text);
        if (ShownNotice != null && noticeText != null && noticeText.Content != text)
        {
            if (!waitingNotices.Any(n => n.Text == text))
                waitingNotices.Enqueue((text, seconds));
            return;
        }
        Show(text, seconds);
    }

    private void Show(string text, float seconds)
    {
        if (notice == null || notice.IsDestroying)
            BuildNotice();
        noticeText!.Content = text;
        notice!.SetActive(true);
        notice.SetAsLastSibling();
        if (noticeRoutine != null)
            StopRoutine(noticeRoutine);
        noticeRoutine = StartRoutine(HideNoticeLater(seconds));
    }

    private void BuildNotice()
    {
        notice = new Badge("Notice", 20)
        {
            Anchor = Anchors.Top,
            Size = (820f, 84f),
            Position = (0f, -18f),
            // Narrower in a narrow window, so that a long notice wraps inside it instead of running off its sides.
            Components = { new CanvasGroup { BlocksRaycasts = false }, new PanelFit { maxSize = new System.Numerics.Vector2(820f, 84f), margin = 12f } },
            Children =
            {
                new Panel("Inner") { Anchor = Anchors.Fill, Margin = new Padding(3f), Color = Palette.PanelDarkSolid, Radius = 18, Raycast = false },
                new Label("", TextStyles.Notice) { Name = "Text", Margin = new Padding(24f, 24f, 6f, 6f), Wrap = true, Bind = o => noticeText = o.GetComponent<Text>() },
            },
        }.Build(Owner);
    }

    private IEnumerator HideNoticeLater(float seconds)
    {
        var group = notice!.GetComponent<CanvasGroup>()!;
        group.Alpha = 1f;
        yield return Wait.Seconds(seconds);
        for (float t = 0f; t < NOTICE_FADE_SECONDS; t += Time.DeltaTime)
        {
            group.Alpha = 1f - t / NOTICE_FADE_SECONDS;
            yield return null;
        }
        notice.SetActive(false);
        group.Alpha = 1f;
        noticeRoutine = null;
        if (waitingNotices.Count > 0)
        {
            (string text, float next) = waitingNotices.Dequeue();
            Show(text, next);
        }
    }
}
