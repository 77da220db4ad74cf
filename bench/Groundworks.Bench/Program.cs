using BenchmarkDotNet.Running;
using Groundworks.Bench.Mechanics;

namespace Groundworks.Bench;

public static class Program
{
    public static int Main(string[] args)
    {
        switch (args.FirstOrDefault())
        {
            case "mechanics": BenchmarkRunner.Run<PartMoverFrames>(); return 0;
            case "mechanics-alloc": return PartMoverFrames.ReportAllocations();
        }
        Console.WriteLine("usage: dotnet run -c Release --project bench/Groundworks.Bench -- <benchmark>");
        Console.WriteLine("  mechanics         frame cost and allocation of held machine parts (BenchmarkDotNet)");
        Console.WriteLine("  mechanics-alloc   quick figure: bytes allocated per frame while parts move");
        return args.Length == 0 ? 0 : 2;
    }
}
