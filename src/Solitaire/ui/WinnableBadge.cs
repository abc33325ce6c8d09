using System.Numerics;
using GameHost;
using Klondike.Stage;

namespace Klondike.Ui;

/// <summary>
/// The HUD's quiet answer to "can this still be won?": a small chip with a coloured dot and a short text, shown
/// while the live solver is asked (hidden when it is switched off or a solution plays).
/// </summary>
public class WinnableBadge : Component
{
    public const string THINKING = "Thinking…";
    public const string LOST = "No win left";
    public const string UNKNOWN = "Win not known";

    public HUDController? hud;
    public SceneObject? chip;
    public Text? text;
    public Image? dot;

    private LiveVerdict shown = (LiveVerdict)(-1);
    private int shownMoves = -1;

    /// <summary>The text of a verdict.</summary>
    public static string TextOf(LiveVerdict verdict, int moves) => verdict switch
    {
        LiveVerdict.Winnable => moves == 1 ? "Winnable · 1 move" : "Winnable · " + moves + " moves",
        LiveVerdict.Lost => LOST,
        LiveVerdict.Unknown => UNKNOWN,
        LiveVerdict.Thinking => THINKING,
        _ => "",
    };

    private static Color DotOf(LiveVerdict verdict) => verdict switch
    {
        LiveVerdict.Winnable => Palette.Green,
        LiveVerdict.Lost => Palette.Red,
        LiveVerdict.Thinking => Palette.Accent.WithAlpha(0.55f),
        _ => Palette.Grey,
    };

    public override void Update()
    {
        LiveSolver? live = hud?.stage?.Live;
        LiveVerdict verdict = live?.Verdict ?? LiveVerdict.None;
        int moves = live?.Answer?.Moves ?? 0;
        if (verdict == shown && moves == shownMoves)
            return;
        shown = verdict;
        shownMoves = moves;
        chip?.SetActive(verdict != LiveVerdict.None);
        if (text != null)
            text.Content = TextOf(verdict, moves);
        if (dot != null)
            dot.Color = DotOf(verdict);
    }

    /// <summary>Builds the chip in a HUD layout at the given corner.</summary>
    public static void Build(SceneObject layout, HUDController hud, Vector2 anchor, Vector2 position)
    {
        var holder = UiStyle.Placed(layout, "Winnable", anchor, anchor, new Vector2(236f, 38f), position);
        var badge = holder.AddComponent<WinnableBadge>();
        badge.hud = hud;
        var chip = UiStyle.Stretched(holder, "Chip");
        UiStyle.Rounded(chip, 19, UiStyle.PanelDark, raycast: false);
        var dot = UiStyle.Placed(chip, "Dot", new Vector2(0f, 0.5f), new Vector2(0f, 0.5f), new Vector2(14f, 14f), new Vector2(16f, 0f));
        badge.dot = UiStyle.Rounded(dot, 7, Color.White, raycast: false);
        var label = UiStyle.Stretched(chip, "Text");
        label.Rect.OffsetMin = new Vector2(40f, 0f);
        label.Rect.OffsetMax = new Vector2(-14f, 0f);
        badge.text = UiStyle.Label(label, "", 20f, UiStyle.TextLight, TextAlignment.MiddleLeft);
        badge.chip = chip;
        chip.SetActive(false);
    }
}
