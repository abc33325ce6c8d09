using System.Numerics;
using GameHost;
using Klondike.Ui;

namespace Klondike.Services;

/// <summary>
/// The advertising developer panel (the game started with the developer option): seven buttons over the window
/// that call the ads script's operations, in a left column at 10 % and a right column at 55 % of the width, rows
/// from 5 % of the height down, each button 35 % by 15 % of the window with text 3.5 % of its width, and the
/// script's last message at 55 % by 92.5 %. Positions are in shares of the window, so the panel follows resizing.
/// </summary>
public sealed class AdsDeveloperPanel : Component
{
    public const string OBJECT_NAME = "AdsDeveloperPanel";
    public const int CANVAS_SORT_ORDER = 310;

    private static readonly float[] Rows = { 0.05f, 0.225f, 0.40f, 0.575f, 0.75f };
    private const float LEFT = 0.10f, RIGHT = 0.55f, WIDTH = 0.35f, HEIGHT = 0.15f, FONT = 0.035f;

    private readonly List<Text> captions = new();
    private Text? message;

    public static AdsDeveloperPanel Build(AdsScript ads)
    {
        var root = new SceneObject(OBJECT_NAME);
        root.AddComponent<Canvas>().SortOrder = CANVAS_SORT_ORDER;
        var panel = root.AddComponent<AdsDeveloperPanel>();
        (string caption, float x, float y, Action action)[] buttons =
        {
            ("Request\nBanner", LEFT, Rows[0], () => Do(ads.RequestBanner, "Banner requested")),
            ("Destroy\nBanner", LEFT, Rows[1], () => Do(() => AdsScript.bannerView?.Destroy(), "Banner destroyed")),
            ("Request\nInterstitial", LEFT, Rows[2], () => Do(ads.RequestInterstitial, "Interstitial requested")),
            ("Show\nInterstitial", LEFT, Rows[3], () => Do(ads.ShowInterstitial, "Interstitial shown when ready")),
            ("Destroy\nInterstitial", LEFT, Rows[4], () => Do(() => ads.interstitial?.Destroy(), "Interstitial destroyed")),
            ("Request\nRewarded Video", RIGHT, Rows[0], () => Do(ads.RequestRewardBasedVideo, "Rewarded video requested")),
            ("Show\nRewarded Video", RIGHT, Rows[1], () => Do(ads.ShowRewardBasedVideo, "Rewarded video shown when ready")),
        };
        foreach (var (caption, x, y, action) in buttons)
        {
            // Shares of the window measured from its top-left corner; the layout's y runs upwards.
            var at = new Anchors(new Vector2(x, 1f - y - HEIGHT), new Vector2(x + WIDTH, 1f - y), new Vector2(0.5f, 0.5f));
            var o = new UiButton(caption.Replace("\n", ""), caption) { Anchor = at, Color = Palette.ButtonDark, OnClick = action }.Build(root);
            if (o.GetComponentInChildren<Text>() is { } t) panel.captions.Add(t);
        }
        var label = new Label(AdsScript.outputMessage, TextStyles.Body.With(color: Palette.TextLight))
        {
            Anchor = new Anchors(new Vector2(RIGHT, 0f), new Vector2(1f, 1f - 0.925f), new Vector2(0f, 0f)),
        }.Build(root);
        panel.message = label.GetComponent<Text>();
        return panel;
    }

    private static void Do(Action action, string said)
    {
        action();
        AdsScript.outputMessage = said;
    }

    public override void Update()
    {
        float size = Math.Max(8f, Screen.Width * FONT);
        foreach (Text t in captions) t.FontSize = size;
        if (message != null)
        {
            message.FontSize = size;
            message.Content = AdsScript.outputMessage;
        }
    }
}
