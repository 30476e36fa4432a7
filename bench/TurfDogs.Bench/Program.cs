/*
 * Runs the soak when the first argument is "soak", otherwise BenchmarkDotNet's switcher.
 */
using BenchmarkDotNet.Running;

namespace TurfDogs.Bench;

public static class Program
{
    public static void Main(string[] args)
    {
        if (args is ["soak", .. var rest]) Soak.Run(rest);
        else BenchmarkSwitcher.FromAssembly(typeof(Program).Assembly).Run(args);
    }
}
