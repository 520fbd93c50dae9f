using BenchmarkDotNet.Running;

// dotnet run --project bench -c Release -- --filter '*'
BenchmarkSwitcher.FromAssembly(typeof(Bench.Fens).Assembly).Run(args);
