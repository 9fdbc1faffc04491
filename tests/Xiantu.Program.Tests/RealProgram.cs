using System.Diagnostics;

namespace Xiantu.Program.Tests;

/// <summary>
/// The built program. Built once per test run, in Release, the way the player gets it; without
/// Xvfb (or xdotool, which plays it) the tests that need a window are skipped with a message.
/// </summary>
public sealed class RealProgram
{
    public static readonly string? Missing = FindMissingTool();

    public readonly string root = FindRoot();
    public readonly string exe;

    // One build for every test of the run: test classes run side by side, and two builds of one
    // project at once fight over its output files.
    private static readonly Lazy<(int code, string output)> Build = new(() =>
        RunTool("dotnet", $"build \"{Path.Combine(FindRoot(), "src", "Xiantu")}\" -c Release -nologo -v q", TimeSpan.FromMinutes(5)));

    public RealProgram()
    {
        if (Missing != null) throw new InvalidOperationException(Missing);
        var (code, output) = Build.Value;
        if (code != 0) throw new InvalidOperationException($"the program did not build:\n{output}");
        exe = Directory.GetFiles(Path.Combine(root, "src", "Xiantu", "bin", "Release"), "Xiantu", SearchOption.AllDirectories).First();
    }

    public static (int code, string output) RunTool(string file, string args, TimeSpan limit, string? display = null)
    {
        var psi = new ProcessStartInfo(file, args) { RedirectStandardOutput = true, RedirectStandardError = true };
        if (display != null) psi.Environment["DISPLAY"] = display;
        using var p = Process.Start(psi)!;
        var err = p.StandardError.ReadToEndAsync();
        var text = p.StandardOutput.ReadToEnd();
        if (!p.WaitForExit(limit))
        {
            p.Kill(entireProcessTree: true);
            return (-1, $"{file} did not finish");
        }
        return (p.ExitCode, text + err.Result);
    }

    private static string? FindMissingTool()
    {
        foreach (var tool in new[] { "Xvfb", "xdotool" })
        {
            var path = Environment.GetEnvironmentVariable("PATH") ?? "";
            if (!path.Split(':').Any(d => d.Length > 0 && File.Exists(Path.Combine(d, tool))))
                return $"{tool} is not installed (apt-get install -y xvfb xdotool); the real program cannot be run in a window here";
        }
        return null;
    }

    private static string FindRoot()
    {
        for (var d = new DirectoryInfo(AppContext.BaseDirectory); d != null; d = d.Parent)
            if (File.Exists(Path.Combine(d.FullName, "Xiantu.slnx"))) return d.FullName;
        throw new InvalidOperationException("the repository root (Xiantu.slnx) is not above the tests");
    }
}

/// <summary>
/// A private X server (Xvfb) with one pointer: one program played at a time on it. It does not
/// reset when its last client goes (a killed program), or the next start could find no display.
/// </summary>
public sealed class XDisplay : IDisposable
{
    private static readonly object Choosing = new();
    public readonly string display;
    private readonly Process _xvfb;

    public XDisplay()
    {
        lock (Choosing)
        {
            int n = Random.Shared.Next(600, 900);
            while (File.Exists($"/tmp/.X{n}-lock") || File.Exists($"/tmp/.X11-unix/X{n}")) n++;
            display = $":{n}";
            _xvfb = Process.Start(new ProcessStartInfo("Xvfb", $"{display} -screen 0 1280x1024x24 -nolisten tcp -noreset")
            {
                RedirectStandardOutput = true,
                RedirectStandardError = true,
            })!;
            _xvfb.BeginOutputReadLine();
            _xvfb.BeginErrorReadLine();
            for (int i = 0; i < 100 && !File.Exists($"/tmp/.X11-unix/X{n}"); i++) Thread.Sleep(50);
        }
    }

    /// <summary>Starts the program on this display; its output lines go to the given list.</summary>
    public Process Start(RealProgram program, List<string> output, params string[] args)
    {
        var psi = new ProcessStartInfo(program.exe)
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
        };
        foreach (var a in args) psi.ArgumentList.Add(a);
        psi.Environment["DISPLAY"] = display;
        var p = new Process { StartInfo = psi };
        p.OutputDataReceived += (_, e) => { if (e.Data != null) lock (output) output.Add(e.Data); };
        p.ErrorDataReceived += (_, e) => { if (e.Data != null) lock (output) output.Add(e.Data); };
        p.Start();
        p.BeginOutputReadLine();
        p.BeginErrorReadLine();
        return p;
    }

    /// <summary>Runs xdotool on the private display (one call chains a whole gesture).</summary>
    public string XDo(string args) => RealProgram.RunTool("xdotool", args, TimeSpan.FromSeconds(10), display).output;

    public void Dispose()
    {
        try { _xvfb.Kill(); _xvfb.WaitForExit(5000); }
        catch (InvalidOperationException) { }
        _xvfb.Dispose();
    }
}

/// <summary>A test that needs the real program in a window: skipped, with the reason, where Xvfb or xdotool is missing.</summary>
public sealed class WindowFactAttribute : FactAttribute
{
    public WindowFactAttribute()
    {
        if (RealProgram.Missing != null) Skip = RealProgram.Missing;
    }
}
