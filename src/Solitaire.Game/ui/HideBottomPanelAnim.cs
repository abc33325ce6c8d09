using System.Collections;
using System.Numerics;
using GameHost;
using Klondike.View;

namespace Klondike.Ui;

/// <summary>Slides a HUD bottom panel between its open and closed places and swaps its normal and playback buttons.</summary>
public partial class HideBottomPanelAnim : Component
{
    public SceneObject? targetPanel;
    public SceneObject? openedAnchor;
    public SceneObject? closedAnchor;
    public SceneObject? mainButtonsContainer;
    public SceneObject? solutionButtonsContainer;
    /// <summary>The tab above the panel's edge that slides it.</summary>
    public SceneObject? toggle;
    public bool anim;
    public bool is_open = true;

    public void ShowPanel(bool open)
    {
        if (open)
        {
            // Only a table view that exists: looking it up through its instance would make one.
            SceneObject.Find(SolitaireStageViewHelperClass.OBJECT_NAME)?.GetComponent<SolitaireStageViewHelperClass>()?.UpdateViewSettings();
        }
        is_open = open;
        if (Owner.ActiveInHierarchy)
            anim = true;
    }

    public void ShowSolutionControlls(bool active)
    {
        mainButtonsContainer?.SetActive(!active);
        solutionButtonsContainer?.SetActive(active);
    }

    public override void OnEnable() => StartRoutine(PlaceAfterEnable());

    private IEnumerator PlaceAfterEnable()
    {
        yield return Wait.Seconds(0.02f);
        var anchor = is_open ? openedAnchor : closedAnchor;
        if (targetPanel != null && anchor != null)
        {
            var a = anchor.Rect.Position;
            targetPanel.Rect.Position = new Vector3(targetPanel.Rect.Position.X, a.Y, 0f);
        }
    }

    public override void Update()
    {
        if (anim)
            Slide(Time.DeltaTime);
    }

    /// <summary>One frame of the slide.</summary>
    public void Slide(float dt)
    {
        if (targetPanel == null || openedAnchor == null || closedAnchor == null)
        {
            anim = false;
            return;
        }
        var p = targetPanel.Rect.Position;
        var step = dt * (2f * Screen.Height);
        var y = p.Y + (is_open ? step : -step);
        var closed = closedAnchor.Rect.Position.Y;
        var opened = openedAnchor.Rect.Position.Y;
        if (y < closed)
        {
            y = closed;
            anim = false;
        }
        else if (y > opened)
        {
            y = opened;
            anim = false;
        }
        targetPanel.Rect.Position = new Vector3(p.X, y, 0f);
    }
}
