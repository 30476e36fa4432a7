/*
 * Drives the bots' decisions in a running match and checks their results: the flee check, pausing,
 * roaming, drinking, painting, barking and fleeing. Each test starts a match through the base
 * class, arranges it with the helpers below and then reads the bot's state, agent and brain.
 * SendAwayAllBut and Stand keep other dogs and movement out of the way, while Isolate and Choose
 * let a test run one roaming decision at a time. Index 0 in the player list is the player and the
 * bots follow from 1. Many decisions are left to chance, so tests set tuning values to their
 * extremes or allow for the rare other outcome.
 */
using System.Numerics;
using TurfDogs.Engine;
using TurfDogs.Game.Bots;
using TurfDogs.Game.Dog;
using TurfDogs.Game.Match;
using TurfDogs.Game.Painting;
using TurfDogs.Game.Profile;

namespace TurfDogs.Game.Tests.Bots;

public class BotBrainTests : BotWorld
{
    /// <summary>Lifts every dog but <paramref name="keep"/> far above the arena, out of every search's reach.</summary>
    private void SendAwayAllBut(params int[] keep)
    {
        for (var k = 0; k < Ui.mPlayerList.Count; k++)
        {
            if (keep.Contains(k)) continue;
            var dog = Ui.mPlayerList[k].mPlayer!;
            // The agent, the brain and the player's movement are switched off before the dog is
            // lifted, as a running one could move it again. Which of them a dog has depends on who
            // drives it.
            if (dog.GetComponent<PathAgent>() is { } agent) agent.Enabled = false;
            if (dog.GetComponent<BotPatrol>() is { } brain) brain.Enabled = false;
            if (dog.GetComponent<Tag_PlayerMovement>() is { } move) move.Enabled = false;
            // Ten units for each index keep the lifted dogs apart too: dog 3 goes to 530 and dog 4
            // to 540.
            dog.Transform.Position = new Vector3(0, 500 + 10 * k, 0);
        }
    }

    /// <summary>Stands bot <paramref name="k"/> still where it is, at speed 0 by its own tuning too.</summary>
    private void Stand(int k)
    {
        // The agent's speed is set back from this tuning value after a flee, so zeroing MaxSpeed
        // alone would not last.
        State(k).mBotParameters.mBotSpeed = 0f;
        Agent(k).MaxSpeed = 0f;
    }

    /// <summary>
    /// Takes bot <paramref name="k"/>'s roaming into the test's hands (no ticks, no repeating call) and lets it
    /// arrive where it stands.
    /// </summary>
    private BotPatrol Isolate(int k)
    {
        var brain = Brain(k);
        // Disabling the brain does not stand in for cancelling the repeating call, so both are
        // done; from here RoamRandomly runs when a test calls it.
        brain.Enabled = false;
        brain.CancelCall(nameof(BotPatrol.RoamRandomly));
        // RoamRandomly acts on a bot that has arrived. Sending it to its own position and running
        // three frames brings that about, and the assertion guards it for the tests that follow.
        Agent(k).Destination = Position(k);
        Host.Run(3);
        Assert.True(Agent(k).ReachedEndOfPath);
        return brain;
    }

    /// <summary>Puts the choice of bot <paramref name="k"/> due now and runs it once.</summary>
    private void Choose(int k)
    {
        // Zero makes the choice due at once; tests that want the arrival step without a choice set
        // positive infinity instead.
        Brain(k).switchTime = 0f;
        Brain(k).RoamRandomly();
    }

    // ----- the flee check ----------------------------------------------------------------------------------------

    [Theory]
    [InlineData(100f, 60)]
    [InlineData(1f, 0)]
    [InlineData(0f, 0)]
    public void The_flee_check_follows_the_flee_value(float flee, int expected)
    {
        // The index runs through 2 to 6 and so differs from the one before it on each call. That
        // matters because a dog that has passed once keeps passing, which would hide the effect of
        // the flee value.
        StartMatch();
        var state = State(1);
        state.mBotParameters.mFlee = flee;
        var passed = 0;
        for (var i = 0; i < 60; i++)
            if (state.FleeCheck(2 + i % 5)) passed++;
        Assert.Equal(expected, passed);
    }

    [Fact]
    public void A_dog_once_passed_always_passes_until_another_is()
    {
        StartMatch();
        var state = State(1);
        state.mBotParameters.mFlee = 50f;
        // Chance decides at a value of 50, so the check is repeated until dog 4 passes, with a
        // bound that turns a check that cannot pass into a failure instead of an endless loop.
        var tries = 0;
        while (!state.FleeCheck(4)) Assert.True(++tries < 200, "A flee value of 50 never passed.");
        Assert.Equal(4, state.mChasingBotIndex);
        // With the value at 0 no new dog can pass, so dog 4 gets through by being the remembered
        // one. The refusal of dog 5 must not overwrite that memory.
        state.mBotParameters.mFlee = 0f;
        for (var i = 0; i < 40; i++) Assert.True(state.FleeCheck(4));
        Assert.False(state.FleeCheck(5));
        Assert.Equal(4, state.mChasingBotIndex);
    }

    // ----- pause -------------------------------------------------------------------------------------------------

    [Fact]
    public void Pause_seats_the_bots_and_resume_runs_them_on()
    {
        StartMatch();
        Seconds(1f);
        // PauseGame is a toggle: this call pauses and the same call further down resumes.
        Ui.PauseGame();
        var at = Position(2);
        Seconds(1f);
        Assert.Equal(at, Position(2));
        Assert.False(Brain(2).Enabled);
        Ui.PauseGame();
        Seconds(1f);
        Assert.True(Brain(2).Enabled);
        Assert.True(Agent(2).Enabled);
        Assert.NotEqual(at, Position(2));
    }

    [Fact]
    public void The_bots_wait_out_the_countdown_on_the_ground_and_then_set_off()
    {
        Returning();
        Load();
        Press(StartButton);
        Host.Run(2);
        // Positions are copied to an array now; a lazy query would read the later positions and
        // compare them with themselves.
        var start = Enumerable.Range(1, 6).Select(Position).ToArray();
        Assert.All(start, p => Assert.InRange(p.Y, -0.01f, 0.2f));
        // The game is still paused 3.5 seconds on and running after 2 more, so the countdown's end
        // lies between those two checks.
        Seconds(3.5f);
        Assert.True(EventManager.mGamePaused);
        Assert.Equal(start, Enumerable.Range(1, 6).Select(Position).ToArray());
        Seconds(2f);
        Assert.False(EventManager.mGamePaused);
        Assert.All(Enumerable.Range(1, 6), k => Assert.True(Vector3.Distance(start[k - 1], Position(k)) > 1f, $"Bot {k} never set off."));
    }

    [Fact]
    public void In_a_team_match_the_five_bots_left_are_themed_and_roam()
    {
        // Stored before the match starts, so that the theme is there to read when the bots are set
        // up.
        StoredKeys.BotTheme(6).Set(Host.Settings, 2);
        var ui = StartMatch(counter: 4);
        Assert.False(ui.PlayerRole());
        // Six records are the player and five bots, which is why the loops below run from 1 to 5.
        Assert.Equal(6, ui.mPlayerList.Count);
        // The sixth bot was themed while its record still existed, then left with its dog.
        Assert.Equal(2, StoredKeys.BotTheme(6).Get(Host.Settings));
        var start = Enumerable.Range(1, 5).Select(Position).ToArray();
        Seconds(3f);
        Assert.All(Enumerable.Range(1, 5), k => Assert.True(Vector3.Distance(start[k - 1], Position(k)) > 1f, $"Bot {k} never set off."));
        Assert.DoesNotContain(Host.Log.Recent, l => l.Level == LogLevel.Error && l.Text.Contains("Exception", StringComparison.Ordinal));
    }

    // ----- roaming -----------------------------------------------------------------------------------------------

    [Fact]
    public void An_empty_tank_at_a_choice_starts_the_drink_routine_and_keeps_the_water_destination()
    {
        StartMatch();
        var brain = Isolate(1);
        // MapID counts from 1 while MapDetails counts from 0.
        var water = brain.MapDetails[UserProfile.Instance!.MapID - 1].ColorFiller[0].Transform.Position;
        // Set after Isolate, which has pointed the agent at its own position; the choice must then
        // leave this destination alone.
        Agent(1).Destination = water;
        brain.mBotPaintScript!.IsColorEmpty = true;
        Choose(1);
        Assert.NotNull(brain.IsDrinkCoroutine);
        Assert.True(brain.IsWaitForPee);
        Assert.Equal(water, Agent(1).Destination);

        // Waiting for the water holds back every new paint destination.
        brain.mBotPaintScript.IsColorEmpty = false;
        for (var i = 0; i < 30; i++)
        {
            var before = Agent(1).Destination;
            // The index tells a permitted change of destination from a wrong one: a jump to
            // another area raises it by exactly one.
            var jumps = brain.index;
            Choose(1);
            // Only the rare jump to another area (which counts in the index) may move it.
            if (Agent(1).Destination != before) Assert.Equal(jumps + 1, brain.index);
        }
    }

    [Fact]
    public void Arriving_with_an_empty_tank_heads_for_a_water_spot()
    {
        StartMatch();
        var brain = Isolate(1);
        var spots = brain.MapDetails[UserProfile.Instance!.MapID - 1].ColorFiller.Select(w => w.Transform.Position).ToList();
        brain.mBotPaintScript!.IsColorEmpty = true;
        brain.IsPee = false;
        // No choice can come due, so the new destination has to come from the arrival step.
        brain.switchTime = float.PositiveInfinity;
        brain.RoamRandomly();
        Assert.True(brain.IsFindFounten);
        Assert.Contains(Agent(1).Destination, spots);
    }

    [Fact]
    public void Arriving_in_a_paint_area_starts_one_pee_that_ends_with_the_flags_cleared()
    {
        StartMatch();
        var brain = Isolate(1);
        brain.IsPee = true;
        brain.switchTime = float.PositiveInfinity;
        brain.RoamRandomly();
        var pee = brain.PeeCoroutine;
        Assert.NotNull(pee);
        Assert.True(brain.StartPee);
        // The second call finds the bot still in the area and must keep the running coroutine; a
        // second one would work on the same flags and timer.
        brain.RoamRandomly();
        Assert.Same(pee, brain.PeeCoroutine);
        // Standing in the area keeps the choice from running.
        Assert.True(float.IsPositiveInfinity(brain.switchTime));

        // The brain is disabled, yet its coroutine goes on while the host ticks. Half a second
        // over the longest paint time lets it finish and clear its flags.
        Seconds(brain.maxPaintTimer + 0.5f);
        Assert.False(brain.StartPee);
        Assert.False(brain.IsPee);
        Assert.Equal(0f, brain.PaintTimer);
    }

    [Fact]
    public void A_bot_on_the_players_side_never_heads_for_the_players_painted_points()
    {
        StartMatch();
        var brain = Isolate(1);
        brain.mBotPaintScript!.mPlayerPaintId = 2;
        // At 100 a rival would go for the player's points, so what holds this bot back is its side
        // and not the colour choice.
        State(1).mBotParameters.mPlayerColorChoose = 100;
        var points = new[] { new Vector3(1, 0, 1), new Vector3(-3, 0, 2), new Vector3(4, 0, -5) };
        Ui.mPlayerPaintedPoint.Clear();
        foreach (var point in points) Ui.mPlayerPaintedPoint.Add(point);
        for (var i = 0; i < 60; i++)
        {
            Choose(1);
            Assert.DoesNotContain(Agent(1).Destination, points);
        }
        // A choice that heads for a point takes it off the list, so three left means none was
        // used.
        Assert.Equal(3, Ui.mPlayerPaintedPoint.Count);
    }

    [Theory]
    [InlineData(0)]
    [InlineData(100)]
    public void The_colour_choice_decides_whether_a_rival_heads_for_the_players_painted_points(int choose)
    {
        StartMatch();
        Isolate(1);
        State(1).mBotParameters.mPlayerColorChoose = choose;
        // Five distinct points, (1, 0, -1) to (5, 0, -5), so each one taken can be told apart by
        // its x.
        var points = Enumerable.Range(1, 5).Select(i => new Vector3(i, 0, -i)).ToList();
        Ui.mPlayerPaintedPoint.Clear();
        foreach (var point in points) Ui.mPlayerPaintedPoint.Add(point);
        var visited = new List<Vector3>();
        // Twelve choices for five points leave seven to spare for the rare jumps to another area,
        // which take no point.
        for (var i = 0; i < 12; i++)
        {
            var before = Ui.mPlayerPaintedPoint.ToList();
            Choose(1);
            // The point missing after the choice is the one it took, and it must also be the
            // agent's new destination.
            var taken = before.Except(Ui.mPlayerPaintedPoint).ToList();
            if (taken.Count == 0) continue;
            Assert.Single(taken);
            Assert.Equal(taken[0], Agent(1).Destination);
            visited.Add(taken[0]);
        }
        // At 0 the list stays whole. At 100 all five points are used up, and both lists are sorted
        // by x because the order of the visits is not fixed.
        if (choose == 0)
        {
            Assert.Empty(visited);
            Assert.Equal(5, Ui.mPlayerPaintedPoint.Count);
        }
        else
        {
            // Every choice goes for a point while any is left, bar the rare jump to another area.
            Assert.Equal(points.Order(Comparer<Vector3>.Create((a, b) => a.X.CompareTo(b.X))), visited.Order(Comparer<Vector3>.Create((a, b) => a.X.CompareTo(b.X))));
            Assert.Empty(Ui.mPlayerPaintedPoint);
        }
    }

    [Fact]
    public void A_roaming_choice_goes_to_a_point_of_the_current_area()
    {
        StartMatch();
        var brain = Isolate(1);
        var areas = PeeDestination.mInstance!.MapLevel[UserProfile.Instance!.MapID - 1].BanchDetails;
        // Rules out the player's painted points, which may lie outside the current area.
        State(1).mBotParameters.mPlayerColorChoose = 0;
        for (var i = 0; i < 40; i++)
        {
            // Read before the choice, so the destination is held against the area the bot was in
            // when it chose.
            var area = areas[brain.BanchNumber].mTarget!.Bounds;
            Choose(1);
            var d = Agent(1).Destination;
            // The small margin allows for rounding at the edge of the box.
            Assert.True(area.Expand(1e-3f).Contains(d), $"Choice {i} went to {d}, outside the area {area}.");
        }
    }

    // ----- the enemy search --------------------------------------------------------------------------------------

    [Fact]
    public void A_bot_alone_finds_only_itself_and_does_nothing()
    {
        StartMatch();
        SendAwayAllBut(1);
        var brain = Brain(1);
        var speed = Agent(1).MaxSpeed;
        // A bark is due for the bot and the player's bark is on, so the lack of another dog in
        // reach is what keeps anything from happening.
        brain.mIsBark = true;
        Ui.IsBark = true;
        brain.SearchForEnemy();
        Assert.True(brain.mIsBark);
        Assert.Equal(BotBehaviour.BotState.Random, State(1).mCurState);
        Assert.Equal(-1, State(1).mChasingBotIndex);
        Assert.Equal(speed, Agent(1).MaxSpeed);
    }

    [Fact]
    public void Inside_a_no_bark_zone_a_bot_never_barks_but_still_flees_from_the_players_bark()
    {
        StartMatch();
        var brain = Brain(1);
        // Sleeping maps have zones with the same tag, hence the check for an active one.
        var zone = Host.FindAllWithTag("NoBark").First(z => z.ActiveInHierarchy);
        Stand(1);
        SendAwayAllBut(1, 2);
        Ui.mPlayerList[1].mPlayer!.Transform.Position = zone.Transform.Position;
        Ui.mPlayerList[2].mPlayer!.Transform.Position = zone.Transform.Position + new Vector3(6, 0, 0);
        Host.Tick();
        // The flag reads against its name: it is false while the bot stands inside the zone.
        Assert.False(brain.NoBark);

        // Waits longer than the longest bark timer, so a bark would have come due here if the zone
        // did not hold the timer at 0.
        Seconds(brain.mMaxBarkTimer + 2f);
        Assert.False(brain.mIsBark);
        Assert.Equal(0f, brain.mBarkTimer);
        Assert.Equal(BotBehaviour.BotState.Random, State(2).mCurState);

        // At 100 the flee check is sure to pass, so the flight depends on the bark and not on
        // chance.
        State(1).mBotParameters.mFlee = 100f;
        Ui.IsBark = true;
        Host.Tick();
        Assert.Equal(BotBehaviour.BotState.Flee, State(1).mCurState);
        Assert.Equal(BotPatrol.RunSpeed, Agent(1).MaxSpeed);
        Assert.True(Agent(1).HasPath);
    }

    [Fact]
    public void In_the_tutorial_a_due_bark_stays_due()
    {
        StartMatch();
        Ui.isTutorial = true;
        SendAwayAllBut(1, 2);
        Stand(1);
        Ui.mPlayerList[2].mPlayer!.Transform.Position = Position(1) + new Vector3(3, 0, 0);
        State(1).mBotParameters.mFlee = 100f;
        var brain = Brain(1);
        brain.mIsBark = true;
        Seconds(1f);
        Assert.True(brain.mIsBark);
        Assert.Equal(BotBehaviour.BotState.Random, State(1).mCurState);
        Assert.Equal(BotBehaviour.BotState.Random, State(2).mCurState);
        // Still the 0 set by Stand; a bark would have raised it to RunSpeed.
        Assert.Equal(0f, Agent(1).MaxSpeed);
        // The search ran all the same: the flee check took the other dog.
        Assert.Equal(2, State(1).mChasingBotIndex);
    }

    [Fact]
    public void A_due_bark_sends_the_other_bot_running()
    {
        StartMatch();
        SendAwayAllBut(1, 2);
        Stand(1);
        Stand(2);
        Ui.mPlayerList[2].mPlayer!.Transform.Position = Position(1) + new Vector3(3, 0, 0);
        State(1).mBotParameters.mFlee = 100f;
        Brain(1).mIsBark = true;
        Host.Tick();
        Assert.False(Brain(1).mIsBark);
        Assert.Equal(BotBehaviour.BotState.Flee, State(2).mCurState);
        Assert.True(Agent(2).HasPath);
        // The barker speeds up as well as the bot it barks at, even though Stand had set its speed
        // to 0.
        Assert.Equal(BotPatrol.RunSpeed, Agent(1).MaxSpeed);
        Assert.True(Brain(1).mAudio!.IsPlaying);
        var emoji = Brain(1).mBotPaintScript!.EmojiPartical!;
        Assert.Same(Ui.BarkEmoji, emoji.Material.MainTexture);
        Assert.True(emoji.IsPlaying);
        var end = Agent(2).Destination;
        // Compares distances from the barker: the flee destination must be farther away than the
        // place where the bot stands now.
        Assert.True(Vector3.Distance(end, Position(1)) > Vector3.Distance(Position(2), Position(1)),
            "The barked-at bot should flee to a point farther from the barker.");
    }

    [Fact]
    public void A_due_bark_at_the_player_pushes_the_players_dog_back()
    {
        StartMatch();
        SendAwayAllBut(0, 1);
        Stand(1);
        var player = PlayerDog;
        // A trail behind the dog to be pushed back along.
        Host.Input.SetKey(Key.D, true);
        Seconds(1f);
        Host.Input.SetKey(Key.D, false);
        // Placed after the walk, since the dog has moved; two units away puts it within the bot's
        // reach.
        Ui.mPlayerList[1].mPlayer!.Transform.Position = Ui.mPlayerList[0].mPlayer!.Transform.Position + new Vector3(2, 0, 0);
        State(1).mBotParameters.mFlee = 100f;
        Brain(1).mIsBark = true;
        Host.Tick();
        Assert.True(player.isMoveOnPath);
        Assert.False(Brain(1).mIsBark);
        Assert.Equal(BotPatrol.RunSpeed, Agent(1).MaxSpeed);
    }

    // ----- flee speed --------------------------------------------------------------------------------------------

    [Fact]
    public void After_a_flee_ends_the_agent_walks_at_the_bots_own_speed_again()
    {
        StartMatch();
        SendAwayAllBut(0, 1);
        var own = State(1).mBotParameters.mBotSpeed;
        // Called directly, so the speed change is tested without a search, a bark or a flee check.
        Brain(1).FleeEnemy(Ui.mPlayerList[0].mPlayer!.Transform);
        Assert.Equal(BotPatrol.RunSpeed, Agent(1).MaxSpeed);
        Assert.True(Brain(1).IsRunningFast);
        var frames = 0;
        while (!Agent(1).ReachedEndOfPath)
        {
            Host.Tick();
            // Ten seconds of frames bound the wait, so an agent that does not arrive fails the
            // test instead of hanging it.
            Assert.True(++frames < 10 * FramesPerSecond, "The flee never ended.");
        }
        // The speed is put back after the arrival and not by the agent itself, so the brain gets
        // two more frames to do it.
        Host.Tick();
        Host.Tick();
        Assert.Equal(own, Agent(1).MaxSpeed);
        Assert.False(Brain(1).IsRunningFast);
    }

    [Fact]
    public void After_its_own_bark_a_bot_slows_to_its_own_speed_at_its_next_arrival()
    {
        StartMatch();
        SendAwayAllBut(1, 2);
        Ui.mPlayerList[2].mPlayer!.Transform.Position = Position(1) + new Vector3(3, 0, 0);
        State(1).mBotParameters.mFlee = 100f;
        // A known speed of its own gives the last assertion an exact figure to expect.
        State(1).mBotParameters.mBotSpeed = 6f;
        Brain(1).mIsBark = true;
        Host.Tick();
        Assert.Equal(BotPatrol.RunSpeed, Agent(1).MaxSpeed);
        // The bot keeps RunSpeed until it next arrives somewhere, and four seconds leave time for
        // that.
        Seconds(4f);
        Assert.Equal(6f, Agent(1).MaxSpeed);
    }
}
