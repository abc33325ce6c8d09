using GameHost;
using Klondike.Persistence;
using Klondike.Services;

namespace Klondike.Ui;

/// <summary>The help window: the rules and the review entry.</summary>
public class ManualScreen : Component
{
    /// <summary>Opens the rating prompt without its "later" choice; set by the rating prompt when the game has one.</summary>
    public static Action<bool>? ReviewPrompt;

    public override void OnEnable()
    {
        if (GameSettings.Instance.isSoundSet)
        {
            Sound.Instance.Shift();
        }
    }

    public void OnRule() => PopUpManager.Instance.ShowRule();

    public void OnBack() => PopUpManager.Instance.Close();

    public void PopUpReviewApp() => ReviewPrompt?.Invoke(false);
}

/// <summary>The rules window.</summary>
public class BackToHelpScreen : Component
{
    public override void OnEnable()
    {
        if (GameSettings.Instance.isSoundSet)
        {
            Sound.Instance.Shift();
        }
    }

    public void OnBack() => PopUpManager.Instance.Close();
}
