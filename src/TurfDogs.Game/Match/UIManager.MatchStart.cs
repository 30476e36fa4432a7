using System.Numerics;
using TurfDogs.Engine;
using TurfDogs.Game.Cameras;
using TurfDogs.Game.Dog;
using TurfDogs.Game.Feedback;
using TurfDogs.Game.Painting;
using TurfDogs.Game.Play;
using TurfDogs.Game.Profile;

namespace TurfDogs.Game.Match;

/// <summary>The start button: sides, colours and paint ids, spawn points, the bots' tuning and the countdown's start.</summary>
public sealed partial class UIManager
{
    // ----- start ---------------------------------------------------------------------------------------------

    /// <summary>The start button.</summary>
    public void StartGame()
    {
        ButtonFeedback();
        if (StoredKeys.Tutorials.Get(Host.Settings) != 0)
        {
            startGameProcess();
            return;
        }
        StoredKeys.Tutorials.Set(Host.Settings, TutorialStartedValue);
        ProgressReports.TutorialStart();
        Tutorials();
    }

    /// <summary>The second start button.</summary>
    public void button_StartGameBigger() => startGameProcess();

    /// <summary>Sets up and starts a match.</summary>
    public void startGameProcess()
    {
        ReportMatchStart();
        obj_BotParent?.SetActive(true);
        AssignBotThemes();

        SettleStartName();

        RenameBotsLikeThePlayer();
        if (UserProfile.Instance is { } profile) profile.IsEliminated = false;

        mStartPanel?.SetActive(false);
        SetPlayerRole();
        MatchHistory.StartOn(mPlayerList, PlayerRole());
        KeyPaintedCounts();
        SetSpawnPoints();
        mInputPanel?.SetActive(true);
        if (mLoadContainer is { IsAlive: true }) mLoadContainer.SetActive(true);

        if (aObject == null && mImageList != null)
        {
            aObject = Host.Instantiate(mImageList, mMainCanvas);
            mTimerText = aObject.Transform.ChildCount > 0 ? aObject.Transform.GetChild(0).Object.GetComponent<UiText>() : null;
        }

        StopRoutine(mTimer);
        mTimer = StartRoutine(Timer(), nameof(Timer));
        StopRoutine(mLoading);
        mLoading = StartRoutine(Loader(), nameof(Loader));

        FillFreePaintAreas();
        StartPainters();
        CallLater(nameof(WaitCall), RankingDelay);
        if (JoystickCanvas != null) JoystickCanvas.Enabled = true;
    }

    /// <summary>
    /// The player's name as play begins: with the name box still open, what it holds (or "Player" when it holds
    /// nothing usable) becomes the stored name; otherwise the stored name stands.
    /// </summary>
    private void SettleStartName()
    {
        var settings = Host.Settings;
        if (mInputBox is { ActiveInHierarchy: true })
        {
            TakeInput();
            var stored = StoredKeys.PlayerName.Get(settings);
            if (stored.Length == 0)
            {
                stored = DefaultPlayerName;
                StoredKeys.PlayerName.Set(settings, stored);
            }
            mPlayerList[0].mPlayerName = stored;
        }
        else
        {
            mPlayerList[0].mPlayerName = StoredKeys.PlayerName.Get(settings);
        }
    }

    /// <summary>Settles sides, colours and paint ids; in Team mode the last dog sits the match out.</summary>
    private void SetPlayerRole()
    {
        PlayButtonSound();
        if (PlayerRole())
        {
            for (var k = 1; k < mPlayerList.Count; k++)
            {
                var r = mPlayerList[k];
                if (r.mCollisionPainter?.mIndicaterOutlineImage is { } outline) outline.Color = r.mPlayerColor;
                SetBodyColor(r, r.mPlayerColor);
            }
            return;
        }

        if (mPlayerList.Count < MatchRules.SingleParticipants)
            throw new InvalidOperationException($"A Team match needs seven participants, not {mPlayerList.Count}.");
        var c = mPlayerList[0].mPlayerColor;
        var p = PaintIdOf(mPlayerList[0]);
        randomBotID = MatchRules.DrawRivalRecord(mPlayerList.Count, Rand.Range);
        botcolor = mPlayerList[randomBotID].mPlayerColor;
        botPaintID = PaintIdOf(mPlayerList[randomBotID]);

        for (var k = 0; k < 2 * MatchRules.SideSize; k++)
        {
            var ownSide = MatchRules.IsPlayerSide(k);
            var colour = ownSide ? c : botcolor;
            var id = ownSide ? p : botPaintID;
            var r = mPlayerList[k];
            r.mPlayerColor = colour;
            if (r.mCollisionPainter is { } painter)
            {
                painter.brush.Color = colour;
                painter.mPlayerPaintId = id;
                painter.mCurrentPaintId = id;
                if (painter.mIndicaterOutlineImage != null) painter.mIndicaterOutlineImage.Color = colour;
            }
            if (k >= 1)
            {
                SetBodyColor(r, colour);
                SetIndicatorColor(r, colour);
            }
        }

        var last = MatchRules.SingleParticipants - 1;
        mPlayerList[last].mPlayer?.SetActive(false);
        mPlayerList.RemoveAt(last);
    }

    private static byte PaintIdOf(PlayerTracker r) =>
        r.mCollisionPainter?.mPlayerPaintId ?? throw new InvalidOperationException($"Participant {r.mPlayerIndex} has no painter.");

    /// <summary>The dog's body: the mesh on the third child of its model (the dog's first child).</summary>
    private static void SetBodyColor(PlayerTracker r, ColorF colour)
    {
        if (r.mPlayer is { } dog && dog.Transform.ChildCount > 0) DogBodyTint.PaintBody(dog.Transform.GetChild(0), colour);
    }

    /// <summary>Places every dog on a different start point of the current map, one unit above it.</summary>
    public void SetSpawnPoints()
    {
        var mapIndex = (UserProfile.Instance?.MapID ?? 1) - 1;
        if ((uint)mapIndex >= (uint)mSpawnPoint.Length) throw new InvalidOperationException($"Map {mapIndex + 1} has no start points.");
        var candidates = new List<Transform>(mSpawnPoint[mapIndex].Children);
        foreach (var r in mPlayerList)
        {
            if (candidates.Count == 0) throw new InvalidOperationException($"Map {mapIndex + 1} has fewer start points than participants.");
            var i = Rand.Range(0, candidates.Count);
            if (r.mPlayer != null) r.mPlayer.Transform.Position = candidates[i].Position + Vector3.UnitY;
            candidates.RemoveAt(i);
        }
    }

    /// <summary>Every paint area of the current map, in order, joins the free areas the painters take from.</summary>
    private void FillFreePaintAreas()
    {
        var data = PeeDestination.mInstance;
        var map = (UserProfile.Instance?.MapID ?? 1) - 1;
        if (data == null || (uint)map >= (uint)data.MapLevel.Length)
        {
            Log.Error($"There is no map data for map {map + 1}; the painters get no free areas.");
            return;
        }
        mBanch.AddRange(data.MapLevel[map].BanchDetails);
    }

    /// <summary>Loads the tuning that the tuning panel stored for bot <paramref name="i"/>, if it stored any.</summary>
    public void SetCustomBotBehaviour(int i)
    {
        var s = Host.Settings;
        if (StoredKeys.ChangesMade(i).Get(s) != 1) return;
        var b = mPlayerList[i].mBotParameters;
        foreach (var t in BotTuning.All)
            if (t.Load is { } load) t.Set(b, load(s, i));
    }

    // ----- seams filled in by later subsystems ---------------------------------------------------------------

    /// <summary>The progression and named analytics events of a match start.</summary>
    private void ReportMatchStart()
    {
        if (isTutorial) ProgressReports.TutorialPlayed();
        else ProgressReports.LevelStart(PlayerRole());
    }

    /// <summary>
    /// The name box may have given the player a new name after the bots were named: a bot that now carries the
    /// player's name draws another.
    /// </summary>
    private void RenameBotsLikeThePlayer()
    {
        var playerName = mPlayerList[0].mPlayerName;
        if (CSVReader.mInstance is not { mDataAcquired.Count: > 0 } reader) return;
        for (var k = 1; k < mPlayerList.Count; k++)
            if (SameName(mPlayerList[k].mPlayerName, playerName)) mPlayerList[k].mPlayerName = DrawBotName(reader.mDataAcquired, playerName, k);
    }

    /// <summary>Stops every routine of the match controller and loads the current scene again.</summary>
    public void Restart()
    {
        StopAllRoutines();
        Host.Clock.TimeScale = 1f;
        if (Host.ActiveScene is { } scene) Host.LoadScene(scene.BuildIndex);
    }
}
