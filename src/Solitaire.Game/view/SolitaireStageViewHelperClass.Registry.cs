using GameHost;
using Klondike.Ui;

namespace Klondike.View;

/// <summary>
/// The table view controller. This part holds the registry of the card objects and pile holders of the
/// current deal and its lookups by identifier; the move rules of the engine read the table from here.
/// </summary>
public partial class SolitaireStageViewHelperClass : Component, IScenePart
{
    private SceneContext? context;

    /// <summary>What this part works with, handed by its builder (else taken over the loaded scene).</summary>
    public SceneContext Context { get => context ??= SceneContext.OfLoadedScene(); set => context = value; }

    public const string OBJECT_NAME = "Stage Vew Helper";

    private static SolitaireStageViewHelperClass? _instance;

    public List<CardItem> foundationStacks = new List<CardItem>();
    public List<CardItem> tableuStacks = new List<CardItem>();
    public CardItem? stockStack;
    public CardItem? containerStack;
    public Dictionary<int, CardItem> cardsOnStage = new Dictionary<int, CardItem>();

    /// <summary>The table view of the scene: the component on the object "Stage Vew Helper", made when there is none.</summary>
    public static SolitaireStageViewHelperClass instance
    {
        get
        {
            if (_instance == null || _instance.Owner.IsDestroyed)
            {
                _instance = null;
                SceneObject? found = SceneObject.Find(OBJECT_NAME);
                if (found != null)
                {
                    _instance = found.GetComponent<SolitaireStageViewHelperClass>();
                }
                if (_instance == null)
                {
                    var created = new SceneObject(OBJECT_NAME);
                    _instance = created.AddComponent<SolitaireStageViewHelperClass>();
                }
            }
            return _instance;
        }
    }

    /// <summary>Points <see cref="instance"/> at a given view, or forgets it (null) so the next use looks it up again.</summary>
    internal static void SetInstance(SolitaireStageViewHelperClass? view)
    {
        _instance = view;
    }

    public List<CardItem> GetTableuStacks => tableuStacks;

    public List<CardItem> GetFoundationStacks => foundationStacks;

    /// <summary>The waste holder.</summary>
    public CardItem? GetDeckStack => containerStack;

    /// <summary>The stock holder.</summary>
    public CardItem? GetStockStack => stockStack;

    /// <summary>The card or holder with that identifier, or null when the table does not hold it.</summary>
    public CardItem? FindCardItem(int id)
    {
        return cardsOnStage.TryGetValue(id, out CardItem? item) ? item : null;
    }

    /// <summary>The card or holder with that identifier; an identifier not on the table is an error.</summary>
    public CardItem getCardById(int id)
    {
        if (!cardsOnStage.TryGetValue(id, out CardItem? item))
        {
            throw new InvalidOperationException("Can't find card with id " + id);
        }
        return item;
    }

    public bool hasCardById(int id)
    {
        return cardsOnStage.ContainsKey(id);
    }

    /// <summary>Forgets the cached instance when its object goes away.</summary>
    internal void ForgetInstanceIfSelf()
    {
        if (_instance == this)
        {
            _instance = null;
        }
    }
}
