using TurfDogs.Engine;

namespace TurfDogs.Desktop;

/// <summary>
/// Renders every clip of the library on a background thread, so the window's first frame does not wait for the
/// synthesiser and a clip is usually ready by the time the device first plays it (if not, that play waits for
/// the one clip it needs). Only a run with a sound device starts it; without one nothing is ever rendered.
/// </summary>
internal static class SoundWarmUp
{
    public static void Start(SoundLibrary library, Action<string> log)
    {
        // The clips are looked up here, on the game's thread; the worker only reads their samples.
        var clips = library.Names.Order(StringComparer.Ordinal).Select(library.Get).Where(c => !c.IsRendered).ToArray();
        if (clips.Length == 0) return;
        var worker = new Thread(() =>
        {
            try
            {
                foreach (var clip in clips) _ = clip.Samples.Length;
            }
            catch (Exception e)
            {
                // The play that needs the clip renders it again and reports there; the game goes on meanwhile.
                log($"Rendering the sounds in the background failed: {e.Message}");
            }
        })
        {
            IsBackground = true,
            Priority = ThreadPriority.BelowNormal,
            Name = "Sound rendering",
        };
        worker.Start();
    }
}
