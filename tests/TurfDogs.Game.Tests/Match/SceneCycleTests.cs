/*
 * Checks what survives the way from the match to the results scene and back, and how the main
 * scene's scripts object is wired. The first test keeps references from before the loads: the
 * profile and the audio manager must still be the same objects afterwards, while the UI manager
 * must be gone in between and exist again after the replay. The second finds the scripts object
 * and compares its components with the registry and the static instance.
 */
using TurfDogs.Engine;
using TurfDogs.Game.Scenes;
using TurfDogs.Game.Feedback;
using TurfDogs.Game.Match;
using TurfDogs.Game.Profile;

namespace TurfDogs.Game.Tests.Match;

public class SceneCycleTests : MatchWorld
{
    [Fact]
    public void Replay_on_the_results_screen_starts_the_next_match_cycle_with_the_same_profile_and_sound()
    {
        Returning();
        var first = Load();
        var profile = UserProfile.Instance;
        var audio = AudioManager.Instance;
        Host.LoadScene(GameScenes.GameOverScene);
        Host.Tick();
        Assert.False(first.IsAlive);
        Assert.Null(UIManager.mInstance);

        Press("Canvas/ReplayButton");
        Host.Tick();
        Assert.NotNull(UIManager.mInstance);
        Assert.Same(profile, UserProfile.Instance);
        Assert.Same(audio, AudioManager.Instance);
        // Sameness alone would also hold with a second copy left over from the reloaded scene, so
        // the number of objects is checked too.
        Assert.Single(Host.FindAllOf<UserProfile>());
        Assert.Single(Host.FindAllOf<AudioManager>());
        Assert.Equal(2, StoredKeys.Counter.Get(Host.Settings));
        Assert.Equal(GameScenes.MainScene, Host.ActiveScene!.Name);
    }

    [Fact]
    public void The_scripts_object_carries_the_match_components_and_is_found_by_name_and_tag()
    {
        Load();
        var scripts = Host.FindWithTag(MainSceneBuilder.ScriptsName);
        Assert.NotNull(scripts);
        Assert.Same(scripts, Host.Find(MainSceneBuilder.ScriptsName));
        Assert.NotNull(scripts!.GetComponent<UIManager>());
        Assert.NotNull(scripts.GetComponent<EventManager>());
        Assert.NotNull(scripts.GetComponent<CSVReader>());
        var registry = scripts.GetComponent<SingletonManager>()!;
        Assert.Same(Ui, registry.mUIManager);
        Assert.Same(scripts.GetComponent<TimerScript>(), registry.mTimer);
        // The player's dog reaches the controller through its single instance.
        Assert.Same(scripts.GetComponent<UIManager>(), UIManager.mInstance);
        Assert.Equal(Camera.MainCameraTag, Host.Rendering.MainCamera!.Object.Tag);
    }
}
