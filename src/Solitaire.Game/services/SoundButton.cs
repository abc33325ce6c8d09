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

    /// <summary>Gives a button its sound (a click unless said otherwise), once.</summary>
    public static SoundButton On(SceneObject button, ButtonSoundType type = ButtonSoundType.Click)
    {
        SoundButton sound = button.GetComponent<SoundButton>() ?? button.AddComponent<SoundButton>();
        sound.buttonSoundType = type;
        return sound;
    }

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
