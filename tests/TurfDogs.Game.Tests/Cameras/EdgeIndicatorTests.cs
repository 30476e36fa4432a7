/*
 * Checks two kinds of marker for targets out of view: the icon that each `TargetIndicatorCustom`
 * makes for its own object, and the pointers that one `OffScreen_Indicator` keeps for a list of
 * targets. Each test stands targets in a `CameraWorld`, runs frames so that the components set
 * themselves up and update, then reads the sprites, places and turns they left behind. `Pin` and
 * `Pointers` do the wiring and must be called before the first frame, because set-up reads the
 * fields they fill. The expected pixel values rest on a screen of 540 by 960.
 */
using System.Numerics;
using TurfDogs.Engine;
using TurfDogs.Game.Cameras;
using TurfDogs.Game.Profile;

namespace TurfDogs.Game.Tests.Cameras;

public sealed class EdgeIndicatorTests : IDisposable
{
    /// <summary>
    /// xUnit builds the class anew for each test, so no test sees the objects or log lines of
    /// another, and `Dispose` ends this world afterwards.
    /// </summary>
    private readonly CameraWorld _w = new();
    private readonly Canvas _canvas;

    public EdgeIndicatorTests()
    {
        _canvas = UiFactory.CreateCanvas(_w.Host, "Canvas");
        // Straight along +Z from the origin, so viewport and pixel places are easy to work out.
        _w.Camera.Transform.Position = Vector3.Zero;
        _w.Camera.Transform.Rotation = Quaternion.Identity;
    }

    public void Dispose() => _w.Dispose();

    /// <summary>
    /// Stands a target at the given place and puts a fully wired indicator on it. The canvas has to
    /// be set before a frame runs: without one no icon is made, as the "Lost" test shows. The name
    /// matters too, since the icon's own name is built from it.
    /// </summary>
    private TargetIndicatorCustom Pin(Vector3 at, string name = "Bot1")
    {
        var target = _w.Host.CreateObject(name);
        target.Transform.Position = at;
        var pin = target.AddComponent<TargetIndicatorCustom>();
        pin.mainCanvas = _canvas;
        pin.m_targetIconOnScreen = UiSprites.Circle;
        pin.m_targetIconOffScreen = UiSprites.Arrow;
        pin.targetColor = new ColorF(0.1f, 0.5f, 0.9f);
        pin.m_targetIconScale = new Vector3(0.7f, 0.7f, 1f);
        return pin;
    }

    [Fact]
    public void The_icon_is_made_on_activation_with_its_label_and_stays_hidden_while_the_target_is_on_screen()
    {
        var pin = Pin(new Vector3(0, 0, 10));
        _w.Frames();

        // The icon exists even though the target is in view: it is made once on activation and
        // then only shown or hidden. Reading it before the first frame would give null.
        var icon = pin.m_icon!;
        Assert.Equal("Bot1: OTI icon", icon.Object.Name);
        Assert.Same(_canvas.Transform, icon.Transform.Parent);
        Assert.Equal(new Vector3(0.7f, 0.7f, 1f), icon.Transform.LocalScale);
        var label = pin.m_PercentageText!;
        Assert.Equal("PercentageText", label.Object.Name);
        Assert.Same(icon.Transform, label.Transform.Parent);
        Assert.Equal(20f, label.FontSize);
        Assert.Equal(TextAlignment.MiddleCenter, label.Alignment);
        Assert.Equal(ColorF.Black, label.Color);
        Assert.Equal(TextWrapping.Overflow, label.Wrapping);
        Assert.Equal(VerticalOverflow.Overflow, label.VerticalOverflow);
        Assert.Same(UiSprites.Circle, pin.m_iconImage!.Sprite);
        Assert.False(pin.m_iconImage.RaycastTarget);
        // The buffer is a hundred pixels times the short side over the long: 100 * 540 / 960 =
        // 56.25.
        Assert.Equal(100f * 540 / 960, pin.m_edgeBuffer, 3);
        // `Pin` never sets a camera, so the indicator has to find the main camera itself.
        Assert.Same(_w.Camera, pin.mainCamera);

        Assert.False(pin.m_outOfScreen);
        Assert.False(icon.Object.ActiveSelf);
    }

    [Fact]
    public void Off_screen_the_icon_sits_at_the_edge_points_at_the_target_and_keeps_its_label_upright()
    {
        // Far to the right of the view.
        var pin = Pin(new Vector3(40, 0, 10));
        _w.Frames();
        var icon = pin.m_icon!;
        // At ten units ahead and forty to the right the target is far past the view's side, so the
        // circle gives way to the arrow. The icon stops one buffer short of the edge, at 540 -
        // 56.25 = 483.75, and at half the height, 480, because the target is level with the
        // camera. The arrow is drawn pointing up, so pointing right is a quarter turn clockwise,
        // -90 degrees.
        Assert.True(pin.m_outOfScreen);
        Assert.True(icon.Object.ActiveInHierarchy);
        Assert.Same(UiSprites.Arrow, pin.m_iconImage!.Sprite);
        var screen = icon.ScreenPosition;
        Assert.Equal(540 - pin.m_edgeBuffer, screen.X, 2);
        Assert.Equal(480f, screen.Y, 1);
        Assert.Equal(-90f, icon.Rotation, 2);
        // The label takes the icon's turn of the frame before, so it is upright from the second frame on.
        _w.Frames();
        // The two turns multiplied give the label's turn as seen on the canvas, which should
        // cancel out to none. The absolute value is needed because a quaternion and its negative
        // are the same rotation, so a dot product of -1 is upright as well.
        var upright = icon.Transform.LocalRotation * pin.m_PercentageText!.Transform.LocalRotation;
        Assert.True(MathF.Abs(Quaternion.Dot(upright, Quaternion.Identity)) > 0.9999f);
    }

    [Fact]
    public void A_target_straight_behind_the_camera_shows_at_the_opposite_edge()
    {
        // Behind the camera and a touch to its right: the view puts it left of the centre, mirrored through the
        // centre; the icon goes to the opposite, right edge, the side to turn to.
        var pin = Pin(new Vector3(0.5f, 0, -10));
        _w.Frames();
        var v = _w.Camera.WorldToViewportPoint(pin.Transform.Position);
        Assert.True(v.X is > 0.4f and < 0.5f && v.Z < 0, $"the projection should fall just left of the centre, not {v}");
        var icon = pin.m_icon!;
        // The projected point lies inside the unit square and depth plays no part in that flag, so
        // it stays false. The icon must therefore be shown because the target is behind, not
        // because of the flag.
        Assert.False(pin.m_outOfScreen);
        Assert.True(icon.Object.ActiveInHierarchy, "a target behind the camera near the centre still shows its icon");
        Assert.Equal(540 - pin.m_edgeBuffer, icon.ScreenPosition.X, 2);
    }

    [Fact]
    public void The_colour_follows_the_target_colour_and_a_switched_off_indicator_hides_its_icon()
    {
        var pin = Pin(new Vector3(-40, 0, 10));
        _w.Frames();
        pin.targetColor = new ColorF(1f, 0.2f, 0.2f);
        _w.Frames();
        Assert.Equal(pin.targetColor, pin.m_iconImage!.Color);

        // Switching off hides the icon but keeps it, and switching on again must reuse the same
        // one. The count of canvas children with the icon suffix would catch a second icon made on
        // the way.
        pin.Enabled = false;
        _w.Frames();
        Assert.False(pin.m_icon!.Object.ActiveSelf);
        var first = pin.m_icon;
        pin.Enabled = true;
        _w.Frames();
        Assert.Same(first, pin.m_icon);
        Assert.True(pin.m_icon.Object.ActiveSelf);
        Assert.Single(_canvas.Transform.Children, t => t.Object.Name.EndsWith(TargetIndicatorCustom.IconSuffix));

        // The icon hangs under the canvas and not under the target, so destroying the target does
        // not take it along by itself; the indicator has to remove it.
        _w.Host.Destroy(pin.Object);
        _w.Frames();
        Assert.False(first.IsAlive);
    }

    [Fact]
    public void Without_a_canvas_the_indicator_says_which_object_it_is_on()
    {
        var target = _w.Host.CreateObject("Lost");
        var pin = target.AddComponent<TargetIndicatorCustom>();
        _w.Frames();
        Assert.Null(pin.m_icon);
        Assert.True(_w.Host.Log.Contains("'Lost'"));
    }

    /// <summary>
    /// Fills two lists that go together by index: the target at place i is shown by the pointer
    /// made from the template at place i. A null target still gets a template, so the lists stay
    /// equally long and later pairs do not shift.
    /// </summary>
    private OffScreen_Indicator Pointers(params SceneObject?[] targets)
    {
        var parentRect = UiFactory.CreatePanel(_canvas.Transform, "Pointers");
        var o = _w.Host.CreateObject("OffScreen");
        var pointers = o.AddComponent<OffScreen_Indicator>();
        pointers.mIndicatorParent = parentRect.Object;
        foreach (var t in targets)
        {
            var template = _w.Host.CreateTemplate("Pointer");
            template.AddComponent<UiImage>();
            pointers.mEnemies.Add(t);
            pointers.mEnemyIndicator.Add(template);
        }
        return pointers;
    }

    private SceneObject Target(Vector3 at)
    {
        var t = _w.Host.CreateObject("Target");
        t.Transform.Position = at;
        return t;
    }

    [Fact]
    public void The_pointers_are_set_up_from_the_list_and_log_the_screen_size()
    {
        var a = Target(new Vector3(0, 0, 10));
        var b = Target(new Vector3(0, 0, 12));
        var pointers = Pointers(a, b);
        _w.Frames();
        // One record is made per listed target, in list order, with its index as the ID. Each
        // record's pointer hangs under the given parent panel, which the ring places below are
        // measured from.
        Assert.Equal(2, pointers.mEnemyInfo.Count);
        for (var i = 0; i < 2; i++)
        {
            Assert.Equal(i, pointers.mEnemyInfo[i].mEnemyID);
            Assert.Same(pointers.mEnemies[i], pointers.mEnemyInfo[i].mEnemyObject);
            Assert.Same(pointers.mIndicatorParent!.Transform, pointers.mEnemyInfo[i].mIndicator!.Transform.Parent);
        }
        Assert.Contains(_w.Host.Log.Recent, l => l is { Level: LogLevel.Error, Text: "540 960" });
        Assert.Equal(540f / 960f, pointers.mMuliplier, 5);
        // Both targets are on screen: no pointer shows.
        Assert.All(pointers.mEnemyInfo, r => Assert.False(r.mIndicator!.ActiveSelf));
    }

    [Fact]
    public void A_target_just_off_the_right_edge_puts_its_pointer_at_b_x_and_the_left_one_mirrors_it()
    {
        var right = Target(new Vector3(6.5f, 0, 10));
        var left = Target(new Vector3(-6.5f, 0, 10));
        var pointers = Pointers(right, left);
        _w.Frames();
        Assert.True(_w.Camera.WorldToScreenPoint(right.Transform.Position).X > 540, "the right target should be just off screen");

        // The ring's half width is half the screen width times the multiplier: 270 * 0.5625 =
        // 151.875 pixels. Both targets are level with the camera, so their pointers differ from
        // the panel's centre in X alone, by +151.875 and -151.875.
        var bx = 270f * pointers.mMuliplier;
        var r = pointers.mEnemyInfo[0].mIndicator!;
        var l = pointers.mEnemyInfo[1].mIndicator!;
        Assert.True(r.ActiveSelf && l.ActiveSelf);
        var centre = pointers.mIndicatorParent!.Transform.Position;
        Assert.Equal(bx, r.Transform.Position.X - centre.X, 2);
        Assert.Equal(0f, r.Transform.Position.Y - centre.Y, 2);
        Assert.Equal(-bx, l.Transform.Position.X - centre.X, 2);
        Assert.Equal(-90f, r.GetComponent<UiImage>()!.RectTransform.Rotation, 2);
        Assert.Equal(90f, l.GetComponent<UiImage>()!.RectTransform.Rotation, 2);
    }

    [Fact]
    public void A_destroyed_or_benched_target_hides_its_pointer()
    {
        var gone = Target(new Vector3(40, 0, 10));
        var benched = Target(new Vector3(-40, 0, 10));
        var pointers = Pointers(gone, benched, null);
        _w.Frames();
        // The pointer has to be seen showing first, or the check that it hides later would prove
        // nothing.
        Assert.True(pointers.mEnemyInfo[0].mIndicator!.ActiveSelf);

        _w.Host.Destroy(gone);
        benched.SetActive(false);
        _w.Frames(2);
        // This covers the null entry as well: it has a record with a pointer of its own, which
        // must stay hidden rather than be missing.
        Assert.All(pointers.mEnemyInfo, r => Assert.False(r.mIndicator!.ActiveSelf));
    }

    [Fact]
    public void A_pointer_can_take_its_dog_s_side_colour()
    {
        var dog = Target(new Vector3(40, 0, 10));
        var pointers = Pointers(dog);
        _w.Frames();
        var colour = new ColorF(0.9f, 0.1f, 0.1f);
        // The colour is read back with no frame in between, so it has to be applied at once, both
        // to the record's pointer and to the entry in the indicator list.
        pointers.SetColor(dog, colour);
        Assert.Equal(colour, pointers.mEnemyInfo[0].mIndicator!.GetComponent<UiImage>()!.Color);
        Assert.Equal(colour, pointers.mEnemyIndicator[0].GetComponent<UiImage>()!.Color);
    }
}
