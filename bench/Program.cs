using BenchmarkDotNet.Configs;
using BenchmarkDotNet.Jobs;
using BenchmarkDotNet.Running;
using BenchmarkDotNet.Toolchains.InProcess.Emit;

namespace Bench;

public static class Program
{
    // dotnet run -c Release --project bench -- --filter '*' [--job short]
    // The benchmarks run in this process: the generated-project toolchain looks for a project named after the
    // assembly (AshenRoads.Bench), which this project is not.
    public static void Main(string[] args)
        => BenchmarkSwitcher.FromAssembly(typeof(Program).Assembly)
            .Run(args, DefaultConfig.Instance.AddJob(Job.Default.WithToolchain(InProcessEmitToolchain.Instance).AsDefault()));
}
