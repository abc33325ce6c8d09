/*
 * Finds the built desktop program and runs it through the dotnet host, returning its exit code
 * with standard output followed by standard error. Run is RunIn without extra environment. A run
 * that lasts over two minutes is killed and reported with code -1.
 */
using System.Diagnostics;
using System.Reflection;

namespace Solitaire.Tests.Desktop;

/// <summary>Runs the built desktop program as a child process and collects its exit code and output.</summary>
public static class DesktopProcess
{
    /// <summary>The built desktop program, next to its content folder.</summary>
    public static string Program()
    {
        // A path set here wins over the one recorded in the test assembly's metadata, and is
        // returned as given, without being made absolute.
        string? fromEnv = Environment.GetEnvironmentVariable("SOLITAIRE_DESKTOP_DLL");
        if (!string.IsNullOrEmpty(fromEnv)) return fromEnv;
        string path = typeof(DesktopProcess).Assembly.GetCustomAttributes<AssemblyMetadataAttribute>()
            .First(a => a.Key == "DesktopProgram").Value!;
        return Path.GetFullPath(path);
    }

    public static (int Code, string Log) Run(string program, string? display, string workingDir, params string[] args) =>
        RunIn(new Dictionary<string, string?>(), program, display, workingDir, args);

    /// <summary>The same with some of the environment set (a null value removes the variable).</summary>
    public static (int Code, string Log) RunIn(IReadOnlyDictionary<string, string?> environment, string program, string? display,
        string workingDir, params string[] args)
    {
        string dotnet = Environment.GetEnvironmentVariable("DOTNET_HOST_PATH") is { Length: > 0 } host && File.Exists(host)
            ? host
            : "dotnet";
        var psi = new ProcessStartInfo(dotnet)
        {
            UseShellExecute = false,
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            WorkingDirectory = workingDir,
        };
        psi.ArgumentList.Add("exec");
        psi.ArgumentList.Add(program);
        foreach (string a in args) psi.ArgumentList.Add(a);
        if (display != null)
        {
            psi.Environment["DISPLAY"] = display;
            psi.Environment["SDL_VIDEODRIVER"] = "x11";
        }
        else
        {
            // Without a display both variables go, so the child does not inherit the desktop
            // session of whoever runs the tests.
            psi.Environment.Remove("DISPLAY");
            psi.Environment.Remove("WAYLAND_DISPLAY");
        }
        // Keeps an inherited data folder away from the child. The caller's entries are applied
        // afterwards, so they override this and the display settings above.
        psi.Environment.Remove("SOLITAIRE_DATA_DIR");
        foreach (var (name, value) in environment)
        {
            if (value == null) psi.Environment.Remove(name);
            else psi.Environment[name] = value;
        }

        using var p = Process.Start(psi)!;
        // Both reads start before the wait: a child that fills either pipe would otherwise block
        // and run into the timeout.
        var stdout = p.StandardOutput.ReadToEndAsync();
        var stderr = p.StandardError.ReadToEndAsync();
        if (!p.WaitForExit(120_000))
        {
            // Descendants are killed too, since one still holding the pipes open would keep the
            // two reads from completing.
            p.Kill(entireProcessTree: true);
            p.WaitForExit();
            return (-1, "the program did not quit after its frames\n" + stdout.Result + stderr.Result);
        }
        return (p.ExitCode, stdout.Result + stderr.Result);
    }
}
