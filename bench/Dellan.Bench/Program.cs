// Benchmark entry point: `audio` measures the sound work.
namespace Dellan.Bench;

public static class Program
{
    public static int Main(string[] args)
    {
        if (args.Length > 0 && args[0] == "audio") return AudioBench.Run();
        Console.Error.WriteLine("usage: Dellan.Bench audio");
        return 2;
    }
}
