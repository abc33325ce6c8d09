using System.Collections;
using GameHost;

namespace Klondike.Ui;

/// <summary>The body of the win-effect window: a burst of particles; the window closes itself after 4 s.</summary>
public partial class WinWindowsScreen : Component, IScenePart
{
    private SceneContext? context;

    /// <summary>What this part works with, handed by its builder (else taken over the loaded scene).</summary>
    public SceneContext Context { get => context ??= SceneContext.OfLoadedScene(); set => context = value; }

    public const float SHOW_SECONDS = 4f;

    public ParticleEmitter? winEffect;
    public bool isAnimating;
    public float timer;

    private Routine? closing;

    public override void OnEnable()
    {
        isAnimating = true;
        timer = 0f;
        winEffect?.Play();
        closing = StartRoutine(CloseLater());
    }

    public override void Update()
    {
        if (isAnimating)
            timer += Time.DeltaTime;
    }

    public override void OnDisable()
    {
        isAnimating = false;
        closing = null;
    }

    private IEnumerator CloseLater()
    {
        yield return Wait.Seconds(SHOW_SECONDS);
        isAnimating = false;
        closing = null;
        Context.Windows.Close();
    }
}
