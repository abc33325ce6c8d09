/*
 * Walks up from the test binaries' folder to the first one holding Solitaire.sln and builds paths
 * inside its content folder, so tests do not depend on the working directory.
 */
namespace Solitaire.Tests.Host;

/// <summary>The repository's committed content folder, found above the test binaries.</summary>
public static class RepositoryContent
{
    /// <summary>
    /// The search runs once, when the type is initialised.
    /// </summary>
    public static string Folder { get; } = Find();

    public static string File(params string[] parts) => System.IO.Path.Combine([Folder, .. parts]);

    private static string Find()
    {
        for (var dir = new DirectoryInfo(AppContext.BaseDirectory); dir != null; dir = dir.Parent)
        {
            if (System.IO.File.Exists(System.IO.Path.Combine(dir.FullName, "Solitaire.sln")))
                return System.IO.Path.Combine(dir.FullName, "content");
        }
        throw new DirectoryNotFoundException("no Solitaire.sln above " + AppContext.BaseDirectory);
    }
}
