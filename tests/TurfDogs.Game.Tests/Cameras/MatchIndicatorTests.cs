/*
 * Loads a real match scene, runs it past the countdown and reads back the indicators, minimap
 * icons and scenery materials that result. Most tests enter through StartMatch; the layer test
 * takes the same steps by hand because it also looks at the time before play. The live objects are
 * compared with the records in ui.mPlayerList, where entry 0 is the player's dog and the bots
 * follow, hence the many Skip(1) calls. The scene reacts to a moved or disabled dog only as frames
 * run, so Host.Run stands between such a change and its assertions.
 */
using System.Numerics;
using TurfDogs.Engine;
using TurfDogs.Game.Play;
using TurfDogs.Game.Scenes;
using TurfDogs.Game.Cameras;
using TurfDogs.Game.Match;
using TurfDogs.Game.Profile;

namespace TurfDogs.Game.Tests.Cameras;

/// <summary>The indicators, the minimap and the see-through scenery in a real match scene.</summary>
public sealed class MatchIndicatorTests : MatchWorld
{
    /// <summary>
    /// The counter goes into the returning profile and sets the kind of match: with 4 it is played
    /// in teams, and PlayerRole() is then false.
    /// </summary>
    private UIManager StartMatch(int counter = 0)
    {
        Returning(counter);
        var ui = Load();
        StartAndCountDown();
        // The indicators come up with the match display, and set up on the frame after.
        Host.Run(3);
        return ui;
    }

    private static TargetIndicatorCustom PinOf(PlayerTracker r) => r.mPlayer!.GetComponent<TargetIndicatorCustom>()!;

    [Fact]
    public void Every_bot_off_screen_has_its_pin_at_the_screen_edge_in_its_colour_and_none_shows_for_one_in_view()
    {
        var ui = StartMatch();
        var camera = Host.Rendering.MainCamera!;
        var w = Host.Screen.Width;
        var h = Host.Screen.Height;
        var offScreen = 0;
        foreach (var r in ui.mPlayerList.Skip(1))
        {
            var pin = PinOf(r);
            Assert.True(pin.IsActiveAndEnabled, $"{r.mPlayer!.Name}'s indicator is on from scene start");
            var icon = pin.m_icon!;
            Assert.Equal(r.mPlayerColor, pin.m_iconImage!.Color);
            var v = camera.WorldToViewportPoint(r.mPlayer!.Transform.Position);
            // Viewport coordinates run from 0 to 1 across the screen, and Z is the depth in front
            // of the camera. Z has to be tested too, because a point behind the camera can still
            // project inside the square: (0.5, 0.5, -3) counts as out of view.
            var seen = v.Z > 0 && v.X is >= 0 and <= 1 && v.Y is >= 0 and <= 1;
            // The pin is the exact opposite of being seen, so this one line covers both a missing
            // pin and a superfluous one.
            Assert.Equal(!seen, icon.Object.ActiveInHierarchy);
            if (seen) continue;
            offScreen++;
            var at = icon.ScreenPosition;
            var b = pin.m_edgeBuffer;
            // Touching one of the four inset lines within half a pixel is enough, as a pin slides
            // freely along its side. With a width of 1080 and a buffer of 40, an X of 1040 lies on
            // the right-hand line whatever its Y.
            var onEdge = MathF.Abs(at.X - b) < 0.5f || MathF.Abs(at.X - (w - b)) < 0.5f
                || MathF.Abs(at.Y - b) < 0.5f || MathF.Abs(at.Y - (h - b)) < 0.5f;
            Assert.True(onEdge, $"{r.mPlayer.Name}'s pin at {at} is not on the edge {b} in from the screen's sides");
        }
        // Without this the edge check could pass by never running, if every bot happened to be in
        // view.
        Assert.True(offScreen >= 2, "the arena is larger than the screen: several bots start out of view");
    }

    [Theory]
    [InlineData(0)]
    [InlineData(4)]
    public void The_label_under_a_bot_s_pin_reads_its_own_share_as_the_ranking_writes_it(int counter)
    {
        var ui = StartMatch(counter);
        // The ranking runs once a second from 5.5 s after the start button.
        Seconds(4f);
        foreach (var r in ui.mPlayerList.Skip(1))
        {
            // In a team match the label carries the side's share, otherwise the bot's own, so the
            // expected value has to follow the same switch.
            var share = ui.PlayerRole() ? r.mPercentage : r.mTeamPercentage;
            var text = PinOf(r).m_PercentageText!.Text;
            Assert.Equal(MatchRules.FormatShare(share), text);
            Assert.DoesNotContain("%", text);
            // The label that floats over the dog in view says the same.
            Assert.Equal(text, r.mPlayer!.GetComponent<DogShareLabel>()!.m_PercentageText!.Text);
        }
        // At least one share must be above zero, or the labels could agree merely because nothing
        // had been counted yet.
        Assert.Contains(ui.mPlayerList.Skip(1), r => (ui.PlayerRole() ? r.mPercentage : r.mTeamPercentage) > 0);
    }

    [Fact]
    public void A_team_match_colours_every_indicator_by_side()
    {
        var ui = StartMatch(counter: 4);
        Assert.False(ui.PlayerRole());
        var ours = ui.mPlayerList[0].mPlayerColor;
        for (var k = 1; k < ui.mPlayerList.Count; k++)
        {
            var r = ui.mPlayerList[k];
            // Entries 1 and 2 are the player's team mates and share the colour of entry 0; from
            // entry 3 on the dogs wear the colour of the other side.
            var side = k <= 2 ? ours : ui.botcolor;
            Assert.Equal(side, PinOf(r).targetColor);
            Assert.Equal(side, PinOf(r).m_iconImage!.Color);
            Assert.Equal(side.ToVector4(), r.mPlayer!.GetComponent<MinimapItem>()!.Color);
            // Pointers are found by the dog object they follow, not by index, and First throws if
            // a dog has none.
            var pointer = ui.mOffScreenIndicator!.mEnemyInfo.First(e => e.mEnemyObject == r.mPlayer).mIndicator!;
            // The pointer keeps the side's red, green and blue and replaces only the alpha.
            Assert.Equal(side with { A = IndicatorBuilder.PointerAlpha }, pointer.GetComponent<UiImage>()!.Color);
        }

        // The dog that sits the match out shows nowhere.
        var benched = ui.mOffScreenIndicator!.mEnemyInfo.Last();
        Assert.False(benched.mEnemyObject!.ActiveInHierarchy);
        Assert.False(benched.mIndicator!.ActiveSelf);
        var benchedPin = benched.mEnemyObject.GetComponent<TargetIndicatorCustom>()!;
        // Passes both when the pin never made an icon and when it has one that is hidden.
        Assert.False(benchedPin.m_icon is { } icon && icon.Object.ActiveInHierarchy);
    }

    [Fact]
    public void The_minimap_shows_every_dog_inside_its_square()
    {
        var ui = StartMatch();
        var map = Host.Minimap.Widget as MiniMap_SubClass;
        Assert.NotNull(map);
        // The widget's enemy list leaves out the player, while the item count on the next line
        // includes it: with six dogs, five and six.
        Assert.Equal(ui.mPlayerList.Count - 1, map.mEnemyIconList.Count);
        Assert.Equal(ui.mPlayerList.Count, Host.Minimap.Items.Count);
        // The square is taken in screen coordinates, the same space as the icons' ScreenPosition,
        // so the two can be compared directly.
        var square = map.mParent!.Object.GetComponent<RectTransform>()!.ScreenRect;
        foreach (var r in ui.mPlayerList)
        {
            var item = r.mPlayer!.GetComponent<MinimapItem>()!;
            var icon = item.IconView!;
            Assert.True(icon.Object.ActiveInHierarchy, $"{r.mPlayer.Name} has no icon on the minimap");
            Assert.True(square.Contains(icon.ScreenPosition), $"{r.mPlayer.Name}'s icon at {icon.ScreenPosition} is outside {square}");
            Assert.Equal(r.mPlayerColor, icon.Object.GetComponent<UiImage>()!.Color);
        }
        // A dog east of another is drawn to its right; north, above.
        var a = ui.mPlayerList[1].mPlayer!.Transform.Position;
        var b = ui.mPlayerList[2].mPlayer!.Transform.Position;
        var ia = ui.mPlayerList[1].mPlayer!.GetComponent<MinimapItem>()!.IconView!.ScreenPosition;
        var ib = ui.mPlayerList[2].mPlayer!.GetComponent<MinimapItem>()!.IconView!.ScreenPosition;
        // Comparing signs alone tests the direction and leaves the scale of the map free.
        Assert.Equal(MathF.Sign(a.X - b.X), MathF.Sign(ia.X - ib.X));
        // Screen Y grows downwards while Z grows to the north, hence the minus. A dog at Z 5
        // against one at Z 2 gives +1, and its icon has the smaller Y, so the negated sign is +1
        // as well.
        Assert.Equal(MathF.Sign(a.Z - b.Z), -MathF.Sign(ia.Y - ib.Y));
        // On a 9:16 screen the minimap is drawn at 0.78 of its size.
        Assert.Equal(new Vector3(0.78f), map.Transform.LocalScale);
    }

    [Fact]
    public void A_bot_out_of_the_match_leaves_the_edge_the_pointers_and_the_minimap()
    {
        var ui = StartMatch();
        var camera = Host.Rendering.MainCamera!;
        // A pin is shown only for a bot out of view, so the test needs one beyond the sides of the
        // screen; First throws if there is none.
        var r = ui.mPlayerList.Skip(1).First(t =>
        {
            var v = camera.WorldToViewportPoint(t.mPlayer!.Transform.Position);
            return v.X is < 0 or > 1 || v.Y is < 0 or > 1;
        });
        var pin = PinOf(r);
        var pointer = ui.mOffScreenIndicator!.mEnemyInfo.First(e => e.mEnemyObject == r.mPlayer).mIndicator!;
        var dot = r.mPlayer!.GetComponent<MinimapItem>()!.IconView!;
        // All three marks must be on beforehand, otherwise finding them off later would prove
        // nothing.
        Assert.True(pin.m_icon!.Object.ActiveSelf && pointer.ActiveSelf && dot.Object.ActiveSelf);

        // As an elimination takes it out.
        r.mEliminated = true;
        r.mPlayer.SetActive(false);
        Host.Run(2);
        Assert.False(pin.m_icon.Object.ActiveSelf);
        Assert.False(pointer.ActiveSelf);
        Assert.False(dot.Object.ActiveSelf);
    }

    [Fact]
    public void Only_the_current_map_points_the_way_to_its_water()
    {
        var ui = StartMatch();
        // MapID counts from 1 and the arrays from 0, so map 1 is entry 0.
        var current = UserProfile.Instance!.MapID - 1;
        // The two arrays run in parallel, one water target to each map, which is what lets the
        // loop compare an index with the current map.
        Assert.Equal(ui.mMap.Length, ui.mCurrentTarget.Length);
        for (var i = 0; i < ui.mCurrentTarget.Length; i++)
        {
            var target = ui.mCurrentTarget[i]!;
            Assert.Equal(i == current, target.Enabled);
            Assert.Equal(i == current, target.IsActiveAndEnabled);
            Assert.Equal(GameTags.Refill, target.Transform.Parent!.Object.Tag);
        }
    }

    [Fact]
    public void The_indicators_show_only_with_the_match_display()
    {
        Returning();
        var ui = Load();
        var layer = Host.Ui.FindObject("Canvas/" + IndicatorBuilder.LayerName)!;
        Assert.False(layer.ActiveSelf);
        Press(StartButton);
        Seconds(1f);
        Assert.False(layer.ActiveSelf);
        while (EventManager.mGamePaused) Host.Tick();
        // The loop ends on the tick that lifts the pause; the layer gets one more tick to come on.
        Host.Tick();
        Assert.True(layer.ActiveSelf);
        // Under the match display (a pin in a corner never covers the pause button or the ranking) and the dialogs.
        var order = layer.Transform.Parent!.Children.Select(t => t.Object.Name).ToList();
        // IndexOf gives -1 for a missing name, which would pass both comparisons below, so
        // presence is checked first. Earlier children are drawn first and therefore lie
        // underneath.
        Assert.True(order.IndexOf(IndicatorBuilder.LayerName) >= 0);
        Assert.True(order.IndexOf(IndicatorBuilder.LayerName) < order.IndexOf(HudBuilder.GamePlayScreenName));
        Assert.True(order.IndexOf(IndicatorBuilder.LayerName) < order.IndexOf(HudBuilder.PausePanelName));
        Assert.Same(ui.rGamePlayScreen!.Transform.GetChild(0), ui.mOffScreenIndicator!.Transform);
        // The minimap is drawn over the pins.
        var inside = layer.Transform.Children.Select(t => t.Object.Name).ToList();
        Assert.True(inside.IndexOf(IndicatorBuilder.PinsName) < inside.IndexOf(IndicatorBuilder.MinimapName));
        // Ties the named layer to a live pin: the object found by name must be the very parent the
        // pin's icon hangs from.
        Assert.Same(layer.Transform.Find(IndicatorBuilder.PinsName), PinOf(ui.mPlayerList[1]).m_icon!.Transform.Parent);
    }

    [Fact]
    public void Every_piece_of_tall_scenery_the_cameras_can_meet_has_a_see_through_form()
    {
        var ui = StartMatch();
        // One bit for each layer, so the test in the loop is a single AND with 1 shifted by the
        // layer's number; layer 3, for example, is bit value 8.
        var fading = LayerMask.Of(GameLayers.Platform, GameLayers.InnerWall, GameLayers.Building, GameLayers.Foliage);
        var counted = 0;
        foreach (var map in ui.mMap)
        {
            // Inactive objects are included so that the maps not being played are checked as well.
            foreach (var collider in map.GetComponentsInChildren<Collider>(includeInactive: true))
            {
                var o = collider.Object;
                // A collider without a mesh renderer draws nothing and so cannot hide the dog; it
                // needs no handler.
                if ((fading & (1 << o.Layer)) == 0 || o.GetComponent<MeshRenderer>() == null) continue;
                var handler = o.GetComponent<SapratePlatformMatHandler>();
                Assert.True(handler != null, $"'{o.Path}' can hide the dog but cannot turn see-through");
                Assert.True(handler.myTransperentMat!.IsTransparent);
                counted++;
            }
        }
        // Guards the loop against passing on an empty or wrongly filtered set.
        Assert.True(counted > 20, $"only {counted} pieces of tall scenery");
    }

    [Fact]
    public void A_tree_between_the_camera_and_the_player_s_dog_turns_see_through_and_back()
    {
        var ui = StartMatch();
        var dog = ui.mPlayerList[0].mPlayer!;
        var map = ui.mMap[UserProfile.Instance!.MapID - 1];
        var crown = map.GetComponentsInChildren<SapratePlatformMatHandler>()
            .First(hd => hd.Object.Layer == GameLayers.Foliage && hd.Object.Name == "Crown");
        var c = crown.GetComponent<MeshRenderer>()!.Bounds.Center;
        // Seen from the follow camera's offset, the crown lies on the line to a dog this far behind it.
        var offset = FollowCamera.OffsetFor(FollowCamera.DefaultPitch, FollowCamera.DefaultDistance);
        // The camera stands at the dog plus the offset, so the line of sight reaches the crown's
        // height after c.Y / offset.Y of its length. Stepping back by that part of the offset
        // gives the dog's place. With a crown at (0, 4, 0) and an offset of (0, 10, -8) the part
        // is 0.4 and the dog stands at Z 3.2.
        var behind = new Vector3(c.X - offset.X * c.Y / offset.Y, 0.05f, c.Z - offset.Z * c.Y / offset.Y);
        dog.Transform.Position = behind;
        // The camera follows the dog, so several frames pass before the line of sight is judged.
        Host.Run(10);
        Assert.True(crown.IsTransperent, $"the crown at {c} should fade for the dog at {dog.Transform.Position}");
        Assert.Same(crown.myTransperentMat, crown.GetComponent<MeshRenderer>()!.SharedMaterial);

        // Twelve units towards negative Z takes the line of sight off the crown, which must then
        // get its own material back.
        dog.Transform.Position = behind + new Vector3(0, 0, -12);
        Host.Run(10);
        Assert.False(crown.IsTransperent);
        Assert.Same(crown.myDefaultMat, crown.GetComponent<MeshRenderer>()!.SharedMaterial);
    }

    [Fact]
    public void The_near_wall_fades_while_the_player_s_dog_hugs_it()
    {
        var ui = StartMatch();
        var dog = ui.mPlayerList[0].mPlayer!;
        var map = ui.mMap[UserProfile.Instance!.MapID - 1];
        var wall = map.GetComponentsInChildren<SapratePlatformMatHandler>().Single(hd => hd.Object.Name == "WallSouth");
        // The largest Z of the south wall is its face towards the arena. The dog is put 0.4 beyond
        // it: with the face at -20 it stands at -19.6.
        var inner = wall.GetComponent<Collider>()!.Bounds.Max.Z;
        dog.Transform.Position = new Vector3(wall.Transform.Position.X + 2.5f, 0.05f, inner + 0.4f);
        Host.Run(5);
        Assert.True(wall.IsTransperent, "the wall in front of the dog should fade");
        // The wall's linked pieces have to fade with it, or they would go on hiding the dog.
        Assert.All(wall.mLinkedRenderers, l => Assert.True(l.mRenderer!.SharedMaterial!.IsTransparent));

        dog.Transform.Position = new Vector3(0, 0.05f, 0);
        Host.Run(5);
        Assert.False(wall.IsTransperent);
    }

    [Fact]
    public void Every_dog_carries_a_pop_up_tag_and_the_match_has_its_pictures()
    {
        var ui = StartMatch();
        Assert.NotEmpty(ui.mcatchPlayerTag);
        foreach (var r in ui.mPlayerList)
        {
            // The tag starts switched off, so the search must include inactive objects.
            var tag = r.mPlayer!.GetComponentInChildren<LookAtMe>(includeInactive: true)!;
            Assert.False(tag.Object.ActiveSelf);
            UIManager.ShowCatchTag(r.mPlayer);
            Assert.True(tag.Object.ActiveInHierarchy);
            // Any picture from the list will do, so the test asks for membership and not for a
            // particular one.
            Assert.Contains(tag.Transform.GetChild(0).Object.GetComponent<MeshRenderer>()!.SharedMaterial!.MainTexture, ui.mcatchPlayerTag);
        }
    }
}
