using BenchmarkDotNet.Running;

// dotnet run -c Release --project bench/Tilo.Bench -- --filter '*'
BenchmarkSwitcher.FromAssembly(typeof(Tilo.Bench.FrameBenchmarks).Assembly).Run(args);
