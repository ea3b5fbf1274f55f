using BenchmarkDotNet.Running;
using Quietwater.Bench;

// `-- frameloop` and `-- ui` are the quick checks; anything else goes to BenchmarkDotNet (e.g. `-- --filter *FrameLoop*`)
if (args.Length > 0 && args[0] == "frameloop") return QuickFrameLoop.Run();
if (args.Length > 0 && args[0] == "ui") return QuickUiFrame.Run();
BenchmarkSwitcher.FromAssembly(typeof(FrameLoopBenchmarks).Assembly).Run(args);
return 0;
