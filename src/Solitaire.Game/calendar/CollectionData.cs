using GameHost;

namespace Klondike.Calendar;

/// <summary>One month of the medal collection: its medal picture and its short name with the year.</summary>
public class CollectionData
{
    private readonly Sprite? medalImage;
    private readonly string monthText;

    public CollectionData(Sprite? medalImage, string monthText)
    {
        this.medalImage = medalImage;
        this.monthText = monthText ?? "";
    }

    public Sprite? MedalImage => medalImage;

    public string MonthText => monthText;
}
