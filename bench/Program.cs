using BenchmarkDotNet.Configs;
using BenchmarkDotNet.Jobs;
using BenchmarkDotNet.Running;
using BenchmarkDotNet.Toolchains.InProcess.Emit;

namespace ScoopStudio.Bench;

/// <summary>
/// Benchmarks of the project. Everything after the program name goes to BenchmarkDotNet's switcher
/// (e.g. --filter '*Prefs*', --list flat), with these additions:
///   --quick          a short run of whatever is selected (a smoke check, not a measurement)
///   latency [N]      plain Stopwatch probes of single operations (max and tail times), N operations each
///   frame [N]        only the frame probe of "latency": N frames of the busy bench scene
///   shopday [N]      N frames of a busy headless business day of the real game
///   room [N]         a decorated room: N steady frames, N frames dragging a piece, saving and opening it
///   dress [N]        the dress-up studio: opening it, N steady frames of a dressed doll, saving a look
///   startup [...]    process start to the hub of the built game, headless and windowed (see StartupProbe)
///   soak [MIN] [CSV] MIN minutes (default 30) of scripted business days over a real data folder: heap, memory,
///                    open files and threads sampled, and checked to stay flat after the first minute
///   tour [...]       the windowed tour of the built game against a bare MonoGame program (see TourProbe, bench/tour.sh)
///   faults [KILLS]   kills, damaged save files, a full disk and stored values out of range (see FaultProbe, bench/fault-probe.sh)
/// Benchmarks run in this process (BenchmarkDotNet's in-process toolchain): its default toolchain rebuilds the
/// project from a .csproj named after the assembly, which this project's file name is not.
/// </summary>
public static class Program
{
    public static int Main(string[] args)
    {
        if (args.Length > 0 && args[0] == "latency")
        {
            int count = args.Length > 1 && int.TryParse(args[1], out var n) && n > 0 ? n : 10_000;
            return LatencyProbes.RunAll(count);
        }
        if (args.Length > 0 && args[0] == "frame")
        {
            int count = args.Length > 1 && int.TryParse(args[1], out var n) && n > 0 ? n : 10_000;
            return FrameLatency.Run(count) ? 0 : 1;
        }
        if (args.Length > 0 && args[0] == "shopday")
        {
            int count = args.Length > 1 && int.TryParse(args[1], out var n) && n > 0 ? n : 10_000;
            return ShopDayLatency.Run(count) ? 0 : 1;
        }
        if (args.Length > 0 && args[0] == "room")
        {
            int count = args.Length > 1 && int.TryParse(args[1], out var n) && n > 0 ? n : 10_000;
            return RoomLatency.Run(count) ? 0 : 1;
        }
        if (args.Length > 0 && args[0] == "dress")
        {
            int count = args.Length > 1 && int.TryParse(args[1], out var n) && n > 0 ? n : 10_000;
            return DressLatency.Run(count) ? 0 : 1;
        }
        if (args.Length > 0 && args[0] == "book")
        {
            int count = args.Length > 1 && int.TryParse(args[1], out var n) && n > 0 ? n : 10_000;
            return RewardLatency.Run(count) ? 0 : 1;
        }
        if (args.Length > 0 && args[0] == "startup")
            return StartupProbe.Run(args.AsSpan(1));
        if (args.Length > 0 && args[0] == "soak")
            return SoakRun.Run(args.AsSpan(1));
        if (args.Length > 0 && args[0] == "tour")
            return TourProbe.Run(args.AsSpan(1));
        if (args.Length > 0 && args[0] == "faults")
            return FaultProbe.Run(args.AsSpan(1));

        var rest = new List<string>(args.Length);
        bool quick = false;
        foreach (var a in args)
        {
            if (a == "--quick") quick = true;
            else rest.Add(a);
        }

        var job = quick ? Job.ShortRun.WithId("Quick") : Job.Default.WithId("InProcess");
        var config = ManualConfig.Create(DefaultConfig.Instance)
            .AddJob(job.WithToolchain(InProcessEmitToolchain.Instance).AsDefault());
        if (quick) config = config.WithOptions(ConfigOptions.DisableOptimizationsValidator);

        var summaries = BenchmarkSwitcher.FromAssembly(typeof(Program).Assembly).Run(rest.ToArray(), config);
        foreach (var summary in summaries)
        {
            if (summary.HasCriticalValidationErrors) return 1;
            foreach (var report in summary.Reports)
                if (!report.Success) return 1;
        }
        return 0;
    }
}
