using System.Diagnostics;
using System.Runtime.InteropServices;
using System.Text.Json;
using Solitaire.Tests.Host;

namespace Solitaire.Tests.Desktop;

/// <summary>The ahead-of-time compile step of the desktop build finds its compiler however the package folder is named.</summary>
public sealed class ReadyToRunStepTests
{
    private static string Project => Path.Combine(Path.GetDirectoryName(RepositoryContent.Folder)!, "src/Solitaire.Desktop/Solitaire.Desktop.csproj");

    [Theory]
    [InlineData("/")]
    [InlineData("")]
    public void FindsTheCompilerWhenThePackageFolderEndsWith(string end)
    {
        // The step exists for Release builds on Linux x64 only.
        if (!OperatingSystem.IsLinux() || RuntimeInformation.OSArchitecture != Architecture.X64) return;
        string root = Property(null, "NuGetPackageRoot", "_R2RCompiler")["NuGetPackageRoot"];
        Assert.NotEqual("", root);

        var found = Property(root.TrimEnd('/') + end, "_R2RReady", "_R2RCompiler");
        Assert.True(found["_R2RReady"] == "true", $"no compiler at {found["_R2RCompiler"]}");
    }

    /// <summary>
    /// The properties after the step's collecting target ran, with the package folder <paramref name="packages"/> as
    /// restore records it (without a trailing slash when NUGET_PACKAGES has none); null keeps the restored one.
    /// </summary>
    private static Dictionary<string, string> Property(string? packages, params string[] names)
    {
        var psi = new ProcessStartInfo("dotnet") { UseShellExecute = false, RedirectStandardOutput = true, RedirectStandardError = true };
        foreach (string a in new[] { "msbuild", Project, "-nologo", "-p:Configuration=Release", "-t:_ReadyToRunCollect" }) psi.ArgumentList.Add(a);
        foreach (string n in names) psi.ArgumentList.Add("-getProperty:" + n);
        if (packages != null) psi.ArgumentList.Add("-p:NuGetPackageRoot=" + packages);
        // The test host's own build settings must not leak into this evaluation.
        foreach (string key in psi.Environment.Keys.Where(k => k.StartsWith("MSBuild", StringComparison.OrdinalIgnoreCase)).ToList())
            psi.Environment.Remove(key);
        using var p = Process.Start(psi)!;
        var stderr = p.StandardError.ReadToEndAsync();
        string stdout = p.StandardOutput.ReadToEnd();
        p.WaitForExit();
        Assert.True(p.ExitCode == 0, stdout + stderr.Result);
        var properties = JsonDocument.Parse(stdout).RootElement.GetProperty("Properties");
        return names.ToDictionary(n => n, n => properties.GetProperty(n).GetString() ?? "");
    }
}
