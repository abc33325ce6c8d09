using GameHost;
using Klondike.Services;

namespace Klondike.Ui;

/// <summary>A button of a dialog or result window, made from the button template and filled from its data.</summary>
public class ResultButtonIniter : Component, IPointerDownHandler, IPointerUpHandler, IPointerClickHandler, IPointerEnterHandler, IPointerExitHandler, IScenePart
{
    private SceneContext? context;

    /// <summary>What this part works with, handed by its builder (else taken over the loaded scene).</summary>
    public SceneContext Context { get => context ??= SceneContext.OfLoadedScene(); set => context = value; }

    private static readonly Color PressedTint = new(0.75f, 0.75f, 0.75f, 1f);
    private static readonly Color HoverTint = new(0.88f, 0.88f, 0.88f, 1f);

    public Text? text;
    public Image? image;

    /// <summary>The background pictures, indexed by <see cref="ResultButtonData.Color"/>.</summary>
    public Sprite?[] skin = Array.Empty<Sprite?>();

    public ResultButtonData? data;

    /// <summary>Set per template: a click first shows a rewarded video.</summary>
    public bool showAds;

    private bool pressed;

    public void Init(ResultButtonData data) => this.data = data;

    /// <summary>Makes one shown button per entry of <paramref name="data"/> from the template under <paramref name="parent"/>, adding each to <paramref name="into"/>.</summary>
    public static void SpawnButtons(SceneObject template, SceneObject parent, IEnumerable<ResultButtonData> data, List<SceneObject> into)
    {
        foreach (var d in data)
        {
            var b = SceneObject.Instantiate(template, parent);
            b.Rect.LocalScale = System.Numerics.Vector3.One;
            b.SetActive(true);
            var initer = b.GetComponent<ResultButtonIniter>();
            if (initer != null)
            {
                initer.Init(d);
                initer.Show();
            }
            into.Add(b);
        }
    }

    public void Show()
    {
        if (data == null)
            return;
        if (text != null)
            text.Content = TextsContext.Of(Owner).Get(data.Name);
        if (image != null)
        {
            if (data.Color >= 0 && data.Color < skin.Length)
                image.Sprite = skin[data.Color];
            image.Color = Color.White;
        }
    }

    public void OnPointerDown(PointerEvent e)
    {
        pressed = true;
        if (image != null)
            image.Color = PressedTint;
    }

    public void OnPointerUp(PointerEvent e)
    {
        pressed = false;
        if (image != null)
            image.Color = Color.White;
    }

    public void OnPointerEnter(PointerEvent e)
    {
        if (!pressed && image != null)
            image.Color = HoverTint;
    }

    public void OnPointerExit(PointerEvent e)
    {
        pressed = false;
        if (image != null)
            image.Color = Color.White;
    }

    public void OnPointerClick(PointerEvent e) => OnClick(showAds);

    public void OnClick(bool showAds)
    {
        if (image != null)
            image.Color = Color.White;
        data?.Callback?.Invoke();
        // The button acts first, then its ad shows.
        if (showAds)
            Context.Ads?.ShowRewardBasedVideo();
    }

    public override void OnDisable() => pressed = false;
}
