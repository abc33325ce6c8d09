using GameHost;
using Klondike.Persistence;
using Klondike.Services;

namespace Klondike.Ui;

/// <summary>The help window: the rules and the review entry.</summary>
public class ManualScreen : Component, IWindowBack
{
    public override void OnEnable()
    {
        if (GameSettings.Instance.isSoundSet)
        {
            Sound.Instance.Shift();
        }
    }

    public void OnRule() => PopUpManager.Instance.ShowRule();

    public void OnBack() => PopUpManager.Instance.Close();

    /// <summary>The rating prompt, without its "later" choice.</summary>
    public void PopUpReviewApp() => RateUsController.instance.PopUpReviewApp(false);
}

/// <summary>The rules window.</summary>
public class BackToHelpScreen : Component, IWindowBack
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
