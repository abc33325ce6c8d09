/*
 * Fills a result window with a title, text lines and buttons. Init stores the data and removes the
 * clones of the previous fill; Build then makes new ones and records them in the shared list,
 * where the next Init finds them. Call Init before each Build.
 */
using System.Collections;
using System.Numerics;
using GameHost;

namespace Klondike.Ui;

/// <summary>A plain result body: the title line and the lines one under another, then the buttons.</summary>
public class LinesWindowScreen : Component, IPopUpResultWindow
{
    public SceneObject? linePref;
    public SceneObject? linesRT;
    public SceneObject? buttonPref;
    public SceneObject? buttonsRT;
    public ResultTextLineIniter? title;

    /// <summary>
    /// The title is not held here, since it is reused rather than cloned.
    /// </summary>
    public List<SceneObject> built = new();

    private ResultTextLineData? titleData;
    private List<ResultTextLineData> listData = new();
    private List<ResultButtonData> buttonData = new();

    public virtual void Init(ResultTextLineData? title, List<ResultTextLineData>? list, bool isAwarded, List<ResultButtonData> buttons)
    {
        titleData = title;
        listData = list ?? new List<ResultTextLineData>();
        buttonData = buttons ?? new List<ResultButtonData>();
        foreach (var o in built)
        {
            // Hidden first, so old clones leave the view at once, whenever the destruction takes
            // effect.
            o.SetActive(false);
            SceneObject.Destroy(o);
        }
        built.Clear();
    }

    /// <summary>
    /// As an iterator it does nothing until run; its first step then does all the work without
    /// waiting.
    /// </summary>
    public virtual IEnumerator Build()
    {
        if (title != null)
        {
            title.Owner.SetActive(titleData != null);
            if (titleData != null)
            {
                title.Init(titleData);
                title.Show();
            }
        }
        if (linePref != null && linesRT != null)
        {
            foreach (var line in listData)
            {
                var o = SceneObject.Instantiate(linePref, linesRT);
                o.Rect.LocalScale = Vector3.One;
                o.SetActive(true);
                var initer = o.GetComponent<ResultTextLineIniter>();
                initer?.Init(line);
                initer?.Show();
                built.Add(o);
            }
        }
        // Buttons are added only while no recorded clone carries a ResultButtonIniter, so two
        // buttons stay two if Build runs again without Init.
        if (buttonPref != null && buttonsRT != null && !built.Any(o => o.GetComponent<ResultButtonIniter>() != null))
        {
            foreach (var data in buttonData)
            {
                var b = SceneObject.Instantiate(buttonPref, buttonsRT);
                b.Rect.LocalScale = Vector3.One;
                b.SetActive(true);
                var initer = b.GetComponent<ResultButtonIniter>();
                initer?.Init(data);
                initer?.Show();
                built.Add(b);
            }
        }
        yield break;
    }
}
