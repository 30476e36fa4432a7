using TurfDogs.Desktop;
using TurfDogs.Game.Painting;
using TurfDogs.Game.Profile;

namespace TurfDogs.Desktop.Tests;

/// <summary>Clicks the window layer missed are given back once each, and clicks it saw are never doubled.</summary>
public class MissedClicksTests
{
    /// <summary>One frame as the feeder sees it: server presses and held state, the library's pressed and down.</summary>
    private readonly record struct Frame(int Server, bool ServerHeld, bool Pressed, bool Down);

    private static readonly Frame Quiet = new(0, false, false, false);

    /// <summary>Seconds per frame at the match's rate.</summary>
    private const double FrameSeconds = 1.0 / 45;

    private static List<int> Run(params Frame[] frames)
    {
        var missed = new MissedClicks(1);
        var given = new List<int>();
        for (var f = 0; f < frames.Length + 10; f++)
        {
            var x = f < frames.Length ? frames[f] : Quiet;
            if (missed.Update(0, f, f * FrameSeconds, x.Server, x.ServerHeld, x.Pressed, x.Down)) given.Add(f);
        }
        return given;
    }

    [Fact]
    public void A_press_and_release_the_library_never_saw_is_given_back_once_after_the_grace_frames() =>
        Assert.Equal([MissedClicks.GraceFrames], Run(new Frame(1, false, false, false)));

    [Fact]
    public void Two_fast_clicks_in_one_frame_are_given_back_one_frame_after_the_other() =>
        Assert.Equal([MissedClicks.GraceFrames, MissedClicks.GraceFrames + 1], Run(new Frame(2, false, false, false)));

    [Fact]
    public void A_click_the_library_saw_is_not_given_again_whichever_side_read_it_first()
    {
        // Same frame.
        Assert.Empty(Run(new Frame(1, true, true, true), new Frame(0, false, false, false)));
        // The server's press read a frame before the library's.
        Assert.Empty(Run(new Frame(1, true, false, false), new Frame(0, false, true, true), Quiet));
        // The library's press read a frame before the server's.
        Assert.Empty(Run(new Frame(0, false, true, true), new Frame(1, false, false, false), Quiet));
    }

    [Fact]
    public void A_held_press_gives_nothing_while_it_is_held_or_after()
    {
        var frames = new List<Frame> { new(1, true, true, true) };
        for (var i = 0; i < 60; i++) frames.Add(new Frame(0, true, false, true));
        frames.Add(Quiet);
        Assert.Empty(Run(frames.ToArray()));
    }

    [Fact]
    public void A_press_the_library_missed_while_held_elsewhere_is_let_go_rather_than_given_late()
    {
        // The server saw the button go down and stay down, yet the library never did (the press was not the
        // window's): long after, the release must not turn it into a click.
        var frames = new List<Frame> { new(1, true, false, false) };
        for (var i = 0; i < MissedClicks.ForgetFrames + 5; i++) frames.Add(new Frame(0, true, false, false));
        var missed = new MissedClicks(1);
        var given = 0;
        for (var f = 0; f < frames.Count; f++)
            if (missed.Update(0, f, f * FrameSeconds, frames[f].Server, frames[f].ServerHeld, frames[f].Pressed, frames[f].Down)) given++;
        Assert.False(missed.Update(0, frames.Count, frames.Count * FrameSeconds, 0, false, false, false));
        Assert.Equal(0, given);
    }

    [Fact]
    public void At_a_fast_frame_rate_the_wait_lasts_its_real_time_too()
    {
        var missed = new MissedClicks(1);
        const double fast = 1.0 / 500;
        var given = new List<int>();
        for (var f = 0; f < 40; f++)
            if (missed.Update(0, f, f * fast, f == 0 ? 1 : 0, false, false, false)) given.Add(f);
        Assert.Equal([(int)Math.Ceiling(MissedClicks.GraceSeconds / fast)], given);
    }

    [Fact]
    public void Buttons_are_counted_apart()
    {
        var missed = new MissedClicks(2);
        for (var f = 0; f < MissedClicks.GraceFrames; f++)
        {
            Assert.False(missed.Update(0, f, f * FrameSeconds, f == 0 ? 1 : 0, false, false, false));
            Assert.False(missed.Update(1, f, f * FrameSeconds, 0, false, false, false));
        }
        Assert.False(missed.Update(1, MissedClicks.GraceFrames, MissedClicks.GraceFrames * FrameSeconds, 0, false, false, false));
        Assert.True(missed.Update(0, MissedClicks.GraceFrames, MissedClicks.GraceFrames * FrameSeconds, 0, false, false, false));
    }
}
