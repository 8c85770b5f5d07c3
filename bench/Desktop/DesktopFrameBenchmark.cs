using BenchmarkDotNet.Attributes;

namespace Hauler.Bench.Desktop;

/// <summary>
/// One frame of the heaviest level at 1280x720: the full frame (input, the engine's frame,
/// walking the scene, shadows, drawing, UI) next to raylib drawing the same prepared meshes and
/// UI with no game logic. Needs a display (Xvfb will do).
/// </summary>
[MemoryDiagnoser]
public class DesktopFrameBenchmark
{
    HeavyLevelWindow? _window;

    [GlobalSetup]
    public void Setup()
    {
        if (HeavyLevelWindow.WhyNot() is { } why) throw new InvalidOperationException("no display: " + why);
        _window = new HeavyLevelWindow();
    }

    [GlobalCleanup]
    public void Cleanup() => _window?.Dispose();

    [Benchmark(Baseline = true)]
    public int PreparedMeshesOnly()
    {
        _window!.Frame.DrawPreparedAgain();
        return _window.Frame.Renderer.DrawCalls;
    }

    [Benchmark]
    public int FullFrame()
    {
        _window!.Frame.Run(0.01f, pollInput: false);
        return _window.Frame.Renderer.DrawCalls;
    }
}
