namespace GameHost;

/// <summary>
/// Whether the program was started with the developer option (<c>--developer</c> on the desktop): screens then
/// show their developer controls. Off unless the window turns it on.
/// </summary>
public static class DeveloperMode
{
    public static bool Enabled { get; set; }
}
