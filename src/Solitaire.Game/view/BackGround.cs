using GameHost;
using Klondike.Layout;
using Klondike.Persistence;
using Klondike.Ui;

namespace Klondike.View;

/// <summary>
/// The table's background picture: the chosen theme in the picture of the window's orientation, applied again when
/// the orientation changes (and every frame with <see cref="useUpdate"/>).
/// </summary>
public class BackGround : Component, IScenePart
{
    private SceneContext? context;

    /// <summary>What this part works with, handed by its builder (else taken over the loaded scene).</summary>
    public SceneContext Context { get => context ??= SceneContext.OfLoadedScene(); set => context = value; }

    /// <summary>The felt colour drawn when the content has no pictures.</summary>
    public static readonly Color Plain = Color.FromHex("#1E6B3A");

    public bool useUpdate;
    /// <summary>Drawn over the first background only, when present.</summary>
    public SceneObject? titleInBackGround;
    public bool isVertical;

    private Image? image;

    private Image? Picture => image ??= Owner.GetComponent<Image>();

    public override void Start()
    {
        isVertical = Context.IsVertical;
        SetBackGround(Context.Settings.visualPlayBackgroundSet);
    }

    public override void Update()
    {
        bool vertical = Context.IsVertical;
        if (vertical != isVertical)
        {
            isVertical = vertical;
            SetBackGround(Context.Settings.visualPlayBackgroundSet);
        }
        else if (useUpdate)
        {
            SetBackGround(Context.Settings.visualPlayBackgroundSet);
        }
    }

    /// <summary>Shows background <paramref name="position"/> in the remembered orientation.</summary>
    public void SetBackGround(int position) => SetBackGround(position, isVertical);

    /// <summary>Shows background <paramref name="position"/> in the picture of the given orientation.</summary>
    public void SetBackGround(int position, bool portrait)
    {
        isVertical = portrait;
        titleInBackGround?.SetActive(position == 0);
        Image? img = Picture;
        if (img == null)
        {
            return;
        }
        Sprite? picture = ImageSettings.Loaded?.Background(position, portrait);
        picture?.Texture.Prefetch();
        img.Sprite = picture;
        img.Color = picture == null ? Plain : Color.White;
    }
}
