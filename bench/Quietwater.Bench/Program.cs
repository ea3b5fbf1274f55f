using BenchmarkDotNet.Running;
using Quietwater.Bench;

// `-- frameloop` is the quick check; anything else goes to BenchmarkDotNet (e.g. `-- --filter *FrameLoop*`)
if (args.Length > 0 && args[0] == "frameloop") return QuickFrameLoop.Run();
BenchmarkSwitcher.FromAssembly(typeof(FrameLoopBenchmarks).Assembly).Run(args);
return 0;
