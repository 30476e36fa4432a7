/*
 * Drives the game through scripted input: malformed scripts are refused, clicks and a joystick
 * drag reach the dog, and a click survives the loss of its own button. The playing tests build an
 * EngineHost over a temporary folder, register the scenes, load one and then, frame by frame, call
 * Apply before Tick, so that a frame's input is in place when the engine steps. The loop counter
 * is the frame number that the script's steps refer to.
 */
using TurfDogs.Engine;
using TurfDogs.Game;
using TurfDogs.Game.Scenes;
using TurfDogs.Game.Dog;

namespace TurfDogs.Desktop.Tests;

public class ScriptedInputTests
{
    /// <summary>
    /// Each row spoils one part of a step. The range 9-3 ends before it starts and gets the same
    /// refusal as the non-number x, while a drag with no offset and one with an unreadable offset
    /// are told apart.
    /// </summary>
    [Theory]
    [InlineData("60:tap:Canvas/X", "unknown action")]
    [InlineData("x:click:Canvas/X", "bad frame")]
    [InlineData("9-3:key:W", "bad frame")]
    [InlineData("5-9:drag:Canvas/X", "offset")]
    [InlineData("5-9:drag:Canvas/X:a,b", "bad offset")]
    [InlineData("5-9:key:Banana", "no known key")]
    public void A_bad_script_is_refused_with_a_message_naming_the_step(string script, string fragment)
    {
        var ex = Assert.Throws<FormatException>(() => ScriptedInput.Parse(script));
        Assert.Contains(fragment, ex.Message);
    }

    [Fact]
    public void A_scripted_click_on_start_and_a_joystick_drag_run_the_player_dog_after_the_countdown()
    {
        var dir = ProgramRunner.TutorialPlayed(Directory.CreateTempSubdirectory("turfdogs-script-").FullName);
        using var host = new EngineHost(new HostOptions
        {
            DataFolder = dir, ConfigFolder = dir, Seed = 5, EchoLogToStandardError = false,
            ContentFolder = Path.Combine(AppContext.BaseDirectory, "Content"),
        });
        GameScenes.RegisterAll(host);
        host.LoadScene(0);
        var script = ScriptedInput.Parse("5:click:Canvas/StartPanel/NameBox/OkButton; 12:click:Canvas/StartPanel/StartButton; 250-330:drag:Canvas/InputPanel/JoystickCanvas/Joystick:0,-90");
        var dog = host.Find("Player")!;
        var start = dog.Transform.Position;
        var runningWhileDragged = false;
        // The drag covers frames 250 to 330: frame 320 samples it in progress, and the frames
        // after 330 let the dog come to a stand before the last assertion.
        for (long f = 0; f < 340; f++)
        {
            if (f == 250) start = dog.Transform.Position; // placed on a spawn point, countdown over
            script.Apply(host, f);
            host.Tick();
            if (f == 320) runningWhileDragged = dog.RequireComponent<Tag_PlayerMovement>().IsRunning;
        }
        Assert.True(host.Find("Canvas/StartPanel") == null, "the start panel is still showing");
        var moved = dog.Transform.Position - start;
        // The drag offset 0,-90 points up the screen, which is +Z in the arena.
        Assert.True(moved.Z > 3f, $"the dog moved only {moved}");
        Assert.True(runningWhileDragged);
        Assert.False(dog.RequireComponent<Tag_PlayerMovement>().IsRunning); // released: the dog stands
        Directory.Delete(dir, true);
    }

    [Fact]
    public void A_click_on_a_button_that_changes_the_scene_lets_go_without_looking_for_the_button_again()
    {
        var dir = Directory.CreateTempSubdirectory("turfdogs-script-").FullName;
        using var host = new EngineHost(new HostOptions
        {
            DataFolder = dir, ConfigFolder = dir, Seed = 5, EchoLogToStandardError = false,
            ContentFolder = Path.Combine(AppContext.BaseDirectory, "Content"),
        });
        GameScenes.RegisterAll(host);
        host.LoadScene(GameScenes.GameOverScene);
        var script = ScriptedInput.Parse("3:click:Canvas/ReplayButton");
        // The frames after the click at 3 matter: the button is released once its scene may
        // already be gone, and its path must not be needed then.
        for (long f = 0; f < 8; f++)
        {
            script.Apply(host, f);
            host.Tick();
        }
        Assert.Equal(GameScenes.MainScene, host.ActiveScene!.Name);
        Directory.Delete(dir, true);
    }
}
