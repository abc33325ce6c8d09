namespace GameHost;

/// <summary>The window's size in pixels, as the running host reports it.</summary>
public static partial class Screen
{
    public static int Width { get; private set; }
    public static int Height { get; private set; }

    /// <summary>Raised after the size changed.</summary>
    public static event Action? Changed;

    /// <summary>Called by the host when the window got a new size.</summary>
    internal static void SetSize(int width, int height)
    {
        if (width == Width && height == Height)
            return;
        Width = width;
        Height = height;
        Changed?.Invoke();
    }

    internal static void ResetSize()
    {
        Width = 0;
        Height = 0;
        Changed = null;
    }
}
