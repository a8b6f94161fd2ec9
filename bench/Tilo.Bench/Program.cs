using BenchmarkDotNet.Running;

// dotnet run -c Release --project bench/Tilo.Bench -- --filter '*'
// dotnet run -c Release --project bench/Tilo.Bench -- kill-rounds sqlite|postgres ROUNDS [PROCESSES]
// dotnet run -c Release --project bench/Tilo.Bench -- big-loads sqlite|postgres
// dotnet run -c Release --project bench/Tilo.Bench -- ratios sqlite|postgres SECONDS [save|load]
// dotnet run -c Release --project bench/Tilo.Bench -- camera-jpeg FILE [WIDTH HEIGHT]   (the photo bench/picture-memory.sh adds)
if (args is ["camera-jpeg", var photo, .. var size])
{
    var (width, height) = size is [var w, var h]
        ? (int.Parse(w, System.Globalization.CultureInfo.InvariantCulture), int.Parse(h, System.Globalization.CultureInfo.InvariantCulture))
        : (6000, 4000);
    File.WriteAllBytes(photo, Tilo.Bench.OwnPictureBenchmarks.CameraJpeg(width, height));
    return 0;
}
try
{
    if (args is ["kill-rounds", var store, var rounds, .. var processes])
        return await Tilo.Bench.KillRounds.RunAsync(store, int.Parse(rounds, System.Globalization.CultureInfo.InvariantCulture),
            processes is [var count] ? int.Parse(count, System.Globalization.CultureInfo.InvariantCulture) : 2);
    if (args is ["big-loads", var bigStore])
        return await Tilo.Bench.BigLoads.RunAsync(bigStore);
    if (args is ["ratios", var ratioStore, var seconds, .. var only])
        return await Tilo.Bench.Ratios.RunAsync(ratioStore, int.Parse(seconds, System.Globalization.CultureInfo.InvariantCulture), only is [var cells] ? cells : "");
}
finally
{
    Tilo.Bench.ServiceProcesses.KillAll();
}
BenchmarkSwitcher.FromAssembly(typeof(Tilo.Bench.FrameBenchmarks).Assembly).Run(args);
return 0;
