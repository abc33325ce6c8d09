namespace Klondike.Persistence;

/// <summary>
/// A value that tells its listeners when it changes. The value itself lives where it is stored (a member of a
/// settings record, read and written by the two functions given); a change made through <see cref="Value"/> is
/// written there and then told to every listener, with the new value. Writing the value it already has tells
/// nobody.
/// </summary>
public sealed class Observable<T>
{
    private readonly Func<T> read;
    private readonly Action<T> write;

    public Observable(Func<T> read, Action<T> write)
    {
        this.read = read;
        this.write = write;
    }

    /// <summary>Raised after a change, with the new value.</summary>
    public event Action<T>? Changed;

    public T Value
    {
        get => read();
        set
        {
            if (EqualityComparer<T>.Default.Equals(read(), value))
            {
                return;
            }
            write(value);
            Changed?.Invoke(value);
        }
    }

    /// <summary>The same as setting <see cref="Value"/> (a handler for a control's change).</summary>
    public void Set(T value) => Value = value;

    public override string ToString() => Value?.ToString() ?? "";
}
