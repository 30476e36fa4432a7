using TurfDogs.Engine;

namespace TurfDogs.Desktop;

/// <summary>
/// Renders every clip of the library on a background thread, so the window's first frame does not wait for the
/// synthesiser and a clip is usually ready by the time the device first plays it (if not, that play waits for
/// the one clip it needs). Only a run with a sound device starts it; without one nothing is ever rendered.
/// </summary>
internal sealed class SoundWarmUp
{
    private string? _failure;

    private SoundWarmUp() { }

    public static SoundWarmUp Start(SoundLibrary library)
    {
        var warmUp = new SoundWarmUp();
        // The clips are looked up here, on the game's thread; the worker only reads their samples.
        var clips = library.Names.Order(StringComparer.Ordinal).Select(library.Get).Where(c => !c.IsRendered).ToArray();
        if (clips.Length == 0) return warmUp;
        var worker = new Thread(() =>
        {
            try
            {
                foreach (var clip in clips) _ = clip.Samples.Length;
            }
            catch (Exception e)
            {
                // The play that needs the clip renders it again and fails there; the game goes on meanwhile.
                Volatile.Write(ref warmUp._failure, e.Message);
            }
        })
        {
            IsBackground = true,
            Priority = ThreadPriority.BelowNormal,
            Name = "Sound rendering",
        };
        worker.Start();
        return warmUp;
    }

    /// <summary>What went wrong on the worker, once, for the game's thread to log (the log is not shared across threads).</summary>
    public string? TakeFailure() => Interlocked.Exchange(ref _failure, null);
}
