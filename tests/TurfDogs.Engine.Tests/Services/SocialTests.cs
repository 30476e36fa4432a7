using TurfDogs.Engine;

namespace TurfDogs.Engine.Tests.Services;

public sealed class SocialTests
{
    [Fact]
    public void Initialisation_completes_at_the_next_frame_and_only_then_are_activations_reported()
    {
        using var host = new EngineHost(new HostOptions { EchoLogToStandardError = false });
        var completed = 0;
        Social.Initialize(() => completed++);

        Assert.False(Social.IsInitialized);
        Assert.False(Social.ActivateApp()); // the application came back before the facility was ready
        Assert.Equal(0, completed);

        host.Tick();
        Assert.True(Social.IsInitialized);
        Assert.Equal(1, completed);
        Assert.True(Social.ActivateApp());

        host.Run(5);
        Assert.Equal(1, completed);
        Assert.Equal(1, host.Social.ActivationCount);
        Assert.Equal([SocialEventKind.InitializeRequested, SocialEventKind.Initialized, SocialEventKind.ActivationReported],
            host.Social.Events.Select(e => e.Kind));
    }

    [Fact]
    public void A_failing_callback_is_logged_and_does_not_stop_the_frame()
    {
        using var host = new EngineHost(new HostOptions { EchoLogToStandardError = false });
        host.Social.Initialize(() => throw new InvalidOperationException("boom"));
        host.Social.Initialize(); // a second request while already on the way

        host.Tick();

        Assert.True(host.Social.IsInitialized);
        Assert.True(host.Log.Contains("boom"));
        Assert.Single(host.Social.Events, e => e.Kind == SocialEventKind.Initialized);
    }
}
