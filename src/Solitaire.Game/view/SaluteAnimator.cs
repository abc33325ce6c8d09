using System.Numerics;
using GameHost;
using Klondike.Persistence;
using Klondike.Services;
using Klondike.Ui;

namespace Klondike.View;

/// <summary>The particles a card shows when it reaches a foundation: a burst of its suit's picture.</summary>
public partial class SaluteAnimator : Component, IScenePart
{
    private SceneContext? context;

    /// <summary>What this part works with, handed by its builder (else taken over the loaded scene).</summary>
    public SceneContext Context { get => context ??= SceneContext.OfLoadedScene(); set => context = value; }

    public ParticleEmitter? suitParticle;
    public List<Sprite?> suitTextures = new List<Sprite?>();

    public override void Awake()
    {
        suitParticle ??= Owner.GetComponent<ParticleEmitter>();
    }

    public void Show(int suit)
    {
        Show(suit, null);
    }

    /// <summary>Plays the burst of <paramref name="suit"/> at the card (or where the emitter stands).</summary>
    public void Show(int suit, CardItem? at)
    {
        if (!Context.Settings.isEffectSet)
        {
            return;
        }
        Context.Sound.CardFound();
        if (suitParticle == null)
        {
            return;
        }
        if (suit >= 0 && suit < suitTextures.Count && suitTextures[suit] != null)
        {
            suitParticle.Sprite = suitTextures[suit];
        }
        if (at != null)
        {
            Vector3 p = at.Rect.Position;
            Rect.Position = new Vector3(p.X, p.Y, Rect.Position.Z);
        }
        Owner.SetActive(true);
        suitParticle.Play();
    }
}
