using TurfDogs.Engine;

namespace TurfDogs;

/// <summary>Frames without a window: fixed 1/45 s steps, as fast as they run, with no platform input.</summary>
public sealed class HeadlessBackend(EngineHost host) : IFrameBackend
{
    /// <summary>Frames a headless run takes when no --frames is given: a little over three minutes of play.</summary>
    public const int DefaultFrameCount = 45 * 200;

    public int? DefaultFrames => DefaultFrameCount;
    public bool ShouldStop => false;
    public bool FrameCounts => true;

    public float BeginFrame(int frame) => EngineHost.DefaultHeadlessFrame;

    public void Present(bool last) { }

    public void EndFrame() { }

    public int Finish(int frames, bool reachedFrameLimit)
    {
        host.Log.Info($"Headless run ended after {host.FrameCount} frames ({host.Clock.RealTime:0.##} s of frame time).");
        return 0;
    }

    public void PrintStats(TextWriter output, IReadOnlyList<double> tickMs) => FrameStats.Print(output, tickMs, null);
}
