namespace GameHost;

/// <summary>A clickable control: tints its target graphic for hover and press and raises <see cref="OnClick"/>.</summary>
public sealed class Button : Component, IPointerEnterHandler, IPointerExitHandler, IPointerDownHandler, IPointerUpHandler, IPointerClickHandler
{
    private bool hovered;
    private bool pressed;

    /// <summary>Raised on a click (down and up on the button without a drag) while interactable.</summary>
    public event Action? OnClick;

    public bool Interactable { get; set; } = true;

    /// <summary>The graphic that shows the state (the image on the same object when not set).</summary>
    public Graphic? TargetGraphic { get; set; }

    public Color NormalColor { get; set; } = Color.White;
    public Color HoverColor { get; set; } = new(0.96f, 0.96f, 0.96f);
    public Color PressedColor { get; set; } = new(0.78f, 0.78f, 0.78f);
    public Color DisabledColor { get; set; } = new(0.78f, 0.78f, 0.78f, 0.5f);

    /// <summary>Interactable itself and not inside a non-interactable canvas group.</summary>
    public bool IsInteractable => Interactable && CanvasGroup.AllowsInteraction(Owner);

    public override void Awake() => TargetGraphic ??= Owner.GetComponent<Graphic>();

    public override void OnDisable()
    {
        hovered = false;
        pressed = false;
        ApplyTint();
    }

    public override void Update() => ApplyTint();

    public void OnPointerEnter(PointerEvent e)
    {
        hovered = true;
        ApplyTint();
    }

    public void OnPointerExit(PointerEvent e)
    {
        hovered = false;
        ApplyTint();
    }

    public void OnPointerDown(PointerEvent e)
    {
        pressed = true;
        ApplyTint();
    }

    public void OnPointerUp(PointerEvent e)
    {
        pressed = false;
        ApplyTint();
    }

    public void OnPointerClick(PointerEvent e)
    {
        if (IsInteractable)
            Click();
    }

    /// <summary>Raises <see cref="OnClick"/> as a click would.</summary>
    public void Click() => OnClick?.Invoke();

    /// <summary>Removes every click listener.</summary>
    public void RemoveAllListeners() => OnClick = null;

    private void ApplyTint()
    {
        if (TargetGraphic == null)
            return;
        TargetGraphic.StateTint = !IsInteractable ? DisabledColor
            : pressed ? PressedColor
            : hovered ? HoverColor
            : NormalColor;
    }
}
