using GameHost;

namespace Klondike.Commands;

/// <summary>
/// Plays a list of commands from the frame loop, one command on every tenth frame, and reports each command
/// and the end of the list through two callbacks. Used by solution playback and hint demonstrations;
/// played commands never enter the undo history.
/// </summary>
public class CommandListUpdater : Component
{
    /// <summary>Frames between two played commands.</summary>
    public const int FRAME_STEP = 10;

    public static CommandListUpdater? instanse;

    public CommandListExecutor executor = new CommandListExecutor();
    public Action? onCommandExecuted;
    public Action? onCommandsListExecuted;
    public bool pause;
    public bool is_hints_anim;

    public override void Awake()
    {
        instanse = this;
    }

    public override void CopyFrom(Component source, Func<object, object?> remap)
    {
        executor = new CommandListExecutor();
    }

    public override void OnDestroy()
    {
        if (ReferenceEquals(instanse, this))
        {
            instanse = null;
        }
    }

    public override void Update()
    {
        OnFrame(Time.FrameCount);
    }

    /// <summary>The per-frame check: only frames whose number is a multiple of ten play a step.</summary>
    public void OnFrame(int frameCount)
    {
        if (frameCount % FRAME_STEP != 0)
        {
            return;
        }

        UpdateCommandExecute();
    }

    public void ExecuteList(List<ICommand> listToExecute, Action? onCommandExecuted, Action? onListExecuted)
    {
        this.onCommandExecuted = onCommandExecuted;
        onCommandsListExecuted = onListExecuted;
        foreach (ICommand command in listToExecute)
        {
            executor.Add(command);
        }

        pause = false;
    }

    /// <summary>One pacing step: the next command, or the end report once after the last one.</summary>
    public void UpdateCommandExecute()
    {
        if (pause)
        {
            return;
        }

        if (executor.HasNext())
        {
            showNext();
            is_hints_anim = true;
        }
        else if (is_hints_anim)
        {
            stop();
        }
    }

    public void showNext()
    {
        executor.ExecuteNext();
        onCommandExecuted?.Invoke();
    }

    public void stop()
    {
        is_hints_anim = false;
        onCommandsListExecuted?.Invoke();
    }

    public void Pause() => pause = true;

    public void Continue() => pause = false;

    /// <summary>Drops the remaining commands and both callbacks; a dropped list reports nothing.</summary>
    public void Reset()
    {
        executor.Reset();
        onCommandExecuted = null;
        onCommandsListExecuted = null;
        is_hints_anim = false;
    }
}
