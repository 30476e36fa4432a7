namespace TurfDogs;

/// <summary>
/// Where the frames of a run go: a window (drawn, paced, with the platform's input) or nowhere (headless, fixed
/// steps). The <see cref="FrameLoop"/> owns everything else, so every flag means the same with either.
/// </summary>
public interface IFrameBackend
{
    /// <summary>The frames a run takes when --frames is not given; null runs until the game or the window ends it.</summary>
    int? DefaultFrames { get; }

    /// <summary>True once the run should end before another frame (the window was closed).</summary>
    bool ShouldStop { get; }

    /// <summary>
    /// Starts frame <paramref name="frame"/>: hands the engine the screen size and the platform's input, and returns
    /// the seconds to step.
    /// </summary>
    float BeginFrame(int frame);

    /// <summary>Whether the frame just stepped counts towards --frames (a window waiting for a resize does not).</summary>
    bool FrameCounts { get; }

    /// <summary>Shows the stepped frame; on the last one a requested screenshot is taken from it.</summary>
    void Present(bool last);

    /// <summary>Waits out the rest of the frame, where frames keep real time.</summary>
    void EndFrame();

    /// <summary>
    /// Called once after the last frame with the count of frames that ran; returns the run's exit status (not 0 when
    /// something asked for, such as the screenshot, could not be done).
    /// </summary>
    int Finish(int frames, bool reachedFrameLimit);

    /// <summary>Prints the --stats figures; <paramref name="tickMs"/> holds each frame's engine tick.</summary>
    void PrintStats(TextWriter output, IReadOnlyList<double> tickMs);
}
