using GameHost;

namespace Klondike.Services;

/// <summary>Plays the click sound of a button when the pointer goes down on it.</summary>
public class SoundButton : Component, IPointerDownHandler
{
    public enum ButtonSoundType
    {
        None = 0,
        Click = 1,
        Hint = 2,
        Undo = 3,
    }

    public ButtonSoundType buttonSoundType = ButtonSoundType.Click;

    public void OnPointerDown(PointerEvent e)
    {
        switch (buttonSoundType)
        {
            case ButtonSoundType.Click: Sound.Instance.ButtonClick(); break;
            case ButtonSoundType.Hint: Sound.Instance.HintCard(); break;
            case ButtonSoundType.Undo: Sound.Instance.UndoCard(); break;
        }
    }
}
