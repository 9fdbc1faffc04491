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
            BusyFrame.Run(args.Length == 3 && args[1] == "--without" ? args[2].Split(',') : Array.Empty<string>());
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
