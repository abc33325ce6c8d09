using System.Diagnostics;

namespace Solitaire.Tests.Host;

/// <summary>Starts the test child program (built beside the tests) with the given arguments; its error output is read and dropped.</summary>
public static class TestChildProcess
{
    public static Process Start(params string[] args)
    {
        string childDll = System.IO.Path.Combine(AppContext.BaseDirectory, "Solitaire.TestChild.dll");
        Assert.True(File.Exists(childDll), "child program missing: " + childDll);
        var start = new ProcessStartInfo("dotnet")
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            UseShellExecute = false,
        };
        start.ArgumentList.Add(childDll);
        foreach (string a in args)
        {
            start.ArgumentList.Add(a);
        }
        Process child = Process.Start(start)!;
        child.ErrorDataReceived += (_, _) => { };
        child.BeginErrorReadLine();
        return child;
    }
}
