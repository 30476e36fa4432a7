using System.Numerics;

namespace TurfDogs.Engine.Tests.Ui;

/// <summary>A fresh host with a portrait canvas, and pointer helpers that go through the real input path.</summary>
internal sealed class UiTestKit : IDisposable
{
    public UiTestKit(int width = 540, int height = 960)
    {
        Host = new EngineHost(new HostOptions { EchoLogToStandardError = false, ScreenWidth = width, ScreenHeight = height });
        Canvas = UiFactory.CreateCanvas(Host, "Canvas");
    }

    public EngineHost Host { get; }
    public Canvas Canvas { get; }
    public Transform Root => Canvas.Transform;

    /// <summary>An element anchored at the canvas centre with its centre at <paramref name="center"/> (canvas units, y up).</summary>
    public static T Place<T>(T c, Vector2 center, Vector2 size) where T : Component
    {
        var rt = c.Object.GetComponent<RectTransform>()!;
        rt.Place(new Vector2(0.5f), center, size, new Vector2(0.5f));
        return c;
    }

    public void Down(Vector2 p) { Host.Input.SetPointer(p, true); Host.Tick(); }
    public void Move(Vector2 p) { Host.Input.SetPointer(p, true); Host.Tick(); }
    public void Up(Vector2 p) { Host.Input.SetPointer(p, false); Host.Tick(); }

    public void Click(Vector2 p)
    {
        Down(p);
        Up(p);
    }

    public void Dispose() => Host.Dispose();
}
