using Raylib_cs;
using TurfDogs.Engine;

namespace TurfDogs.Desktop;

/// <summary>Everything the window holds for one run, released in order when it closes.</summary>
internal sealed class DesktopSession : IDisposable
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
    private readonly InputFeeder _input = new();
    private readonly RaylibAudioOutput? _audio;
    private bool _fullScreen;
    private int _lastPressFrame = -1;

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
        _audio = RaylibAudioOutput.TryOpen(log);
        if (_audio != null) host.Audio.Output = _audio;
        host.Haptics.Output = new GamepadRumble();
        if (options.FullScreen) SetFullScreen(true);
    }

    public int Run()
    {
        var frames = 0;
        double? resizeDeadline = null;
        var stats = _options.Stats;
        var capacity = stats ? 4096 : 0;
        var tickMs = new List<double>(capacity);
        var drawMs = new List<double>(capacity);
        // The drawing's parts: the world's draw calls, the interface's, and handing the frame to the display
        // (with a software renderer that is where the pixels are filled).
        var sceneMs = new List<double>(capacity);
        var uiMs = new List<double>(capacity);
        var presentMs = new List<double>(capacity);
        while (!Raylib.WindowShouldClose() && !_host.QuitRequested)
        {
            if (_options.ResizeTo is { } size && _options.Frames is int total && frames == total / 2 && resizeDeadline == null)
            {
                Raylib.SetWindowSize(size.Width, size.Height);
                resizeDeadline = _clock() + 5;
            }
            var target = _host.Clock.TargetFrameRate;
            var dt = _pacer.BeginFrame(target);
            _host.Screen.Width = Raylib.GetScreenWidth();
            _host.Screen.Height = Raylib.GetScreenHeight();
            _input.Feed(_host.Input);
            _options.Input?.Apply(_host, frames);
            if (_input.FullScreenPressed) SetFullScreen(!_fullScreen);

            PressScripted(frames);
            var t0 = _clock();
            _host.Tick(dt);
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
            // A resize reaches the window a little later; frames are counted again once it has.
            var resizing = resizeDeadline is { } deadline && _options.ResizeTo is { } want && _clock() < deadline &&
                (Raylib.GetRenderWidth() != want.Width || Raylib.GetRenderHeight() != want.Height);
            if (!resizing) frames++;
            var last = _options.Frames is int n && frames >= n;
            if (last && _options.Screenshot != null)
            {
                Rlgl.DrawRenderBatchActive();
                SaveScreenshot(_options.Screenshot);
            }
            var tp = _clock();
            Raylib.EndDrawing();
            _textures.EndFrame();
            var t2 = _clock();
            if (stats)
            {
                tickMs.Add((t1 - t0) * 1000.0);
                drawMs.Add((t2 - t1) * 1000.0);
                sceneMs.Add((ts - t1) * 1000.0);
                uiMs.Add((tu - ts) * 1000.0);
                presentMs.Add((t2 - tp) * 1000.0);
            }
            if (last) break;
            // A minimised window has no display to wait for; the game goes on at a modest pace.
            var pace = _host.Clock.TargetFrameRate;
            if (Raylib.IsWindowMinimized() && pace is 0 or > MinimisedRate) pace = MinimisedRate;
            _pacer.Wait(pace);
        }
        if (_options.Screenshot != null && !(_options.Frames is int m && frames >= m)) SaveScreenshot(_options.Screenshot);
        _host.Log.Info($"Window closed after {frames} frames.");
        if (stats)
        {
            FrameStats.Print(Console.Out, tickMs, drawMs);
            FrameStats.PrintParts(Console.Out, "drawing", [("scene", sceneMs), ("interface", uiMs), ("present", presentMs)]);
        }
        return 0;
    }

    /// <summary>The development presses: button i at frame (i + 1) × the interval, reported in the log.</summary>
    private void PressScripted(int frame)
    {
        var list = _options.Press;
        if (list.Count == 0 || frame == 0 || frame % GameOptions.PressInterval != 0 || _lastPressFrame == frame) return;
        _lastPressFrame = frame;
        var i = frame / GameOptions.PressInterval - 1;
        if (i >= list.Count) return;
        var reason = "there is no such object";
        var ok = _host.Ui.FindObject(list[i]) != null && _host.Ui.TryPress(list[i], out reason);
        _host.Log.Info(ok ? $"Pressed {list[i]} at frame {frame}." : $"Could not press {list[i]} at frame {frame}: {reason}.");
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

    private static void SaveScreenshot(string path)
    {
        var full = Path.GetFullPath(path);
        Directory.CreateDirectory(Path.GetDirectoryName(full)!);
        var image = Raylib.LoadImageFromScreen();
        Raylib.ExportImage(image, full);
        Raylib.UnloadImage(image);
    }

    public void Dispose()
    {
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
