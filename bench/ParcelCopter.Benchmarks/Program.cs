using BenchmarkDotNet.Running;

BenchmarkSwitcher.FromAssembly(typeof(ParcelCopter.Benchmarks.PhysicsStepBenchmark).Assembly).Run(args);
