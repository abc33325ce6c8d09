using GameHost;

namespace Klondike.Ui;

/// <summary>
/// A window declared with the UI kit that uses each of its parts: a titled window whose body scrolls, a row of
/// buttons, a grid, a switch and a text field. Shown by the preview scene "UiPreview.Kit".
/// </summary>
public static class KitSample
{
    public const string WindowName = "KitSampleScreen";

    /// <summary>The declaration; <paramref name="log"/> hears what the controls report.</summary>
    public static UiWindow Declare(Action<string> log) => new(WindowName, "Options")
    {
        Size = (680, 620),
        Children =
        {
            new ScrollView("Body")
            {
                Spacing = 18,
                Padding = new Padding(8, 8, 8, 16),
                Children =
                {
                    new Row("Buttons")
                    {
                        Spacing = 16,
                        Children =
                        {
                            new UiButton("Easy", "Easy") { Size = (180, 60), Color = Palette.Green, OnClick = () => log("easy") },
                            new UiButton("Hard", "Hard") { Size = (180, 60), Color = Palette.Red, OnClick = () => log("hard") },
                            new UiButton("Info", "") { Size = (60, 60), Icon = "icon_info", OnClick = () => log("info") },
                        },
                    },
                    new Label("Deck", TextStyles.Heading) { Size = (600, 40) },
                    Deck(log),
                    new Row("SoundLine")
                    {
                        Size = (600, 56),
                        Spacing = 20,
                        Children =
                        {
                            new Label("Sound", TextStyles.Body) { Size = (480, 56) },
                            new UiSwitch("Sound") { IsOn = true, OnChanged = on => log(on ? "sound on" : "sound off") },
                        },
                    },
                    new UiTextField("PlayerName")
                    {
                        Size = (600, 60),
                        Placeholder = "Your name",
                        MaxLength = 16,
                        OnSubmit = name => log("name " + name),
                    },
                    new Label("Letters and digits, at most 16.", TextStyles.Caption) { Size = (600, 30) },
                },
            },
        },
    };

    /// <summary>Thirteen cards of a suit, seven to a row.</summary>
    private static Grid Deck(Action<string> log)
    {
        var grid = new Grid("Ranks") { Size = (600, 2 * 64 + 10), CellSize = (78, 64), Spacing = (9, 10), Columns = 7 };
        foreach (var rank in new[] { "A", "2", "3", "4", "5", "6", "7", "8", "9", "10", "J", "Q", "K" })
            grid.Children.Add(new UiButton("Rank" + rank, rank) { Color = Palette.Blue, OnClick = () => log("rank " + rank) });
        return grid;
    }

    /// <summary>Builds the window under the window host and shows it.</summary>
    public static SceneObject Open(Action<string>? log = null) => Open(SceneContext.OfLoadedScene().Windows, log);

    /// <summary>Builds the window under <paramref name="popups"/>' holder and shows it there.</summary>
    public static SceneObject Open(PopUpManager popups, Action<string>? log = null)
    {
        var window = Declare(log ?? (m => Log.Info("Kit sample: " + m))).Build(popups.holder);
        popups.ShowWindow(window, PopUpAnimator.Direction.FromRight);
        return window;
    }
}
