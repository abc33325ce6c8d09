using GameHost;

namespace Klondike.Ui;

/// <summary>
/// "Deal Number…": the number of the deal under way, a field for a deal's number or a daily challenge's date, and
/// what is wrong with a number that names no deal. Enter (or Deal) deals it; Escape (or Cancel) leaves.
/// </summary>
public class DealNumberScreen : Component
{
    public const string WINDOW_NAME = "DealNumberWindow";

    public Text? current;
    public Text? message;
    public TextField? field;

    private Func<string, string?>? deal;
    private Action? close;

    /// <summary>Shows the window's texts for the deal under way; <paramref name="deal"/> deals a number and answers
    /// the reason it names none; <paramref name="close"/> takes the window away.</summary>
    public void Open(string? currentNumber, Func<string, string?> deal, Action close)
    {
        this.deal = deal;
        this.close = close;
        if (current != null)
            current.Content = currentNumber == null
                ? TextsContext.Of(Owner).Get("This deal has no number.")
                : TextsContext.Of(Owner).Format("This deal: {0}", currentNumber);
        if (message != null)
            message.Content = "";
        if (field != null)
        {
            field.Text = "";
            field.Focus();
        }
    }

    public void Submit()
    {
        string text = field?.Text ?? "";
        if (text.Trim().Length == 0)
            return;
        string? refusal = deal?.Invoke(text);
        if (refusal == null)
        {
            close?.Invoke();
            return;
        }
        if (message != null)
            message.Content = refusal;
        field?.Focus();
    }

    public void Cancel() => close?.Invoke();

    /// <summary>The window, built under the window host's holder.</summary>
    public static DealNumberScreen Build(SceneObject holder)
    {
        var screen = new DealNumberScreen();
        new UiWindow(WINDOW_NAME, "Deal Number")
        {
            Size = (620, 380),
            Dark = true,
            OnClose = () => screen.Cancel(),
            Components = { screen },
            Children =
            {
                new Column("DealNumberColumn")
                {
                    Anchor = Anchors.Fill,
                    Spacing = 12,
                    Children =
                    {
                        new Label("", TextStyles.BodyLight.With(size: 22, color: Palette.TextMuted))
                            { Name = "CurrentDeal", Size = (540, 30), Bind = o => screen.current = o.GetComponent<Text>() },
                        new UiTextField("DealNumberField")
                        {
                            Size = (540, 60), MaxLength = 24, Placeholder = "D1-0421, D3-0087 or 2026-12-24",
                            OnSubmit = _ => screen.Submit(),
                            OnCancel = () => screen.Cancel(),
                            Bind = o => screen.field = o.GetComponent<TextField>(),
                        },
                        new Label("", TextStyles.BodyLight.With(size: 19, color: Palette.Red))
                            { Name = "DealNumberMessage", Size = (540, 52), Bind = o => screen.message = o.GetComponent<Text>() },
                        new Row("DealNumberButtons")
                        {
                            Size = (540, 70),
                            Spacing = 22,
                            Children =
                            {
                                new UiButton("DealIt", "Deal") { Size = (200, 62), Color = Palette.Green, OnClick = () => screen.Submit() },
                                new UiButton("CancelDealNumber", "Cancel") { Size = (200, 62), Color = Palette.Orange, OnClick = () => screen.Cancel() },
                            },
                        },
                    },
                },
            },
        }.Build(holder);
        return screen;
    }
}
