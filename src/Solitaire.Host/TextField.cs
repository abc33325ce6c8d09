using System.Numerics;

namespace GameHost;

/// <summary>
/// A one-line text entry. A click gives it the keyboard focus; then it takes the typed characters (the window's
/// text input, so keyboard layouts and dead keys work), shows a blinking caret and handles Backspace, Delete,
/// Home, End, Left and Right. Enter submits, Escape puts the text back as it was and cancels, a press elsewhere
/// ends the edit keeping the text. While it has the focus the game's key queries answer false
/// (<see cref="Input.KeyboardFocus"/>), so no shortcut fires as the player types.
/// </summary>
public sealed class TextField : Component, IPointerClickHandler
{
    private string text = "";
    private string textAtFocus = "";
    private float blinkStart;
    private float scrollX;
    private float? textBaseX;

    /// <summary>Shows the text (a child stretched over the field's inner area; a <see cref="RectMask"/> on the
    /// field keeps long texts inside).</summary>
    public Text? TextComponent { get; set; }

    /// <summary>Shown while the text is empty.</summary>
    public Text? PlaceholderComponent { get; set; }

    /// <summary>The thin bar drawn at the caret, a child of the text's object.</summary>
    public SceneObject? Caret { get; set; }

    /// <summary>Most characters the field takes (0: no limit).</summary>
    public int MaxLength { get; set; }

    public bool Interactable { get; set; } = true;

    /// <summary>Where the caret stands: the number of characters before it.</summary>
    public int CaretIndex { get; private set; }

    public bool IsFocused => ReferenceEquals(Input.KeyboardFocus, this);

    /// <summary>Raised after every change of the text by typing or editing.</summary>
    public event Action<string>? OnValueChanged;

    /// <summary>Raised by Enter, with the text.</summary>
    public event Action<string>? OnSubmit;

    /// <summary>Raised by Escape, after the text was put back as it was when the edit began.</summary>
    public event Action? OnCancel;

    /// <summary>Raised whenever an edit ends (submit, cancel, a press elsewhere), with the text.</summary>
    public event Action<string>? OnEndEdit;

    public string Text
    {
        get => text;
        set
        {
            var v = Limit(value ?? "");
            if (v == text)
                return;
            text = v;
            CaretIndex = Math.Min(CaretIndex, text.Length);
            Refresh();
        }
    }

    public string Placeholder
    {
        get => PlaceholderComponent?.Content ?? "";
        set
        {
            if (PlaceholderComponent != null)
                PlaceholderComponent.Content = value ?? "";
        }
    }

    private string Limit(string s) => MaxLength > 0 && s.Length > MaxLength ? s[..MaxLength] : s;

    public override void OnEnable() => Refresh();

    public override void OnDisable()
    {
        if (IsFocused)
            Input.KeyboardFocus = null;
        Refresh();
    }

    /// <summary>Takes the keyboard with the caret at the end of the text.</summary>
    public void Focus()
    {
        if (!Interactable || !IsActiveAndEnabled)
            return;
        if (!IsFocused)
        {
            if (Input.KeyboardFocus is TextField other)
                other.EndEdit();
            Input.KeyboardFocus = this;
            textAtFocus = text;
        }
        CaretIndex = text.Length;
        Blink();
        Refresh();
    }

    /// <summary>Gives the keyboard back, keeping the text.</summary>
    public void EndEdit()
    {
        if (!IsFocused)
            return;
        Input.KeyboardFocus = null;
        Refresh();
        OnEndEdit?.Invoke(text);
    }

    public void OnPointerClick(PointerEvent e)
    {
        if (!Interactable)
            return;
        var wasFocused = IsFocused;
        Focus();
        if (wasFocused || text.Length > 0)
            CaretIndex = IndexAt(e.Position);
        Refresh();
    }

    /// <summary>The character boundary nearest to a world point on the text's line.</summary>
    private int IndexAt(Vector2 worldPoint)
    {
        if (TextComponent == null)
            return text.Length;
        var x = TextComponent.Rect.WorldToLocal(worldPoint).X - TextComponent.Rect.LocalRect.X;
        var best = 0;
        var bestDistance = float.MaxValue;
        for (var i = 0; i <= text.Length; i++)
        {
            var d = MathF.Abs(Measure(i) - x);
            if (d < bestDistance)
            {
                bestDistance = d;
                best = i;
            }
        }
        return best;
    }

    public override void Update()
    {
        if (!IsFocused)
        {
            ShowCaret(false);
            return;
        }
        // A press anywhere but on the field ends the edit.
        if (Input.PointerPressed && !Under(HostLoop.Current?.Pointer.Hovered))
        {
            EndEdit();
            return;
        }
        var changed = false;
        if (Input.TypedText.Length > 0)
            changed |= Insert(Input.TypedText);
        var keys = Input.PressedKeys;
        for (var i = 0; i < keys.Count && IsFocused; i++)
            changed |= HandleKey(keys[i]);
        if (changed)
            OnValueChanged?.Invoke(text);
        if (IsFocused)
            Refresh();
    }

    private bool Under(SceneObject? o)
    {
        for (; o != null; o = o.Parent)
            if (o == Owner)
                return true;
        return false;
    }

    private bool Insert(string typed)
    {
        var room = MaxLength > 0 ? MaxLength - text.Length : typed.Length;
        if (room <= 0)
            return false;
        var add = typed.Length > room ? typed[..room] : typed;
        text = text.Insert(CaretIndex, add);
        CaretIndex += add.Length;
        Blink();
        return true;
    }

    private bool HandleKey(Key k)
    {
        switch (k)
        {
            case Key.Backspace when CaretIndex > 0:
                text = text.Remove(CaretIndex - 1, 1);
                CaretIndex--;
                Blink();
                return true;
            case Key.Delete when CaretIndex < text.Length:
                text = text.Remove(CaretIndex, 1);
                Blink();
                return true;
            case Key.Left:
                CaretIndex = Math.Max(0, CaretIndex - 1);
                break;
            case Key.Right:
                CaretIndex = Math.Min(text.Length, CaretIndex + 1);
                break;
            case Key.Home:
                CaretIndex = 0;
                break;
            case Key.End:
                CaretIndex = text.Length;
                break;
            case Key.Enter:
                EndEdit();
                OnSubmit?.Invoke(text);
                return false;
            case Key.Escape:
                var changed = text != textAtFocus;
                text = textAtFocus;
                CaretIndex = Math.Min(CaretIndex, text.Length);
                EndEdit();
                if (changed)
                    OnValueChanged?.Invoke(text);
                OnCancel?.Invoke();
                return false;
            default:
                return false;
        }
        Blink();
        return false;
    }

    private void Blink() => blinkStart = Time.SinceStart;

    private float Measure(int chars)
    {
        if (TextComponent == null || chars <= 0)
            return 0f;
        return TextMeasure.Measure(text[..chars], TextComponent.Font, TextComponent.FontSize).X;
    }

    /// <summary>Shows the text or the placeholder and places the caret, shifting a long text so the caret stays
    /// inside the field.</summary>
    private void Refresh()
    {
        if (TextComponent != null)
        {
            TextComponent.Content = text;
            var r = TextComponent.Rect;
            textBaseX ??= r.AnchoredPosition.X;
            var caretX = Measure(CaretIndex);
            var room = r.Size.X;
            if (!IsFocused)
                scrollX = 0f;
            else if (caretX - scrollX > room - 2f)
                scrollX = caretX - room + 2f;
            else if (caretX < scrollX)
                scrollX = caretX;
            r.AnchoredPosition = new Vector2(textBaseX.Value - scrollX, r.AnchoredPosition.Y);
            if (Caret != null)
            {
                var c = Caret.Rect;
                c.AnchorMin = new Vector2(0f, 0.5f);
                c.AnchorMax = new Vector2(0f, 0.5f);
                c.Pivot = new Vector2(0.5f, 0.5f);
                c.SizeDelta = new Vector2(MathF.Max(2f, TextComponent.FontSize * 0.08f), TextComponent.FontSize * 1.15f);
                c.AnchoredPosition = new Vector2(caretX + 1f, 0f);
            }
        }
        if (PlaceholderComponent != null)
            PlaceholderComponent.Owner.SetActive(text.Length == 0);
        ShowCaret(IsFocused && ((Time.SinceStart - blinkStart) % 1f) < 0.55f);
    }

    private void ShowCaret(bool visible)
    {
        if (Caret != null && Caret.ActiveSelf != visible)
            Caret.SetActive(visible);
    }
}
