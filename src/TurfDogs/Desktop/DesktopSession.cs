using Raylib_cs;
using TurfDogs.Engine;
using TurfDogs.Game.Profile;

namespace TurfDogs.Desktop;

/// <summary>
/// The window as the frame loop's backend: it feeds the window's size and input (F11 toggles full screen; the game
/// reads Escape itself), draws the scene and then the interface, paces the frames, and holds everything the window needs
/// for one run, released in order when it closes.
/// </summary>
internal sealed class DesktopSession : IFrameBackend, IDisposable
{
    private const int MinimisedRate = 30;

    private readonly EngineHost _host;
    private readonly GameOptions _options;
    private readonly Func<double> _clock;
    private readonly FramePacer _pacer;
    private readonly FontSet _fonts;
    private readonly TextureCache _textures;
    private readonly SceneRenderer _scene;
    private readonly UiRenderer _ui;
    private readonly InputFeeder _input = new(X11ButtonWatch.Open());
    private readonly RaylibAudioOutput? _audio;
    private readonly SoundWarmUp? _warmUp;
    private readonly List<double> _drawMs = new(), _sceneMs = new(), _uiMs = new(), _presentMs = new();
    private bool _fullScreen;
    private bool _screenshotTaken;
    private bool _screenshotSaved;
    private double? _resizeDeadline;

    public DesktopSession(EngineHost host, GameOptions options, Func<double> clock)
    {
        _host = host;
        _options = options;
        _clock = clock;
        _pacer = new FramePacer(clock);
        Action<string> log = host.Log.Info;
        _fonts = new FontSet(log);
        _textures = new TextureCache(log);
        _scene = new SceneRenderer(_textures);
        _ui = new UiRenderer(_fonts, _textures);
        host.Ui.TextMeasurer = new FontTextMeasurer(_fonts);
        host.Ui.Clipboard = new WindowClipboard();
        if (OperatingSystem.IsLinux() && !_input.CatchesFastClicks)
            log("The display offers no XInput 2: a click shorter than a frame may go unnoticed.");
        _audio = RaylibAudioOutput.TryOpen(log);
        if (_audio != null)
        {
            host.Audio.Output = _audio;
            _warmUp = SoundWarmUp.Start(host.Audio.Library);
        }
        host.Haptics.Output = new GamepadRumble();
        if (options.FullScreen) SetFullScreen(true);
    }

    // ----- the frame backend ------------------------------------------------------------------------------------

    /// <summary>A window runs until it is closed; one asked for a screenshot and no --frames takes it after its first frame.</summary>
    public int? DefaultFrames => _options.Screenshot != null ? 1 : null;

    public bool ShouldStop => Raylib.WindowShouldClose();

    public float BeginFrame(int frame)
    {
        if (_warmUp?.TakeFailure() is { } failure) _host.Log.Info($"Rendering the sounds in the background failed: {failure}");
        if (_options.ResizeTo is { } size && _options.Frames is int total && frame == total / 2 && _resizeDeadline == null)
        {
            Raylib.SetWindowSize(size.Width, size.Height);
            _resizeDeadline = _clock() + 5;
        }
        var dt = _pacer.BeginFrame(_host.Clock.TargetFrameRate);
        if (_options.FixedStep) dt = EngineHost.DefaultHeadlessFrame;
        _host.Screen.Width = Raylib.GetScreenWidth();
        _host.Screen.Height = Raylib.GetScreenHeight();
        // Losing the focus (or being minimised) is this program's going into the background.
        _host.Screen.HasFocus = Raylib.IsWindowFocused() && !Raylib.IsWindowMinimized();
        _input.Feed(_host.Input);
        // The key and the settings screen's switch are one stored setting; the window follows it when it draws.
        if (_input.FullScreenPressed) PlayerSettings.ToggleFullScreen(_host);
        return dt;
    }

    /// <summary>A resize reaches the window a little later; frames are counted again once it has.</summary>
    public bool FrameCounts =>
        !(_resizeDeadline is { } deadline && _options.ResizeTo is { } want && _clock() < deadline &&
          (Raylib.GetRenderWidth() != want.Width || Raylib.GetRenderHeight() != want.Height));

    public void Present(bool last)
    {
        var t1 = _clock();
        if (_host.Screen.FullScreen != _fullScreen) SetFullScreen(_host.Screen.FullScreen);
        _fonts.ApplyPending();
        Raylib.BeginDrawing();
        _scene.Draw(_host, Raylib.GetScreenWidth(), Raylib.GetScreenHeight());
        var ts = _clock();
        _ui.Draw(_host);
        Rlgl.DrawRenderBatchActive();
        var tu = _clock();
        if (_host.Rendering.MainCamera == null && _host.Ui.Canvases.Count == 0) DrawTitle();
        if (last && _options.Screenshot != null)
        {
            Rlgl.DrawRenderBatchActive();
            _screenshotSaved = SaveScreenshot(_options.Screenshot);
            _screenshotTaken = true;
        }
        var tp = _clock();
        Raylib.EndDrawing();
        _textures.EndFrame();
        var t2 = _clock();
        if (!_options.Stats) return;
        _drawMs.Add((t2 - t1) * 1000.0);
        _sceneMs.Add((ts - t1) * 1000.0);
        _uiMs.Add((tu - ts) * 1000.0);
        _presentMs.Add((t2 - tp) * 1000.0);
    }

    public void EndFrame()
    {
        // A minimised window has no display to wait for; the game goes on at a modest pace.
        var pace = _host.Clock.TargetFrameRate;
        if (Raylib.IsWindowMinimized() && pace is 0 or > MinimisedRate) pace = MinimisedRate;
        _pacer.Wait(pace);
    }

    public int Finish(int frames, bool reachedFrameLimit)
    {
        // A run closed before its last frame still leaves the screenshot it was asked for.
        if (_options.Screenshot != null && !_screenshotTaken) _screenshotSaved = SaveScreenshot(_options.Screenshot);
        _host.Log.Info($"Window closed after {frames} frames.");
        return _options.Screenshot != null && !_screenshotSaved ? 1 : 0;
    }

    public void PrintStats(TextWriter output, IReadOnlyList<double> tickMs)
    {
        FrameStats.Print(output, tickMs, _drawMs);
        // The drawing's parts: the world's draw calls, the interface's, and handing the frame to the display
        // (with a software renderer that is where the pixels are filled).
        FrameStats.PrintParts(output, "drawing", [("scene", _sceneMs), ("interface", _uiMs), ("present", _presentMs)]);
    }

    /// <summary>A scene with nothing to show (no camera, no interface) still greets the player with the game's name.</summary>
    private void DrawTitle()
    {
        const string title = "Turf Dogs";
        var w = Raylib.GetScreenWidth();
        var size = Math.Max(24f, w / 8f);
        var width = _fonts.Measure(title, size, 1);
        _fonts.Draw(title, new System.Numerics.Vector2((w - width) / 2, Raylib.GetScreenHeight() / 3f), size, Color.White, 1);
    }

    private void SetFullScreen(bool on)
    {
        if (on == _fullScreen) return;
        // Borderless full screen keeps the desktop's video mode, so switching is instant and safe.
        Raylib.ToggleBorderlessWindowed();
        _fullScreen = on;
        _host.Screen.FullScreen = on;
    }

    /// <summary>Writes the screen to a PNG file; false, after an error line naming it, when it cannot be written.</summary>
    private bool SaveScreenshot(string path)
    {
        var full = Path.GetFullPath(path);
        try
        {
            Directory.CreateDirectory(Path.GetDirectoryName(full)!);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            _host.Log.Error($"The screenshot could not be saved: its folder cannot be made ({e.Message}).");
            return false;
        }
        var image = Raylib.LoadImageFromScreen();
        var saved = Raylib.ExportImage(image, full);
        Raylib.UnloadImage(image);
        if (!saved) _host.Log.Error($"The screenshot could not be written to {full}.");
        return saved;
    }

    public void Dispose()
    {
        _input.Dispose();
        _scene.Dispose();
        _textures.Dispose();
        _fonts.Dispose();
        if (_audio != null)
        {
            _host.Audio.StopAll();
            _host.Audio.Output = SilentAudioOutput.Instance;
            _audio.Dispose();
        }
        Raylib.CloseWindow();
    }
}
