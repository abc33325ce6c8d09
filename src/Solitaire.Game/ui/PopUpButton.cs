/*
 * Sets a menu slot's caption, colour and click action in one call, then runs that action on a
 * click.
 */
using GameHost;

namespace Klondike.Ui;

/// <summary>One slot of the new-game menu.</summary>
public class PopUpButton : Component, IPointerClickHandler
{
    public static readonly Color DisabledTitle = new(0.5f, 0.5f, 0.5f, 1f);

    public Color colorSelected = Color.White;
    public Action? action;

    /// <summary>The text label among the slot's children.</summary>
    public Text? title => Owner.GetComponentInChildren<Text>(true);

    public void SetUp(string titleText, bool interactable, Action? callback)
    {
        var t = title;
        if (t != null)
        {
            t.Content = TextsContext.Of(Owner).Get(titleText);
            // The flag picks the caption's colour and nothing else; whether a click does anything
            // depends on the callback, where null means nothing happens.
            t.Color = interactable ? colorSelected : DisabledTitle;
        }
        action = callback;
    }

    public void OnPointerClick(PointerEvent e) => action?.Invoke();

    public void SetActive(bool active) => Owner.SetActive(active);
}
