/*
 * Picks one bench by exact match on the first argument and returns that bench's result as the
 * process exit code. Checks run from top to bottom, and arguments that match none go unchanged to
 * BenchmarkDotNet.
 */
using BenchmarkDotNet.Running;
using Quietwater.Bench;

// `-- frameloop`, `-- ui`, `-- world` and `-- fishing` are the quick checks; anything else goes to BenchmarkDotNet (e.g. `-- --filter *FrameLoop*`)
if (args.Length > 0 && args[0] == "frameloop") return QuickFrameLoop.Run();
if (args.Length > 0 && args[0] == "ui") return QuickUiFrame.Run();
if (args.Length > 0 && args[0] == "world") return Quietwater.Bench.World.QuickWorldFrame.Run(args);
if (args.Length > 0 && args[0] == "fishing") return Quietwater.Bench.Fishing.QuickFishingFrame.Run(args);
if (args.Length > 0 && args[0] == "socketio-fanout") return await Quietwater.Bench.SocketIo.FanoutBench.RunAsync(args);
if (args.Length > 0 && args[0] == "server-http") return await Quietwater.Bench.Servers.HttpBench.RunAsync(args);
if (args.Length > 0 && args[0] == "play-load") return await Quietwater.Bench.Servers.PlayLoadBench.RunAsync(args);
if (args.Length > 0 && args[0] == "frame-times") return Quietwater.Bench.Frames.FrameTimeBench.Run(args);
if (args.Length > 0 && args[0] == "startup") return await Quietwater.Bench.Startup.StartupBench.RunAsync(args);
// Must stay ahead of the plain socketio-server check, which would otherwise match too and try to
// parse "chat" as a number. This form needs a number and one more value after "chat".
if (args.Length > 3 && args[0] == "socketio-server" && args[1] == "chat") return await Quietwater.Bench.SocketIo.ChatFanoutHost.RunAsync(int.Parse(args[2], System.Globalization.CultureInfo.InvariantCulture), args[3]);
if (args.Length > 1 && args[0] == "socketio-server") return await Quietwater.Bench.SocketIo.FanoutServer.RunAsync(int.Parse(args[1], System.Globalization.CultureInfo.InvariantCulture));
// The summaries are not examined, so this path exits with 0 once the switcher returns.
BenchmarkSwitcher.FromAssembly(typeof(FrameLoopBenchmarks).Assembly).Run(args);
return 0;
