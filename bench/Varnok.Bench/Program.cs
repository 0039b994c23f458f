/*
 * Picks one benchmark by the first command-line word and returns that benchmark's result as the
 * process exit code. The whole argument array is passed on, mode word included, so a benchmark's
 * own options start at index 1.
 */
namespace Varnok.Bench;

/// <summary>Benchmarks: `dotnet run -c Release --project bench/Varnok.Bench -- &lt;mode&gt;`. Each prints its figures as its last lines.</summary>
public static class Program
{
    public static int Main(string[] args)
    {
        var mode = args.Length > 0 ? args[0] : "";
        switch (mode)
        {
            case "engine":
                return EngineBench.Run(args);
            case "physics":
                return PhysicsBench.Run(args);
            case "ui":
                return UiBench.Run(args);
            case "race":
                return RaceBench.Run(args);
            case "level":
                return LevelBench.Run(args);
            case "window":
                return WindowBench.Run(args);
            case "balance":
                return BalanceBench.Run(args);
            case "soak":
                return SoakBench.Run(args);
            // With no arguments no case matches either, so the usage text goes to standard error
            // and the exit code is 2.
            default:
                Console.Error.WriteLine($"unknown benchmark '{mode}'; modes: engine, physics, ui, race [level], level [N], window [--size WxH] [--level N], soak [--races N] [--seed S] [--data-dir D], " + BalanceOptions.Usage);
                return 2;
        }
    }
}
