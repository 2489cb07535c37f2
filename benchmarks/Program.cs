using BenchmarkDotNet.Running;

// One benchmark class per subject; pick with --filter, e.g. --filter '*Frame*'.
BenchmarkSwitcher.FromAssembly(typeof(Program).Assembly).Run(args);
