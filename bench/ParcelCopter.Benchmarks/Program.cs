/*
 * Routes a leading soak or simulate-memory argument to its command, whose result becomes the exit
 * code; other arguments reach BenchmarkDotNet.
 */
using BenchmarkDotNet.Running;
using ParcelCopter.Benchmarks;

if (args.Length > 0 && args[0] == SoakCommand.Name)
{
    return SoakCommand.Run(args[1..], Console.Out);
}

if (args.Length > 0 && args[0] == SimulateMemoryCommand.Name)
{
    return SimulateMemoryCommand.Run(args[1..], Console.Out);
}

BenchmarkSwitcher.FromAssembly(typeof(PhysicsStepBenchmark).Assembly).Run(args);
return 0;
