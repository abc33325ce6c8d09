using System.Numerics;
using GameHost;

namespace Klondike.Calendar;

/// <summary>One day cell of the month grid: background, date number, selection halo, won-day medal.</summary>
public class CellView : Component
{
    public const float ROTATE_KOEF = 80f;
    public const float ROTATE_SPEED = 4f;
    public const float STOP_ROTATE_TIME = 5f;
    public const float HALO_SPEED = 1f;

    /// <summary>Name of the cell's background child.</summary>
    public const string BACKGROUND_NAME = "bkg";

    public Text? dateText;
    public SceneObject? haloObj;
    public Color colorDayShow = Color.White;
    public Color colorDayHide = Color.Black;
    /// <summary>Date colour of a cell that shows no playable day.</summary>
    public Color colorDayEmpty = new(0.5f, 0.5f, 0.5f, 1f);
    public Sprite? boardComplete;
    public Sprite? boardCurrent;
    public Image? haloImage;
    /// <summary>The gold medal drawn on a won day.</summary>
    public SceneObject? medalObj;
    /// <summary>The mark of today's cell.</summary>
    public SceneObject? todayObj;
    public int dateNumb = -1;
    public bool isActiveCell;

    public bool IsActiveCell => isActiveCell;

    /// <summary>The cell's background picture.</summary>
    public Image? background;

    private Image? Background => background;

    private Button? CellButton => Owner.GetComponent<Button>();

    /// <summary>Back to an empty cell: current background, grey date, no halo, no medal, not active.</summary>
    public void HideComponents()
    {
        SetBackground(boardCurrent);
        if (dateText != null)
        {
            dateText.Owner.SetActive(true);
            dateText.Color = colorDayEmpty;
        }
        haloObj?.SetActive(false);
        medalObj?.SetActive(false);
        todayObj?.SetActive(false);
        SetActiveCell(false);
        dateNumb = -1;
    }

    public void SetDate(int data)
    {
        dateNumb = data;
        if (dateText != null)
            dateText.Content = data.ToString();
    }

    public void SetActiveCell(bool isActive)
    {
        Button? b = CellButton;
        if (b != null)
            b.Interactable = isActive;
        if (dateText != null)
            dateText.Color = isActive ? colorDayShow : colorDayHide;
        isActiveCell = isActive;
    }

    /// <summary>A won day: the date gives way to the medal on the completed background.</summary>
    public void ShowGoldMedal()
    {
        dateText?.Owner.SetActive(false);
        SetBackground(boardComplete);
        medalObj?.SetActive(true);
    }

    /// <summary>As <see cref="ShowGoldMedal"/>, the medal popping in.</summary>
    public void AnimateGoldMedal()
    {
        ShowGoldMedal();
        if (medalObj == null)
            return;
        MedalPop pop = medalObj.GetComponent<MedalPop>() ?? medalObj.AddComponent<MedalPop>();
        pop.Play();
    }

    public void ShowHalo(bool visible) => haloObj?.SetActive(visible);

    public void MarkToday(bool isToday) => todayObj?.SetActive(isToday);

    private void SetBackground(Sprite? sprite)
    {
        Image? bkg = Background;
        if (bkg != null && sprite != null)
            bkg.Sprite = sprite;
    }
}

/// <summary>Scales its object from nothing past full size and back, once per <see cref="Play"/>.</summary>
public class MedalPop : Component
{
    public const float DURATION = 0.7f;

    public float elapsed = DURATION;

    public bool IsPlaying => elapsed < DURATION;

    public void Play()
    {
        elapsed = 0f;
        Apply();
    }

    public override void Update()
    {
        if (!IsPlaying)
            return;
        elapsed = Math.Min(DURATION, elapsed + Time.DeltaTime);
        Apply();
    }

    private void Apply()
    {
        float t = elapsed / DURATION;
        // Up to 1.3 in the first 60 %, then settling to 1.
        float s = t < 0.6f ? 1.3f * (t / 0.6f) : 1.3f - 0.3f * ((t - 0.6f) / 0.4f);
        Owner.Rect.LocalScale = new Vector3(s, s, 1f);
    }
}
