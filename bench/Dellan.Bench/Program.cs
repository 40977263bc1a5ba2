// Benchmark entry point: `audio` measures the sound work, `frame` the cost of a frame in the window, `solver` the line solver.
namespace Dellan.Bench;

public static class Program
{
    public static int Main(string[] args)
    {
        if (args.Length > 0 && args[0] == "audio") return AudioBench.Run();
        if (args.Length > 0 && args[0] == "frame") return FrameBench.Run(args[1..]);
        if (args.Length > 0 && args[0] == "solver") return SolverBench.Run();
        Console.Error.WriteLine("usage: Dellan.Bench audio | frame [--frames N] [--warmup N] | solver");
        return 2;
    }
}
