using BenchmarkDotNet.Running;

// dotnet run -c Release --project bench/Tilo.Bench -- --filter '*'
BenchmarkSwitcher.FromAssembly(typeof(Program).Assembly).Run(args);
