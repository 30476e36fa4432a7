using TurfDogs.Engine;
using TurfDogs.Game.Match;
using TurfDogs.Game.Scenes;

namespace TurfDogs.Desktop.Tests;

/// <summary>
/// A headless run leaves out what only the screen needs (effects, spreading paint, the visibility of renderers no
/// behaviour listens to). The state that decides the match must not notice: a seeded match played with and
/// without that work hashes the same, frame after frame, to its end.
/// </summary>
public sealed class ScreenOnlyWorkTests : IDisposable
{
    private const int Seed = 17;
    private const int MatchSeconds = 30;
    // The countdown, the clock and the results screen's first seconds.
    private const int Frames = (MatchSeconds + 8) * 45;
    private const string Script =
        "5:click:Canvas/StartPanel/NameBox/OkButton; 12:click:Canvas/StartPanel/StartButton; 200-222:key:W; 400-430:key:D";

    private readonly string _dir = Directory.CreateTempSubdirectory("turfdogs-skip-").FullName;

    public void Dispose() => Directory.Delete(_dir, true);

    private List<ulong> Play(bool drawn)
    {
        var folder = ProgramRunner.TutorialPlayed(Path.Combine(_dir, drawn ? "drawn" : "undrawn"));
        using var host = new EngineHost(new HostOptions
        {
            Seed = Seed, EchoLogToStandardError = false, DataFolder = folder, ConfigFolder = folder,
            ContentFolder = Path.Combine(AppContext.BaseDirectory, "Content"),
        });
        host.Rendering.Drawn = drawn;
        GameScenes.RegisterAll(host, MatchSeconds);
        host.LoadScene(0);
        var script = ScriptedInput.Parse(Script);
        var hashes = new List<ulong>();
        var ended = false;
        for (long f = 0; f < Frames; f++)
        {
            script.Apply(host, f);
            host.Tick();
            ended |= UIManager.mInstance is { isGameOver: true };
            if (f % 15 == 0) hashes.Add(StateHash.Compute(host));
        }
        Assert.True(ended, "the match reached its end");
        return hashes;
    }

    [Fact]
    public void A_seeded_match_hashes_the_same_whether_or_not_the_screen_only_work_is_done()
    {
        var drawn = Play(drawn: true);
        var undrawn = Play(drawn: false);

        Assert.Equal(drawn.Count, undrawn.Count);
        for (var i = 0; i < drawn.Count; i++)
            Assert.True(drawn[i] == undrawn[i], $"the hashes part at frame {i * 15}");
        Assert.True(drawn.Distinct().Count() > drawn.Count / 2, "the match moves on, so the hash says something");
    }
}
