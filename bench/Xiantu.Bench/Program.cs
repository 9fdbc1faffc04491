using BenchmarkDotNet.Running;

namespace Xiantu.Bench;

public static class Program
{
    // dotnet run -c Release --project bench/Xiantu.Bench -- --filter '*'
    // dotnet run -c Release --project bench/Xiantu.Bench -- board-allocations
    // dotnet run -c Release --project bench/Xiantu.Bench -- busy-frame
    // bash bench/tools/busy.sh   (busy-window, draw-compare and activation under Xvfb)
    public static void Main(string[] args)
    {
        if (args.Length == 1 && args[0] == "board-allocations") { BoardAllocations.Run(); return; }
        if (args.Length >= 1 && args[0] == "busy-frame")
        {
            string? Value(string name) { int i = Array.IndexOf(args, name); return i > 0 && i + 1 < args.Length ? args[i + 1] : null; }
            BusyFrame.Run(Value("--without")?.Split(',') ?? Array.Empty<string>(), int.Parse(Value("--rounds") ?? "3"));
            return;
        }
        if (args.Length >= 1 && args[0] is "busy-window" or "draw-compare" or "activation")
        {
            string? Option(string name) => args.Length == 3 && args[1] == name ? args[2] : null;
            Environment.Exit(BusyWindow.Run(args[0], Option("--data-dir"), Option("--screenshot")));
        }
        BenchmarkSwitcher.FromAssembly(typeof(Program).Assembly).Run(args);
    }
}
