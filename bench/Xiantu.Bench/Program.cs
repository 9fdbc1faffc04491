using BenchmarkDotNet.Running;

namespace Xiantu.Bench;

public static class Program
{
    // dotnet run -c Release --project bench/Xiantu.Bench -- --filter '*'
    public static void Main(string[] args) => BenchmarkSwitcher.FromAssembly(typeof(Program).Assembly).Run(args);
}
