using System.Numerics;
using GameHost;
using Klondike.Services;

namespace Klondike.Layout;

/// <summary>
/// Keeps a rectangle inside the screen's safe area and above the banner advertisement: the space the safe area
/// leaves on the long side, plus additions per aspect class, is taken off the rectangle's ends, and the banner's
/// height off its bottom while a banner is shown. On the desktop the safe area is the whole window.
/// </summary>
public class AdjustRectTransformForSafeArea : Component
{
    public RectTransform? rectT;
    public float widthScreenSafe;
    public float heightScreenSafe;
    public bool adjustForBannerAd;
    public float bannerHeightMobile;
    public float bannerHeightLarge2;
    public float bannerHeightTable;
    public float ratio;
    public Vector2 originOffSetMax;
    public Vector2 originOffSetMin;
    public float addWidthScreenNormal;
    public float addHeightScreenNormal;
    public float addWidthScreenRatioLarge2;
    public float addHeightcreenRatioLarge2;
    public Vector2 addOffSetMaxLarge2;
    public Vector2 addOffSetMinLarge2;
    public float addWidthScreenRatioEqual2;
    public float addHeightcreenRatioEqual2;
    public Vector2 addOffSetMaxEqual2;
    public Vector2 addOffSetMinEqual2;
    public float addWidthScreenRatioTablet;
    public float addHeightcreenRatioTablet;
    public Vector2 addOffSetMaxTablet;
    public Vector2 addOffSetMinTablet;
    public float widthSafe;
    public float heightSafe;
    public float bannerHeight;
    public float ratioTablet = 1.5f;
    public Vector2 offSetMax;
    public Vector2 offSetMin;
    public bool isUpdate;

    /// <summary>Whether a banner is on the screen now (the desktop shows none unless the ads layer shows one).</summary>
    public Func<bool> bannerShown = () => AdsScript.BannerOnScreen;

    /// <summary>The height of the banner on the screen in window pixels, when the ads layer can tell (0 otherwise:
    /// the height of the aspect class is kept free). It is turned into this rectangle's units through its parent
    /// (a delegate is shared by the copies of a template, so it must not hold an object of the template).</summary>
    public Func<float>? bannerPixels;

    /// <summary>Banner heights kept free below the HUD, in HUD units: a phone-shaped window, a very long one, a
    /// squarish one.</summary>
    public const float HUD_BANNER_MOBILE = 56f;
    public const float HUD_BANNER_LARGE2 = 56f;
    public const float HUD_BANNER_TABLET = 90f;

    /// <summary>Keeps a stretched HUD layout inside the safe area and its bottom above a shown banner.</summary>
    public static AdjustRectTransformForSafeArea KeepAboveBanner(SceneObject layout)
    {
        var adjust = layout.AddComponent<AdjustRectTransformForSafeArea>();
        adjust.adjustForBannerAd = true;
        adjust.bannerHeightMobile = HUD_BANNER_MOBILE;
        adjust.bannerHeightLarge2 = HUD_BANNER_LARGE2;
        adjust.bannerHeightTable = HUD_BANNER_TABLET;
        adjust.ratio = 1f;
        // The banner on the screen says how tall it is: exactly that much is kept free.
        adjust.bannerPixels = () => AdsScript.BannerPixels;
        return adjust;
    }

    public override void Start()
    {
        rectT ??= Rect;
        Compute();
        Adjust();
    }

    /// <summary>A desktop window changes its shape at any time: the aspect class is taken again every frame.</summary>
    public override void Update()
    {
        Compute();
        Adjust();
    }

    /// <summary>The safe margins, banner height and offsets for the screen's aspect class.</summary>
    public void Compute()
    {
        float r = RatioResolution.GetResolution();
        RectF safe = Screen.SafeArea;
        int longSide = Math.Max(Screen.Width, Screen.Height);
        int safeSide = (int)Math.Max(safe.Width, safe.Height);
        widthScreenSafe = heightScreenSafe = longSide - safeSide;
        AspectClass aspect = r <= ratioTablet ? AspectClass.Tablet : AspectClasses.Of(r, ratioTablet);
        switch (aspect)
        {
            case AspectClass.Tablet:
                bannerHeight = bannerHeightTable;
                Add(addWidthScreenRatioTablet, addHeightcreenRatioTablet, addOffSetMaxTablet, addOffSetMinTablet);
                break;
            case AspectClass.Large2:
                bannerHeight = bannerHeightLarge2;
                Add(addWidthScreenRatioLarge2, addHeightcreenRatioLarge2, addOffSetMaxLarge2, addOffSetMinLarge2);
                break;
            case AspectClass.Equal2:
                bannerHeight = bannerHeightLarge2;
                Add(addWidthScreenRatioEqual2, addHeightcreenRatioEqual2, addOffSetMaxEqual2, addOffSetMinEqual2);
                break;
            default:
                bannerHeight = bannerHeightMobile;
                Add(addWidthScreenNormal * r, addHeightScreenNormal * r, Vector2.Zero, Vector2.Zero);
                break;
        }
        if (!adjustForBannerAd)
            bannerHeight = 0f;
    }

    private void Add(float width, float height, Vector2 max, Vector2 min)
    {
        widthSafe = widthScreenSafe + width;
        heightSafe = heightScreenSafe + height;
        offSetMax = originOffSetMax + max;
        offSetMin = originOffSetMin + min;
    }

    /// <summary>The measured banner height in the units of this rectangle's parent (0 when not measured).</summary>
    private float MeasuredBanner()
    {
        float pixels = bannerPixels?.Invoke() ?? 0f;
        RectTransform? parent = Owner.Parent?.Rect;
        if (pixels <= 0f || parent == null)
            return 0f;
        return parent.WorldToLocal(new Vector2(0f, pixels)).Y - parent.WorldToLocal(Vector2.Zero).Y;
    }

    /// <summary>Sets the rectangle's offsets for the window's current shape.</summary>
    public void Adjust()
    {
        if (ratio <= 0f || rectT == null)
            return;
        float measured = MeasuredBanner();
        float banner = bannerShown() ? (measured > 0f ? measured : bannerHeight) : 0f;
        if (Screen.Width > Screen.Height)
        {
            rectT.OffsetMax = new Vector2(-widthSafe / ratio, offSetMax.Y);
            rectT.OffsetMin = new Vector2(heightSafe / ratio, offSetMin.Y + banner);
        }
        else
        {
            rectT.OffsetMax = new Vector2(offSetMax.X, -widthSafe / ratio);
            rectT.OffsetMin = new Vector2(offSetMin.X, heightSafe / ratio + banner);
        }
    }
}
