using BenchmarkDotNet.Running;

namespace Xiantu.Bench;

public static class Program
{
    // dotnet run -c Release --project bench/Xiantu.Bench -- --filter '*'
    // dotnet run -c Release --project bench/Xiantu.Bench -- board-allocations
    // dotnet run -c Release --project bench/Xiantu.Bench -- busy-frame
    // bash bench/tools/busy.sh   (busy-window, draw-compare and activation under Xvfb; --without fight and the like)
    public static void Main(string[] args)
    {
        if (args.Length == 1 && args[0] == "board-allocations") { BoardAllocations.Run(); return; }
        string? Value(string name) { int i = Array.IndexOf(args, name); return i > 0 && i + 1 < args.Length ? args[i + 1] : null; }
        var without = Value("--without")?.Split(',') ?? Array.Empty<string>();
        if (args.Length >= 1 && args[0] == "busy-frame")
        {
            BusyFrame.Run(without, int.Parse(Value("--rounds") ?? "3"), args.Contains("--trace"));
            return;
        }
        if (args.Length >= 1 && args[0] is "busy-window" or "draw-compare" or "activation")
            Environment.Exit(BusyWindow.Run(args[0], Value("--data-dir"), Value("--screenshot"), without));
        BenchmarkSwitcher.FromAssembly(typeof(Program).Assembly).Run(args);
    }
}
