using TurfDogs.Game.Cameras;
using TurfDogs.Game.Dog;

namespace TurfDogs.Desktop.Tests;

[Collection(WindowCollection.Name)]
public class SoundTests
{
    [SkippableFact]
    public void On_a_sound_device_the_tune_and_the_barks_are_loaded_once_and_played()
    {
        var why = ProgramRunner.WhyNoDisplay();
        Skip.If(why != null, why);
        var dir = Directory.CreateTempSubdirectory("turfdogs-sound-").FullName;
        // ALSA's null device takes sound and discards it: a sound card for machines that have none.
        var conf = Path.Combine(dir, "asound.conf");
        File.WriteAllText(conf, "pcm.!default { type null }\nctl.!default { type hw card 0 }\n");
        var env = new Dictionary<string, string> { ["ALSA_CONFIG_PATH"] = conf };
        var (code, _, err) = ProgramRunner.Run(TimeSpan.FromMinutes(2), env, "--scene", "arena-load", "--frames", "90", "--data-dir", dir, "--seed", "4");
        Assert.True(code == 0, err);
        Skip.If(err.Contains("runs silent"), "no sound device could be opened here, not even ALSA's null device");
        Assert.Contains("Sound plays on the audio device.", err);
        var closed = System.Text.RegularExpressions.Regex.Match(err, @"Sound closed: (\d+) clips loaded, (\d+) extra voices for overlaps, at most (\d+) voices");
        Assert.True(closed.Success, err);
        // The tune and the bark, each loaded once however often it played. (The null device swallows a sound at
        // once, so overlaps are left to the voice tests.)
        Assert.Equal("2", closed.Groups[1].Value);
        Assert.True(int.Parse(closed.Groups[3].Value) >= 2);
        Directory.Delete(dir, true);
    }

    [SkippableFact]
    public void Without_a_sound_device_the_game_says_so_once_and_runs_silent()
    {
        var why = ProgramRunner.WhyNoDisplay();
        Skip.If(why != null, why);
        var dir = Directory.CreateTempSubdirectory("turfdogs-silent-").FullName;
        var conf = Path.Combine(dir, "asound.conf");
        File.WriteAllText(conf, "pcm.!default { type hw card 77 }\n");
        var env = new Dictionary<string, string> { ["ALSA_CONFIG_PATH"] = conf, ["PULSE_SERVER"] = "unix:/nonexistent" };
        var (code, _, err) = ProgramRunner.Run(TimeSpan.FromMinutes(2), env, "--scene", "arena-load", "--frames", "30", "--data-dir", dir, "--seed", "4");
        Assert.True(code == 0, err);
        Skip.If(err.Contains("Sound plays on the audio device."), "a sound device was found despite the broken configuration");
        Assert.Single(System.Text.RegularExpressions.Regex.Matches(err, "runs silent"));
        // The sound libraries' own complaints stay off standard error: every line there is one of the game's.
        foreach (var line in err.Split('\n', StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries))
            Assert.Matches(@"^\[(info|error)\] ", line);
        Directory.Delete(dir, true);
    }
}
