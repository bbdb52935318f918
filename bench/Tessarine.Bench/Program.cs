// Runs the benchmarks of this assembly: pick them on the command line (--filter, --job short, ...).
using BenchmarkDotNet.Running;

BenchmarkSwitcher.FromAssembly(typeof(Tessarine.Bench.StoreBench).Assembly).Run(args);
