using BenchmarkDotNet.Running;

namespace Tarnwick.Bench;

public static class Program
{
    public static int Main(string[] args)
    {
        // The windowed comparison measures CPU over wall time in a real window, which BenchmarkDotNet cannot host.
        if (args.Length > 0 && args[0] == "window") return WindowCpu.Run(args);
        BenchmarkSwitcher.FromAssembly(typeof(Program).Assembly).Run(args);
        return 0;
    }
}
