using System.Numerics;
using GameHost;

namespace Klondike.Ui;

/// <summary>
/// Moves a focus ring over the controls of the top window (or, with none open, the new-game menu or the HUD's
/// buttons) with Tab and Shift+Tab, and inside a window also with the arrow keys; Enter or Space presses the
/// focused button, flips the focused switch or starts editing the focused text field, as a click would. An
/// arrow key over the bare table gives the keys back to the cards.
/// </summary>
public sealed class ControlFocus : Component
{
    public static readonly Color RingColour = Color.FromHex("#FFD54A");

    /// <summary>How far the ring stands out around the control.</summary>
    public const float RING_MARGIN = 6f;

    private SceneObject? scope;
    private readonly FocusRing ring = new("Control Focus", RING_MARGIN);
    private bool pending;

    /// <summary>The focused control's object, or null when the keys belong to the table.</summary>
    public SceneObject? Focused { get; private set; }

    /// <summary>True while a control holds the focus: the table's keys stand aside.</summary>
    public bool HasFocus => Focused != null;

    /// <summary>Where the controls that Tab walks are: the top window, else the open new-game menu, else the HUD.</summary>
    private SceneObject? CurrentScope()
    {
        var hud = Owner.GetComponent<HUDController>();
        if (hud?.Context.WindowsIfAny?.TopWindow is { } window) return window;
        if (hud?.popUpWindow is { isOpened: true } menu) return menu.Owner;
        return hud?.Owner;
    }

    /// <summary>The controls of the scope that take a press now, top to bottom and left to right on the screen.</summary>
    public static List<SceneObject> Controls(SceneObject scope)
    {
        var found = new List<(SceneObject obj, Vector2 at)>();
        Collect(scope, found);
        // Rows first (down the screen: world y grows upwards), then across; controls less than a few units apart
        // in height count as one row.
        found.Sort((a, b) => MathF.Abs(a.at.Y - b.at.Y) > 12f ? b.at.Y.CompareTo(a.at.Y) : a.at.X.CompareTo(b.at.X));
        return found.Select(f => f.obj).ToList();
    }

    private static void Collect(SceneObject o, List<(SceneObject, Vector2)> found)
    {
        if (!o.ActiveInHierarchy || !CanvasGroup.AllowsInteraction(o)) return;
        if (IsControl(o))
        {
            Vector3 p = o.Rect.TransformPoint(new Vector3(o.Rect.LocalRect.Center, 0f));
            found.Add((o, new Vector2(p.X, p.Y)));
            return;
        }
        foreach (SceneObject child in o.Children) Collect(child, found);
    }

    private static bool IsControl(SceneObject o) =>
        o.GetComponent<Button>() is { IsInteractable: true }
        || o.GetComponent<SwitchBase>() is { Interactable: true }
        || o.GetComponent<TextField>() is { Interactable: true }
        // The buttons of dialogs and result windows, made from their data.
        || o.GetComponent<ResultButtonIniter>() is { data: not null };

    public override void Update()
    {
        SceneObject? now = CurrentScope();
        if (now != scope)
        {
            // Another window came up or went: the focus starts again there, shown only once Tab is pressed, or
            // at once inside a window that was opened from the keyboard.
            pending = (Focused != null || pending) && now != null && !IsHud(now);
            scope = now;
            Focused = null;
        }
        if (Input.PointerPressed)
        {
            Focused = null;
            pending = false;
        }
        if (scope == null) return;
        if (pending && Focused == null)
        {
            // The window may still be sliding in, its controls not yet taking presses.
            Focused = Controls(scope).FirstOrDefault();
            pending = Focused == null;
        }
        if (Focused != null && (!Focused.ActiveInHierarchy || !IsControl(Focused))) Focused = null;

        if (Input.GetKeyDown(Key.Tab)) Move(Input.Shift ? -1 : 1);
        else if (Focused != null && !IsHud(scope) && (Input.GetKeyDown(Key.Down) || Input.GetKeyDown(Key.Right))) Move(1);
        else if (Focused != null && !IsHud(scope) && (Input.GetKeyDown(Key.Up) || Input.GetKeyDown(Key.Left))) Move(-1);
        else if (Focused != null && IsHud(scope) && (Input.GetKeyDown(Key.Up) || Input.GetKeyDown(Key.Down)
                                                      || Input.GetKeyDown(Key.Left) || Input.GetKeyDown(Key.Right)))
            Focused = null; // back to the cards
        else if (Focused != null && (Input.GetKeyDown(Key.Enter) || Input.GetKeyDown(Key.Space))) Press(Focused);
    }

    private static bool IsHud(SceneObject o) => o.GetComponent<HUDController>() != null;

    private void Move(int direction)
    {
        var controls = Controls(scope!);
        if (controls.Count == 0)
        {
            Focused = null;
            return;
        }
        int i = Focused == null ? -1 : controls.IndexOf(Focused);
        i = i < 0 ? (direction > 0 ? 0 : controls.Count - 1) : ((i + direction) % controls.Count + controls.Count) % controls.Count;
        Focused = controls[i];
        Focused.GetComponentInParent<ScrollRect>()?.ScrollIntoView(Focused);
    }

    /// <summary>A press from the keyboard: the control gets the pointer's down, up and click, as under a mouse.</summary>
    public static void Press(SceneObject control)
    {
        if (control.GetComponent<TextField>() is { } field)
        {
            field.Focus();
            return;
        }
        Vector3 p = control.Rect.Position;
        var e = new PointerEvent { Position = new Vector2(p.X, p.Y), PressPosition = new Vector2(p.X, p.Y), Target = control, Hit = control };
        foreach (var h in control.GetComponents<IPointerDownHandler>()) h.OnPointerDown(e);
        foreach (var h in control.GetComponents<IPointerUpHandler>()) h.OnPointerUp(e);
        foreach (var h in control.GetComponents<IPointerClickHandler>()) h.OnPointerClick(e);
    }

    public override void LateUpdate()
    {
        if (Focused == null || scope == null || !Focused.ActiveInHierarchy) ring.Hide();
        else ring.Place(scope, new[] { Focused.Rect }, RingColour);
    }
}
