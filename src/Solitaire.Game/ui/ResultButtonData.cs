namespace Klondike.Ui;

/// <summary>One button of a dialog or result window: caption, skin index and action.</summary>
public class ResultButtonData
{
    private readonly string name;
    private readonly int color;
    private readonly Action? callback;

    public ResultButtonData(string name, int color, Action? callback)
    {
        this.name = name ?? "";
        this.color = color;
        this.callback = callback;
    }

    public string Name => name;

    /// <summary>Index into the button template's background skins.</summary>
    public int Color => color;

    public Action? Callback => callback;
}
