using System.Numerics;
using GameHost;

namespace Klondike.Ui;

/// <summary>
/// An on/off switch of the settings screen, on the kit's switch: a press runs <see cref="pressed"/> (the screen
/// inverts its setting and calls <see cref="SwitchTo"/>); the knob slides between the off place (left) and the on
/// place (right) in 0.2 s, and during a slide the background keeps the picture of the state the knob left.
/// </summary>
public class SwitchScript : SwitchBase
{
    /// <summary>Normalised knob travel per second.</summary>
    public const float SPEED = 5.0f;

    public Image? buttonBackImage;
    public RectTransform? switcherRT;
    public Sprite? backOnSprite;
    public Sprite? backOffSprite;
    /// <summary>Distance of the knob from the centre at either place.</summary>
    public float switchOnPosition;
    /// <summary>0 at the off place, 1 at the on place.</summary>
    public float currentNormalizeAnimationPosition;
    public bool isAnimate;
    public bool isSwitchOn;

    /// <summary>The handler of a press on the switch.</summary>
    public Action? pressed;

    public override void Awake()
    {
        base.Awake();
        switcherRT ??= Knob?.Rect;
        switchOnPosition = switcherRT == null ? 0f : MathF.Abs(switcherRT.AnchoredPosition.X);
        currentNormalizeAnimationPosition = 0f;
        isAnimate = false;
        isSwitchOn = false;
    }

    /// <summary>Shows a state at once, without sliding.</summary>
    public new void Init(bool on)
    {
        isSwitchOn = on;
        SetBack(on ? backOnSprite : backOffSprite);
        currentNormalizeAnimationPosition = on ? 1f : 0f;
        isAnimate = false;
        PlaceKnob();
    }

    /// <summary>Slides to a state; a second call during a slide turns it round.</summary>
    public new void SwitchTo(bool on)
    {
        if (on == isSwitchOn)
        {
            return;
        }
        if (isAnimate)
        {
            SetBack(on ? backOffSprite : backOnSprite);
        }
        isSwitchOn = on;
        isAnimate = true;
    }

    public override void OnPointerClick(PointerEvent e)
    {
        if (Interactable && CanvasGroup.AllowsInteraction(Owner))
        {
            pressed?.Invoke();
        }
    }

    public override void Update()
    {
        if (!isAnimate)
        {
            return;
        }
        currentNormalizeAnimationPosition += Time.DeltaTime * SPEED * (isSwitchOn ? 1f : -1f);
        if (currentNormalizeAnimationPosition < 0f)
        {
            SetBack(backOffSprite);
            currentNormalizeAnimationPosition = 0f;
            isAnimate = false;
        }
        else if (currentNormalizeAnimationPosition > 1f)
        {
            SetBack(backOnSprite);
            currentNormalizeAnimationPosition = 1f;
            isAnimate = false;
        }
        PlaceKnob();
    }

    /// <summary>The kit places the knob before the switch wakes; afterwards only this switch moves it.</summary>
    protected override void ShowPosition(float position)
    {
        if (switchOnPosition <= 0f && Knob != null)
        {
            Knob.Rect.AnchoredPosition = new Vector2(Math.Clamp(position, 0f, 1f) * 2f * KnobTravel - KnobTravel, 0f);
        }
    }

    private void PlaceKnob()
    {
        if (switcherRT == null)
        {
            return;
        }
        float p = Math.Clamp(currentNormalizeAnimationPosition, 0f, 1f);
        switcherRT.AnchoredPosition = new Vector2(p * 2f * switchOnPosition - switchOnPosition, 0f);
    }

    private void SetBack(Sprite? sprite)
    {
        if (buttonBackImage != null)
        {
            buttonBackImage.Sprite = sprite;
        }
    }
}
