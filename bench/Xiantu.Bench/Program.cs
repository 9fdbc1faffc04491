using BenchmarkDotNet.Running;

namespace Xiantu.Bench;

public static class Program
{
    // dotnet run -c Release --project bench/Xiantu.Bench -- --filter '*'
    // dotnet run -c Release --project bench/Xiantu.Bench -- board-allocations
    public static void Main(string[] args)
    {
        if (args.Length == 1 && args[0] == "board-allocations") { BoardAllocations.Run(); return; }
        BenchmarkSwitcher.FromAssembly(typeof(Program).Assembly).Run(args);
    }
}
