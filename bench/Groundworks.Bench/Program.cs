using BenchmarkDotNet.Running;

namespace Groundworks.Bench;

public static class Program
{
    public static int Main(string[] args)
    {
        if (args.Length == 0)
        {
            Console.WriteLine("usage: dotnet run -c Release --project bench/Groundworks.Bench -- <benchmark filter, e.g. --filter *Physics*>");
            return 0;
        }
        BenchmarkSwitcher.FromAssembly(typeof(Program).Assembly).Run(args);
        return 0;
    }
}
