namespace Klondike.Ui;

/// <summary>One entry of the new-game menu: a title and what it does (built by chaining).</summary>
public class ButtonModel
{
    private string title = "";
    private Action? action;

    public ButtonModel setTitle(string title)
    {
        this.title = title ?? "";
        return this;
    }

    public ButtonModel setAction(Action? action)
    {
        this.action = action;
        return this;
    }

    public string getTitle() => title;

    public Action? getAction() => action;
}
