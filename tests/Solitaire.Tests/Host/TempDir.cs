/*
 * Gives a test a directory of its own, named with a new GUID so that runs do not collide; Dispose
 * swallows IO and access errors, so a locked file does not fail the test.
 */
namespace Solitaire.Tests.Host;

/// <summary>A fresh folder under the temp directory, removed on dispose.</summary>
public sealed class TempDir : IDisposable
{
    public TempDir()
    {
        Path = System.IO.Path.Combine(System.IO.Path.GetTempPath(), "solitaire-test-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(Path);
    }

    public string Path { get; }

    public string File(string relative) => System.IO.Path.Combine(Path, relative);

    public void Dispose()
    {
        try { Directory.Delete(Path, recursive: true); }
        catch (IOException) { }
        catch (UnauthorizedAccessException) { }
    }
}
