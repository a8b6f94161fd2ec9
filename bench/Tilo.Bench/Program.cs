using BenchmarkDotNet.Running;

// dotnet run -c Release --project bench/Tilo.Bench -- --filter '*'
// dotnet run -c Release --project bench/Tilo.Bench -- kill-rounds sqlite|postgres ROUNDS
if (args is ["kill-rounds", var store, var rounds])
    return await Tilo.Bench.KillRounds.RunAsync(store, int.Parse(rounds, System.Globalization.CultureInfo.InvariantCulture));
BenchmarkSwitcher.FromAssembly(typeof(Tilo.Bench.FrameBenchmarks).Assembly).Run(args);
return 0;
