/*
 * Checks how world positions become points on a minimap and how interface icons follow them. Dog
 * and Widget build the two sides, and a tick refreshes the widget's entries from the active items.
 * Map points run from 0 to 1, with x growing to the east and y growing to the south, so north is
 * at y 0. The later tests cover which widget the host reports and icons placed inside an interface
 * panel.
 */
using System.Numerics;
using TurfDogs.Engine;

namespace TurfDogs.Engine.Tests.Services;

public sealed class MinimapTests : IDisposable
{
    private readonly EngineHost _host = new(new HostOptions { EchoLogToStandardError = false });

    public void Dispose() => _host.Dispose();

    private MinimapItem Dog(string name, Vector3 at, string icon = "dot")
    {
        var item = _host.CreateObject(name).AddComponent<MinimapItem>();
        item.Transform.Position = at;
        item.Icon = icon;
        return item;
    }

    private MinimapWidget Widget(float size = 10f)
    {
        var w = _host.CreateObject("MiniMap").AddComponent<MinimapWidget>();
        // CameraSize is half the width shown: a size of 10 covers 20 world units, from -10 to 10
        // around the centre.
        w.CameraSize = size;
        return w;
    }

    /// <summary>
    /// Fails both when the item has no entry and when it has more than one.
    /// </summary>
    private static MinimapEntry EntryOf(MinimapWidget w, MinimapItem item) => Assert.Single(w.Entries, e => e.Item == item);

    [Fact]
    public void Items_follow_their_objects_on_the_map()
    {
        var map = Widget();
        var dog = Dog("Dog", Vector3.Zero);
        _host.Tick();
        Assert.Equal(new Vector2(0.5f, 0.5f), EntryOf(map, dog).MapPoint);

        dog.Transform.Position = new Vector3(5, 3, 10); // east half, at the north edge; height does not matter
        _host.Tick();

        var e = EntryOf(map, dog);
        // x is 0.5 + 5 / 20 = 0.75 and y is 0.5 - 10 / 20 = 0. A point exactly on the edge still
        // counts as in view.
        Assert.Equal(new Vector2(0.75f, 0f), e.MapPoint);
        Assert.Equal(new Vector3(5, 3, 10), e.WorldPosition);
        Assert.True(e.InView);
    }

    [Theory]
    [InlineData(true, 1f, 0.5f)]
    [InlineData(false, 2f, 0.5f)]
    public void Items_outside_the_shown_area_are_out_of_view_and_sit_on_the_edge_when_clamped(bool clamp, float x, float y)
    {
        var map = Widget();
        map.ClampToEdge = clamp;
        var dog = Dog("Far", new Vector3(30, 0, 0));
        _host.Tick();

        var e = EntryOf(map, dog);
        // The raw point is 0.5 + 30 / 20 = 2. Clamping moves it to 1 but InView stays false, so a
        // clamped item can still be told from one really at the edge.
        Assert.False(e.InView);
        Assert.Equal(new Vector2(x, y), e.MapPoint);
    }

    [Fact]
    public void The_map_camera_follows_its_target_and_items_show_their_colour_and_icon()
    {
        var map = Widget();
        var player = Dog("Player", new Vector3(20, 0, 20), "player");
        var bot = Dog("Bot", new Vector3(25, 0, 20));
        // Centres the map on the player, so the bot 5 units to the east lands at 0.75; measured
        // from the origin it would be off the map.
        map.Follow = player.Transform;

        bot.Color = new Vector4(1, 0, 0, 1);
        bot.Icon = "level";
        _host.Tick();

        Assert.Equal(new Vector2(0.5f, 0.5f), EntryOf(map, player).MapPoint);
        var e = EntryOf(map, bot);
        Assert.Equal(new Vector2(0.75f, 0.5f), e.MapPoint);
        Assert.Equal(new Vector4(1, 0, 0, 1), e.Color);
        Assert.Equal("level", e.Icon);
        // With no icon parent set, the map is a 180 pixel square starting at (16, 16), so this
        // point is at (151, 106).
        Assert.Equal(new Vector2(16 + 0.75f * 180, 16 + 90), map.MapToScreen(e.MapPoint));
    }

    [Fact]
    public void Inactive_items_leave_the_map_and_the_widget_is_the_hosts_while_active()
    {
        var map = Widget();
        var dog = Dog("Dog", Vector3.Zero);
        // The host knows the widget as soon as it is active, and forgets it as soon as it is not;
        // neither needs a tick. The entries are read after one.
        Assert.Same(map, _host.Minimap.Widget);
        _host.Tick();
        Assert.Single(map.Entries);

        dog.Object.SetActive(false);
        _host.Tick();
        Assert.Empty(map.Entries);
        Assert.Empty(_host.Minimap.Items);

        map.Object.SetActive(false);
        Assert.Null(_host.Minimap.Widget);
    }

    private sealed class TrackingMap : MinimapWidget
    {
        /// <summary>
        /// Starts at -1 so that an activation that never ran differs from one that saw no items.
        /// </summary>
        public int ItemsSeenOnActivation = -1;
        protected internal override void OnActivate()
        {
            // The base call fills Entries, so it must come before the count is read.
            base.OnActivate();
            ItemsSeenOnActivation = Entries.Count;
        }
    }

    [Fact]
    public void A_derived_widget_runs_the_widgets_own_activation_first()
    {
        Dog("A", Vector3.Zero);
        Dog("B", Vector3.One);
        var map = _host.CreateObject("Derived").AddComponent<TrackingMap>();
        // No tick has run, so both entries come from the activation itself.
        Assert.Equal(2, map.ItemsSeenOnActivation);
        Assert.Equal(map.Transform, map.IconRoot);
    }

    [Fact]
    public void An_item_with_an_icon_of_its_own_has_it_placed_and_tinted_inside_an_interface_square()
    {
        var canvas = UiFactory.CreateCanvas(_host, "Canvas");
        var panel = UiFactory.CreatePanel(canvas.Transform, "Map");
        // The panel's top left corner lands at (20, 20) on the screen. The largest square inside
        // 200 x 100 is 100 wide, and centring it adds 50 to x, which gives 70.
        panel.Place(new Vector2(0, 1), new Vector2(20, -20), new Vector2(200, 100), new Vector2(0, 1));
        var map = Widget();
        map.IconParent = panel.Transform;
        // Clamping would hold the icon at the edge, and the part below that expects it to hide
        // would fail.
        map.ClampToEdge = false;
        var dog = Dog("Dog", new Vector3(5, 0, 0));
        dog.Color = new Vector4(1, 0, 0, 1);
        var icon = UiFactory.CreateImage(panel.Transform, "DogIcon");
        dog.IconView = icon.RectTransform;
        _host.Tick();
        _host.Tick();

        // The map is the square in the middle of the 200 x 100 panel: 100 pixels from x = 70, y = 20 (screen, y down).
        Assert.Equal(new Vector2(70, 20), map.ScreenPosition);
        Assert.Equal(100f, map.ScreenSize);
        var at = icon.RectTransform.ScreenPosition;
        // The dog's map point is (0.75, 0.5), and the 100 pixel square turns that into 75 and 50
        // pixels from its corner.
        Assert.Equal(70 + 75f, at.X, 2);
        Assert.Equal(20 + 50f, at.Y, 2);
        Assert.Equal(new ColorF(1, 0, 0), icon.Color);

        // Off the map and not clamped: the icon hides, and shows again on the way back.
        dog.Transform.Position = new Vector3(50, 0, 0);
        _host.Tick();
        Assert.False(icon.Object.ActiveSelf);
        dog.Transform.Position = new Vector3(0, 0, 5);
        _host.Tick();
        Assert.True(icon.Object.ActiveSelf);
        // 5 units north gives 0.5 - 5 / 20 = 0.25, so 25 pixels down from the top of the square.
        Assert.Equal(20 + 25f, icon.RectTransform.ScreenPosition.Y, 2);

        // A dog taken out of play takes its icon off the map, and brings it back when it returns.
        dog.Object.SetActive(false);
        _host.Tick();
        Assert.False(icon.Object.ActiveSelf);
        dog.Object.SetActive(true);
        _host.Tick();
        Assert.True(icon.Object.ActiveSelf);
    }
}
