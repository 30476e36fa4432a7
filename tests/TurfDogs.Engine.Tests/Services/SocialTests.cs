/*
 * Checks the start-up of the social service, its event log and its entries in the analytics file,
 * plus the screen's focus event. Initialize only files a request; the next tick completes it and
 * runs the callback. Activations are refused until then. Each test owns its host and disposes it
 * through using.
 */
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
        // The refused call leaves no event and is not counted, which is why the totals below show
        // a single activation.
        Assert.False(Social.ActivateApp()); // the application came back before the facility was ready
        Assert.Equal(0, completed);

        host.Tick();
        Assert.True(Social.IsInitialized);
        Assert.Equal(1, completed);
        Assert.True(Social.ActivateApp());

        // Further frames must not run the callback again.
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
        // The exception must end up in the log while the service still becomes initialised; if it
        // escaped, Tick itself would throw.
        host.Social.Initialize(() => throw new InvalidOperationException("boom"));
        // The second request must join the pending one, so that a single Initialized event is
        // recorded.
        host.Social.Initialize(); // a second request while already on the way

        host.Tick();

        Assert.True(host.Social.IsInitialized);
        Assert.True(host.Log.Contains("boom"));
        Assert.Single(host.Social.Events, e => e.Kind == SocialEventKind.Initialized);
    }

    [Fact]
    public void The_initialisation_and_every_activation_join_the_analytics_stream_in_order()
    {
        var folder = Directory.CreateTempSubdirectory("turfdogs-social-").FullName;
        // The finally block removes the folder even when an assertion fails; the inner using has
        // disposed the host by then.
        try
        {
            using (var host = new EngineHost(new HostOptions { EchoLogToStandardError = false, DataFolder = folder, ConfigFolder = folder }))
            {
                host.Analytics.Progression(ProgressionStatus.Start, "Level", "Single");
                // The callback reports an activation itself, so the service must already count as
                // initialised, with that event written, before the callback runs. Otherwise the
                // activation would be refused or come first.
                host.Social.Initialize(() => host.Social.ActivateApp());
                host.Social.ActivateApp(); // too early: neither sent nor written
                host.Tick();
                Assert.Equal([AnalyticsEventKind.Progression, AnalyticsEventKind.Social, AnalyticsEventKind.Social],
                    host.Analytics.Events.Select(e => e.Kind));
            }
            var lines = File.ReadAllLines(Path.Combine(folder, AnalyticsService.FileName));
            Assert.Equal(3, lines.Length);
            // Matches raw text, so the name has to follow directly after the kind in the written
            // JSON.
            Assert.Contains("\"kind\":\"social\",\"name\":\"initialized\"", lines[1]);
            Assert.Contains("\"kind\":\"social\",\"name\":\"activate_app\"", lines[2]);
        }
        finally { Directory.Delete(folder, true); }
    }

    [Fact]
    public void The_focus_is_announced_only_when_it_changes()
    {
        using var host = new EngineHost(new HostOptions { EchoLogToStandardError = false });
        var heard = new List<bool>();
        host.Screen.FocusChanged += heard.Add;
        Assert.True(host.Screen.HasFocus);
        // Focus is already true, so this write is silent, as is the repeated false below: four
        // writes, two events.
        host.Screen.HasFocus = true;
        host.Screen.HasFocus = false;
        host.Screen.HasFocus = false;
        host.Screen.HasFocus = true;
        Assert.Equal([false, true], heard);
    }
}
