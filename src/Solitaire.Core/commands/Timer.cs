namespace Klondike.Commands;

/// <summary>
/// A repeating interval counter: <see cref="Tick"/> reports true each time more than <see cref="alarmTime"/>
/// seconds have gathered (the overshoot is dropped). It can also run one action after a delay.
/// </summary>
public class Timer
{
    public float alarmTime;
    public float currentTime;

    private Action? scheduledAction;
    private float scheduledLeft;

    public Timer(float alarmTime)
    {
        this.alarmTime = alarmTime;
    }

    /// <summary>Adds <paramref name="dt"/>; true when the sum exceeds the alarm time (the count starts again at 0).</summary>
    public bool Tick(float dt)
    {
        RunScheduled(dt);

        currentTime += dt;
        if (currentTime > alarmTime)
        {
            currentTime = 0f;
            return true;
        }

        return false;
    }

    public void Clear()
    {
        currentTime = 0f;
    }

    /// <summary>Runs <paramref name="action"/> once, when <paramref name="delay"/> seconds of ticks have passed. Replaces an earlier one.</summary>
    public void Schedule(float delay, Action action)
    {
        scheduledAction = action;
        scheduledLeft = delay;
    }

    public bool HasScheduled => scheduledAction != null;

    private void RunScheduled(float dt)
    {
        if (scheduledAction == null)
        {
            return;
        }

        scheduledLeft -= dt;
        if (scheduledLeft <= 0f)
        {
            Action action = scheduledAction;
            scheduledAction = null;
            action();
        }
    }
}
