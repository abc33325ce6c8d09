using System.Numerics;
using GameHost;
using Klondike.Texts;

namespace Klondike.Ui;

/// <summary>
/// The HUD's quiet answer to "can this still be won?": a small chip with a coloured dot and a short text, shown
/// while the live solver is asked (hidden when it is switched off or a solution plays).
/// </summary>
public class WinnableBadge : Component, ITextsShown
{
    public const string THINKING = "Thinking…";
    public const string LOST = "No win left";
    public const string UNKNOWN = "Win not known";

    /// <summary>Beside "No win left" while an earlier position was proved winnable: a click on the chip or U goes back.</summary>
    public const string UNDO_OFFER = "Undo to a win (U)";

    /// <summary>Instead of "No win left" after a move that turned a winnable game into a lost one (the warning on).</summary>
    public const string JUST_LOST = "That move lost the game";

    /// <summary>Seconds the chip flashes after such a move.</summary>
    public const float FLASH_SECONDS = 1.5f;

    private float flashFor;
    private bool shownJustLost;

    public HUDController? hud;

    /// <summary>Half the width of what sits centred along the chip's edge (landscape: the status pill), or 0.</summary>
    public float centreHalfWidth;

    /// <summary>Where the chip goes when the room beside the centred part is too small.</summary>
    public Anchors fallbackCorner;
    public Vector2 fallbackPosition;

    private Anchors corner;
    private Vector2 position;
    private bool atFallback;

    public SceneObject? chip;
    public Text? text;
    public Image? dot;

    public const float MIN_WIDTH = 150f;
    private const float GAP = 16f;
    private const float TEXT_LEFT = 40f;
    private const float TEXT_RIGHT = 18f;

    /// <summary>Seconds of thinking before the chip says so.</summary>
    public const float THINKING_DELAY = 0.3f;

    private LiveVerdict shown = (LiveVerdict)(-1);
    private float thinkingFor;
    private int shownMoves = -1;

    /// <summary>The text of a verdict.</summary>
    public static string TextOf(LiveVerdict verdict, int moves, TextCatalogue? texts = null)
    {
        var t = texts ?? TextCatalogue.Keys;
        return verdict switch
        {
            LiveVerdict.Winnable => t.FormatPlural("Winnable · 1 move", "Winnable · {0} moves", moves),
            LiveVerdict.Lost => t.Get(LOST),
            LiveVerdict.Unknown => t.Get(UNKNOWN),
            LiveVerdict.Thinking => t.Get(THINKING),
            _ => "",
        };
    }

    /// <summary>The chip's text again in the language now chosen.</summary>
    public void ShowTexts(TextCatalogue texts) => shown = (LiveVerdict)(-1);

    private static Color DotOf(LiveVerdict verdict) => verdict switch
    {
        LiveVerdict.Winnable => Palette.Green,
        LiveVerdict.Lost => Palette.Red,
        LiveVerdict.Thinking => Palette.Accent.WithAlpha(0.55f),
        _ => Palette.Grey,
    };

    /// <summary>The warning's flash: the chip blinks red for a moment when it first says a move lost the game.</summary>
    private void Flash(bool justLost)
    {
        if (justLost && !shownJustLost)
            flashFor = FLASH_SECONDS;
        shownJustLost = justLost;
        if (chip?.GetComponent<Image>() is not { } body)
            return;
        flashFor = MathF.Max(0f, flashFor - Time.DeltaTime);
        Color color = flashFor > 0f && (int)(flashFor * 6f) % 2 == 0 ? Palette.Red : Palette.PanelDark;
        if (body.Color != color)
            body.Color = color;
    }

    public override void Update()
    {
        Show();
        KeepClear();
    }

    /// <summary>In a window barely wider than tall the chip moves out of the centred status pill's way.</summary>
    private void KeepClear()
    {
        if (centreHalfWidth <= 0f || Owner.Parent == null)
            return;
        float room = Owner.Parent.Rect.Size.X * 0.5f - centreHalfWidth - MathF.Abs(position.X);
        bool fallback = Owner.Rect.SizeDelta.X + GAP > room;
        if (fallback == atFallback)
            return;
        atFallback = fallback;
        Anchors a = fallback ? fallbackCorner : corner;
        Owner.Rect.AnchorMin = a.Min;
        Owner.Rect.AnchorMax = a.Max;
        Owner.Rect.Pivot = a.Pivot;
        Owner.Rect.AnchoredPosition = fallback ? fallbackPosition : position;
    }

    private void Show()
    {
        ILiveVerdict? live = hud?.stage?.Live;
        LiveVerdict verdict = live?.Verdict ?? LiveVerdict.None;
        // The moves stand for the undo offer (and the warning) while the table is lost.
        bool justLost = verdict == LiveVerdict.Lost && hud?.stage?.JustLost == true;
        int moves = verdict == LiveVerdict.Lost ? (hud?.stage?.CanUndoToWinnable == true ? 1 : 0) + (justLost ? 2 : 0) : live?.Moves ?? 0;
        Flash(justLost);
        thinkingFor = verdict == LiveVerdict.Thinking ? thinkingFor + Time.DeltaTime : 0f;
        // Most answers come within a few frames: until then the last answer stays, its text dimmed, so the chip does
        // not flicker on every move.
        bool stale = verdict == LiveVerdict.Thinking && thinkingFor < THINKING_DELAY
                     && shown is LiveVerdict.Winnable or LiveVerdict.Lost or LiveVerdict.Unknown;
        if (text != null)
        {
            Color color = stale || verdict == LiveVerdict.Thinking ? Palette.TextMuted : Palette.TextLight;
            if (text.Color != color)
                text.Color = color;
        }
        if (stale || (verdict == shown && moves == shownMoves))
            return;
        shown = verdict;
        shownMoves = moves;
        chip?.SetActive(verdict != LiveVerdict.None);
        if (text != null)
        {
            var t = TextsContext.Of(Owner);
            text.Content = verdict != LiveVerdict.Lost ? TextOf(verdict, moves, t)
                : t.Get(moves >= 2 ? JUST_LOST : LOST) + (moves % 2 == 1 ? " · " + t.Get(UNDO_OFFER) : "");
            // The chip fits its text: the dot's room on the left, a margin on the right.
            Owner.Rect.SizeDelta = new Vector2(MathF.Max(MIN_WIDTH, MathF.Ceiling(text.PreferredSize.X) + TEXT_LEFT + TEXT_RIGHT), Owner.Rect.SizeDelta.Y);
        }
        if (dot != null)
            dot.Color = DotOf(verdict);
    }

    /// <summary>
    /// Builds the chip in a HUD layout at the given corner (built hidden); with a centred part of that half width
    /// along the same edge, it goes to the fallback corner when the two would meet.
    /// </summary>
    public static SceneObject Build(SceneObject layout, HUDController hud, Anchors corner, (float X, float Y) position,
        float centreHalfWidth = 0f, Anchors? fallbackCorner = null, (float X, float Y) fallbackPosition = default)
    {
        var badge = new WinnableBadge
        {
            hud = hud,
            corner = corner,
            position = new Vector2(position.X, position.Y),
            centreHalfWidth = centreHalfWidth,
            fallbackCorner = fallbackCorner ?? corner,
            fallbackPosition = new Vector2(fallbackPosition.X, fallbackPosition.Y),
        };
        SceneObject holder = new UiNode("Winnable")
        {
            Anchor = corner,
            Size = (252f, 38f),
            Position = position,
            Components = { badge },
            Children =
            {
                new Panel("Chip")
                {
                    Anchor = Anchors.Fill,
                    Color = Palette.PanelDark,
                    Radius = 19,
                    Bind = o =>
                    {
                        badge.chip = o;
                        o.AddComponent(new Button { TargetGraphic = o.GetComponent<Image>() }).OnClick += hud.OnUndoToWinnablePressed;
                    },
                    Children =
                    {
                        new Panel("Dot")
                        {
                            Anchor = Anchors.Left, Size = (14f, 14f), Position = (16f, 0f), Color = Color.White, Radius = 7, Raycast = false,
                            Bind = o => badge.dot = o.GetComponent<Image>(),
                        },
                        new Label("", TextStyles.BodyLight.With(size: 20f, alignment: TextAlignment.MiddleLeft))
                        {
                            Margin = new Padding(TEXT_LEFT, 0f, 0f, 0f),
                            Bind = o => badge.text = o.GetComponent<Text>(),
                        },
                    },
                },
            },
        }.Build(layout);
        badge.chip?.SetActive(false);
        return holder;
    }
}
