using System.Numerics;

namespace GameHost;

/// <summary>
/// An on/off switch: a knob that slides between two places over two backgrounds (the "on" one fades in as the
/// knob moves towards on). A click slides it to the other state and raises <see cref="Toggled"/>; <see cref="Init"/>
/// places it at once without raising anything. Derived switches change how a position is shown through
/// <see cref="ShowPosition"/>.
/// </summary>
public class SwitchBase : Component, IPointerClickHandler
{
    /// <summary>Knob travel per second, in shares of the whole way (a full slide takes 0.2 s).</summary>
    public const float DefaultSpeed = 5f;

    public float Speed { get; set; } = DefaultSpeed;

    /// <summary>The sliding knob (a child of the switch).</summary>
    public SceneObject? Knob { get; set; }

    /// <summary>The background of the off state (always shown under the on one).</summary>
    public Graphic? OffBackground { get; set; }

    /// <summary>The background of the on state, faded in with the knob's position.</summary>
    public Graphic? OnBackground { get; set; }

    /// <summary>Distance of the knob's centre from the switch's centre in either end place, in layout units.</summary>
    public float KnobTravel { get; set; } = 20f;

    public bool Interactable { get; set; } = true;

    public bool IsOn { get; private set; }

    /// <summary>0 at the off place, 1 at the on place.</summary>
    public float Position { get; private set; }

    /// <summary>True while the knob slides.</summary>
    public bool IsSliding { get; private set; }

    /// <summary>Raised when a click turned the switch, with the new state.</summary>
    public event Action<bool>? Toggled;

    /// <summary>Shows a state at once.</summary>
    public void Init(bool on)
    {
        IsOn = on;
        IsSliding = false;
        Position = on ? 1f : 0f;
        ShowPosition(Position);
    }

    /// <summary>Slides to a state (nothing when it is already in it).</summary>
    public void SwitchTo(bool on)
    {
        if (on == IsOn)
            return;
        IsOn = on;
        IsSliding = true;
    }

    public override void Awake() => ShowPosition(Position);

    public virtual void OnPointerClick(PointerEvent e)
    {
        if (!Interactable || !CanvasGroup.AllowsInteraction(Owner))
            return;
        SwitchTo(!IsOn);
        Toggled?.Invoke(IsOn);
    }

    public override void Update()
    {
        if (!IsSliding)
            return;
        var p = Position + (IsOn ? 1f : -1f) * Speed * Time.DeltaTime;
        if (p <= 0f || p >= 1f)
        {
            p = Math.Clamp(p, 0f, 1f);
            IsSliding = false;
        }
        Position = p;
        ShowPosition(p);
    }

    /// <summary>Places the knob and fades the backgrounds for a position 0..1.</summary>
    protected virtual void ShowPosition(float position)
    {
        var p = Math.Clamp(position, 0f, 1f);
        if (Knob != null)
            Knob.Rect.AnchoredPosition = new Vector2(p * 2f * KnobTravel - KnobTravel, Knob.Rect.AnchoredPosition.Y);
        if (OnBackground != null)
            OnBackground.StateTint = Color.White.WithAlpha(p);
    }
}
