using GameHost;
using Klondike.Persistence;
using Klondike.Services;

namespace Klondike.Ui;

/// <summary>The help window: the rules and the review entry.</summary>
public class ManualScreen : Component, IWindowBack, IScenePart
{
    private SceneContext? context;

    /// <summary>What this part works with, handed by its builder (else taken over the loaded scene).</summary>
    public SceneContext Context { get => context ??= SceneContext.OfLoadedScene(); set => context = value; }

    public override void OnEnable()
    {
        if (Context.Settings.isSoundSet)
        {
            Context.Sound.Shift();
        }
    }

    public void OnRule() => Context.Windows.ShowRule();

    public void OnBack() => Context.Windows.Close();

    /// <summary>The rating prompt, without its "later" choice.</summary>
    public void PopUpReviewApp() => Context.Rating.PopUpReviewApp(false);
}

/// <summary>The rules window.</summary>
public class BackToHelpScreen : Component, IWindowBack, IScenePart
{
    private SceneContext? context;

    /// <summary>What this part works with, handed by its builder (else taken over the loaded scene).</summary>
    public SceneContext Context { get => context ??= SceneContext.OfLoadedScene(); set => context = value; }

    public override void OnEnable()
    {
        if (Context.Settings.isSoundSet)
        {
            Context.Sound.Shift();
        }
    }

    public void OnBack() => Context.Windows.Close();
}
