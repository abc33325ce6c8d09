using GameHost;

namespace Klondike.Ui;

/// <summary>
/// Two texts on one line, the first at its left end and the second at its right end, each declared over the whole
/// line: while both fit side by side they stand as declared; when together they are wider than the line, each gets
/// the share of the line its text asks for (and shrinks to it), so that a longer translation never runs into the other.
/// </summary>
public sealed class SharedLine : Component
{
    /// <summary>Room kept between the two texts.</summary>
    public float gap = 8f;

    private float leftEdge = float.NaN, rightEdge = float.NaN;

    public override void LateUpdate()
    {
        var texts = Owner.GetComponentsInChildren<Text>();
        if (texts.Length != 2)
            return;
        RectTransform left = texts[0].Rect, right = texts[1].Rect;
        if (float.IsNaN(leftEdge))
        {
            // The declared margins: the left text's right one and the right text's left one.
            leftEdge = left.OffsetMax.X;
            rightEdge = right.OffsetMin.X;
        }
        float line = Owner.Rect.Size.X + leftEdge - rightEdge;
        float wl = TextMeasure.Measure(texts[0].Content, texts[0].Font, texts[0].FontSize).X;
        float wr = TextMeasure.Measure(texts[1].Content, texts[1].Font, texts[1].FontSize).X;
        float room = line - gap;
        float leftCut = 0f, rightCut = 0f;
        if (wl + wr > room && wl + wr > 0f && room > 0f)
        {
            leftCut = room * wr / (wl + wr) + gap;
            rightCut = room * wl / (wl + wr) + gap;
        }
        left.OffsetMax = new System.Numerics.Vector2(leftEdge - leftCut, left.OffsetMax.Y);
        right.OffsetMin = new System.Numerics.Vector2(rightEdge + rightCut, right.OffsetMin.Y);
    }
}
