using System.Numerics;
using GameHost;

namespace Klondike.Persistence;

/// <summary>The pictures of the game: card faces, table backgrounds, card backs, face previews and medals.</summary>
public class ImageSettings
{
    public const string ASSET_NAME = "ImageSettings";

    /// <summary>One set of card faces.</summary>
    public class CardFaceGroup
    {
        public string nameGroup = "";
        /// <summary>Rank pictures, ace first.</summary>
        public Sprite[] numbers = Array.Empty<Sprite>();
        public Sprite? blankCard;
        /// <summary>Large suit pictures, one per suit.</summary>
        public Sprite[] suitLarge = Array.Empty<Sprite>();
        public float[] rotationZSuit = Array.Empty<float>();
        /// <summary>Per suit: left (x) and right (y) inset of the large suit picture.</summary>
        public Vector2[] offsetSuitLarge = Array.Empty<Vector2>();
        /// <summary>Per suit: top (x) and bottom (y) inset of the large suit picture.</summary>
        public Vector2[] offsetTopBottomSuitLarge = Array.Empty<Vector2>();
        /// <summary>Font name of the rank characters.</summary>
        public string font = "";
        /// <summary>Colours of the rank characters' gradient, top first; empty for plain text.</summary>
        public Color[] colorGradient = Array.Empty<Color>();
        public bool useImageTextNumber;
        public Sprite[] numbersBlack = Array.Empty<Sprite>();
        public Sprite[] numbersRed = Array.Empty<Sprite>();
        public Color colorRed = Color.White;
        public Color colorBlack = Color.White;
        public bool useIconColor;
        /// <summary>Zero-based ranks drawn with a picture.</summary>
        public int[] cardsRankHasIcon = Array.Empty<int>();
    }

    public CardFaceGroup[] cardFaceGroups = Array.Empty<CardFaceGroup>();
    /// <summary>Landscape table backgrounds.</summary>
    public Sprite[] background = Array.Empty<Sprite>();
    /// <summary>Portrait table backgrounds.</summary>
    public Sprite[] backgroundPortrait = Array.Empty<Sprite>();
    public Sprite[] cardbackHiResolurion = Array.Empty<Sprite>();
    /// <summary>Preview icons of the face groups.</summary>
    public Sprite[] cardFacesIcon = Array.Empty<Sprite>();
    /// <summary>Medal pictures, indexed by <see cref="GameSettings.MedalType"/>.</summary>
    public Sprite[] medal = Array.Empty<Sprite>();

    private static ImageSettings? instance;

    /// <summary>Loaded once by the name "ImageSettings"; a missing asset fails with "Asset can't found".</summary>
    public static ImageSettings Instance => instance ??= SettingsAssets.Load<ImageSettings>(ASSET_NAME);

    /// <summary>Replaces the kept asset; null forgets it.</summary>
    public static void SetInstance(ImageSettings? settings)
    {
        instance = settings;
        Reported.Clear();
    }

    /// <summary>The asset, or null when the content has none (the table then draws plain colours).</summary>
    public static ImageSettings? Loaded
    {
        get
        {
            if (instance != null)
                return instance;
            try
            {
                return Instance;
            }
            catch (AssetNotFoundException)
            {
                return null;
            }
        }
    }

    private static readonly HashSet<(string, int)> Reported = new();

    /// <summary>
    /// The index a stored theme choice stands for in a list of <paramref name="count"/> entries: an index outside the
    /// list (an edited or older store) falls back to entry 0, logged once per list and index.
    /// </summary>
    public static int ValidIndex(int index, int count, string list)
    {
        if (index >= 0 && index < count)
            return index;
        if (count > 0 && Reported.Add((list, index)))
            Log.Warning("Stored " + list + " index " + index + " is outside the " + count + " entries; entry 0 is used");
        return 0;
    }

    /// <summary>The entry of a picture list for a stored index (see <see cref="ValidIndex"/>); null for an empty list.</summary>
    public static Sprite? Entry(Sprite[] pictures, int index, string list) =>
        pictures.Length == 0 ? null : pictures[ValidIndex(index, pictures.Length, list)];

    /// <summary>The table background of the stored choice for the orientation.</summary>
    public Sprite? Background(int index, bool portrait) => portrait && backgroundPortrait.Length > 0
        ? Entry(backgroundPortrait, index, nameof(backgroundPortrait))
        : Entry(background, index, nameof(background));

    /// <summary>The card back of the stored choice.</summary>
    public Sprite? CardBack(int index) => Entry(cardbackHiResolurion, index, nameof(cardbackHiResolurion));
}
