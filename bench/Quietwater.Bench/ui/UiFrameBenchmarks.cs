using BenchmarkDotNet.Attributes;

namespace Quietwater.Bench;

/// <summary>One frame of the widget gallery: layout when needed, input routing and drawing.</summary>
[MemoryDiagnoser]
public class UiFrameBenchmarks
{
    private UiFrameScene scene = null!;

    [Params(UiFrameScene.Motion.RESTING, UiFrameScene.Motion.SWEEPING, UiFrameScene.Motion.SCROLLING)]
    public UiFrameScene.Motion motion;

    [GlobalSetup]
    public void Setup() => scene = new UiFrameScene(motion);

    [Benchmark]
    public void Frame() => scene.Step(1);
}
