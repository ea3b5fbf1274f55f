using BenchmarkDotNet.Attributes;

namespace Quietwater.Bench;

/// <summary>One frame of 1,000 updating objects with 100 running coroutines, alone and with the other engine passes.</summary>
[MemoryDiagnoser]
public class FrameLoopBenchmarks
{
    private FrameLoopScene scene = null!;

    [Params(false, true)]
    public bool subsystems;

    [GlobalSetup]
    public void Setup() => scene = new FrameLoopScene(subsystems: subsystems);

    [Benchmark]
    public void Frame() => scene.Step(1);
}
