/*
 * Covers the visual effects around a dog: stream tint, floating share label, minimap icon colours
 * and a flashing highlight. The match tests change one input in a started TerritoryWorld, such as
 * the brush colour or the dog's position, tick the host and read what followed. The level volume
 * and the highlight are built by hand in a bare GameTestHost, without a match around them. The
 * ticks between change and assertion are needed, as the components react during a frame and not at
 * the assignment.
 */
using System.Numerics;
using TurfDogs.Engine;
using TurfDogs.Game.Dog;
using TurfDogs.Game.Match;
using TurfDogs.Game.Painting;

namespace TurfDogs.Game.Tests.Territory;

public class PaintEffectsTests
{
    [Fact]
    public void The_pee_stream_takes_the_brush_colour_with_green_at_one_half_follows_a_new_colour_and_wanders()
    {
        using var w = new TerritoryWorld().StartMatch();
        var stream = w.Dog.GetComponentInChildren<RandomRotate>()!;
        var own = stream.Object.GetComponent<ParticleSystem>()!;
        var brush = w.Painter.brush.Color;
        // Red and blue come from the brush, while green is fixed at 0.5 and alpha at 1: a brush of
        // (0.1, 0.9, 0.7) gives (0.1, 0.5, 0.7, 1) further down.
        var tint = new ColorF(brush.R, 0.5f, brush.B, 1f);
        Assert.Equal(tint, own.Material.GetColor(Material.TintColorProperty));
        Assert.Equal(tint, stream.SplashEffect!.StartColor);
        Assert.Equal(tint, stream.SplashEffect.Material.GetColor(Material.TintColorProperty));

        w.Painter.brush.Color = new ColorF(0.1f, 0.9f, 0.7f);
        var turns = new HashSet<Quaternion>();
        for (var f = 0; f < 10; f++)
        {
            w.Host.Tick();
            turns.Add(stream.Transform.LocalRotation);
        }
        Assert.Equal(new ColorF(0.1f, 0.5f, 0.7f, 1f), own.Material.GetColor(Material.TintColorProperty));
        // A set of ten means that the rotation differed on all ten ticks; a single repeat would
        // leave nine.
        Assert.Equal(10, turns.Count);
    }

    [Fact]
    public void A_dogs_share_label_floats_over_it_on_screen_and_vanishes_with_it()
    {
        using var w = new TerritoryWorld().StartMatch();
        w.Host.Tick();
        var share = w.Dog.GetComponent<DogShareLabel>()!;
        var camera = w.Host.Rendering.MainCamera!;
        // The expected place is the dog's position raised by mHeight and projected to the screen;
        // the label may be up to two screen units away from it.
        var over = camera.WorldToScreenPoint(w.Dog.Transform.Position + new Vector3(0, share.mHeight, 0));
        Assert.True(share.mLabel!.Object.ActiveInHierarchy);
        Assert.True(Vector2.Distance(new Vector2(over.X, over.Y), share.mLabel.ScreenPosition) < 2f, $"{over} vs {share.mLabel.ScreenPosition}");

        var bot = w.Ui.mPlayerList[1];
        var botLabel = bot.mPlayer!.GetComponent<DogShareLabel>()!.mLabel!;
        Assert.True(botLabel.Object.ActiveSelf);
        bot.mPlayer.SetActive(false);
        w.Host.Tick();
        Assert.False(botLabel.Object.ActiveSelf);
    }

    [Fact]
    public void A_level_volume_marks_a_dog_red_on_the_minimap_while_inside_and_grey_after()
    {
        using var w = new GameTestHost();
        var host = w.Host;
        host.MakeCurrent();
        var volume = host.CreateObject("Level");
        var box = volume.AddComponent<BoxCollider>();
        box.IsTrigger = true;
        // The box reaches 2 units from the origin, so a sphere of radius 0.5 at x = 10 starts well
        // outside and at zero is fully inside.
        box.Size = new Vector3(4, 4, 4);
        var check = volume.AddComponent<Tag_LevelCheck>();
        check.mLevelSprite = "Level";
        check.mIdleSprite = "Idle";

        var dog = host.CreateObject("Rover");
        dog.Transform.Position = new Vector3(10, 0, 0);
        dog.AddComponent<SphereCollider>().Radius = 0.5f;
        dog.AddComponent<RigidBody>().IsKinematic = true;
        var icon = host.CreateObject("Icon", dog.Transform).AddComponent<MinimapItem>();
        host.Tick();

        dog.Transform.Position = Vector3.Zero;
        host.Run(2);
        Assert.Equal(Tag_LevelCheck.InsideColour, icon.Color);
        Assert.Equal("Level", icon.Icon);
        // The entry is logged at error level and names the icon's object, not the dog that carries
        // it.
        Assert.Contains(host.Log.Recent, l => l.Level == LogLevel.Error && l.Text == "True Icon");

        dog.Transform.Position = new Vector3(10, 0, 0);
        host.Run(2);
        Assert.Equal(Tag_LevelCheck.IdleColour, icon.Color);
        Assert.Equal("Idle", icon.Icon);
    }

    [Fact]
    public void In_a_match_a_dog_in_a_no_bark_ring_turns_red_on_the_minimap_and_gets_its_own_colour_back_when_it_leaves()
    {
        using var w = new TerritoryWorld().StartMatch();
        var zone = w.Host.FindAllWithTag(GameTags.NoBark).First(z => z.ActiveInHierarchy);
        Assert.NotNull(zone.GetComponent<Tag_LevelCheck>());
        var item = w.Dog.GetComponent<MinimapItem>()!;
        var own = item.Color;
        Assert.NotEqual(Tag_LevelCheck.InsideColour, own);

        var at = zone.Transform.Position;
        w.Dog.Transform.Position = new Vector3(at.X, w.Dog.Transform.Position.Y, at.Z);
        w.Seconds(0.2f);
        Assert.Equal(Tag_LevelCheck.InsideColour, item.Color);
        // The drawn image must follow as well as the item; its ColorF is converted to a vector to
        // be comparable.
        Assert.Equal(Tag_LevelCheck.InsideColour, item.IconView!.Object.GetComponent<UiImage>()!.Color.ToVector4());

        w.Dog.Transform.Position = new Vector3(at.X + 30f, w.Dog.Transform.Position.Y, at.Z);
        w.Seconds(0.2f);
        Assert.Equal(own, item.Color);
    }

    [Fact]
    public void A_flashing_highlight_hides_for_half_a_second_and_shows_for_half_a_second_over_and_over()
    {
        using var w = new GameTestHost();
        var host = w.Host;
        host.MakeCurrent();
        var canvas = UiFactory.CreateCanvas(host, "Canvas");
        var image = UiFactory.CreateImage(canvas.Transform, "Highlight", UiSprites.RoundedPanel, new ColorF(1f, 0.8f, 0.2f, 0.9f));
        image.Object.AddComponent<AreaFlash>();
        var alphas = new List<bool>();
        // At 45 ticks a second this is four seconds, or eight half-second phases with seven
        // changes between them; an eighth change is accepted in case the last phase ends within
        // the final tick.
        for (var f = 0; f < 4 * 45; f++)
        {
            host.Tick(1f / 45);
            // A shown phase sets alpha to 255 and a hidden one to 0, so a limit of 1 tells them
            // apart, and the starting 0.9 would not pass as shown.
            alphas.Add(image.Color.A >= 1f);
        }
        Assert.Equal(new ColorF(1f, 0.8f, 0.2f, 0.9f) with { A = alphas[^1] ? 255f : 0f }, image.Color);
        // Four hidden and four shown phases of about half a second each in two seconds... and two more.
        var changes = alphas.Zip(alphas.Skip(1)).Count(p => p.First != p.Second);
        Assert.InRange(changes, 7, 8);
        Assert.False(alphas[0]);
        // Index 30 is 31 ticks in, about 0.69 seconds, which lies in the first shown phase.
        Assert.True(alphas[30]);
    }
}
