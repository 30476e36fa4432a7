/*
 * Checks when the social SDK is told that the app was activated: once its initialisation has
 * completed, and again whenever the window regains focus. The tests move the focus through
 * Host.Screen.HasFocus and compare the host's activation count before and after.
 */
using TurfDogs.Engine;
using TurfDogs.Game.Scenes;
using TurfDogs.Game.Feedback;

namespace TurfDogs.Game.Tests.Match;

public class SocialSdkManagerTests : MatchWorld
{
    private int Activations => Host.Social.ActivationCount;

    [Fact]
    public void Activation_is_reported_once_initialisation_completes_and_again_on_every_return_to_the_foreground()
    {
        Load();
        var manager = SocialSdkManager.Instance;
        Assert.NotNull(manager);
        Host.Tick();
        Assert.True(Host.Social.IsInitialized);
        Assert.Equal(1, Activations);

        Host.Screen.HasFocus = false;
        Assert.Equal(1, Activations);
        Host.Screen.HasFocus = true;
        Assert.Equal(2, Activations);
        Host.Screen.HasFocus = true; // no change, no report
        Assert.Equal(2, Activations);
        Assert.Equal(["initialized", "activate_app", "activate_app"],
            Host.Analytics.Events.Where(e => e.Kind == AnalyticsEventKind.Social).Select(e => e.Name));
    }

    [Fact]
    public void A_return_before_initialisation_has_completed_sends_nothing()
    {
        // No tick follows this load, so initialisation is still pending when the focus leaves and
        // comes back.
        Host.LoadScene(GameScenes.MainScene);
        Host.Screen.HasFocus = false;
        Host.Screen.HasFocus = true;
        Assert.Equal(0, Activations);
        Assert.DoesNotContain(Host.Analytics.Events, e => e.Kind == AnalyticsEventKind.Social);
    }

    [Fact]
    public void One_manager_lives_across_loads_and_a_later_copy_still_asks_for_the_initialisation_before_it_goes()
    {
        Returning();
        Load();
        var first = SocialSdkManager.Instance!;
        Host.LoadScene(GameScenes.GameOverScene);
        Host.Tick();
        Host.LoadScene(GameScenes.MainScene);
        Host.Run(3);
        Assert.Same(first, SocialSdkManager.Instance);
        Assert.Single(Host.FindAllOf<SocialSdkManager>());
        // The copy made by the second main scene asks for initialisation before it goes, so there
        // are two requests although one manager remains.
        Assert.Equal(2, Host.Social.Events.Count(e => e.Kind == SocialEventKind.InitializeRequested));
        Assert.Equal(2, Activations);

        // Only the one that stayed listens for the foreground.
        Host.Screen.HasFocus = false;
        // One return must add exactly one activation, from 2 to 3; a copy that still listened
        // would make it 4.
        Host.Screen.HasFocus = true;
        Assert.Equal(3, Activations);
    }
}
