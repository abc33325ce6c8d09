using GameHost;
using Klondike.Ui;

namespace Klondike.Services;

/// <summary>Plays the click sound of a button when the pointer goes down on it.</summary>
public class SoundButton : Component, IPointerDownHandler, IScenePart
{
    private SceneContext? context;

    /// <summary>What this part works with, handed by its builder (else taken over the loaded scene).</summary>
    public SceneContext Context { get => context ??= SceneContext.OfLoadedScene(); set => context = value; }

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
            case ButtonSoundType.Click: Context.Sound.ButtonClick(); break;
            case ButtonSoundType.Hint: Context.Sound.HintCard(); break;
            case ButtonSoundType.Undo: Context.Sound.UndoCard(); break;
        }
    }
}
