namespace TurfDogs.Game;

/// <summary>Empties every process-wide field of the game, as a fresh start of the program would.</summary>
public static class GameStatics
{
    public static void Reset()
    {
        EventManager.ResetStatics();
        CSVReader.mInstance = null;
        UserProfile.ResetStatics();
        PeeDestination.ResetStatics();
        IMatchHost.Current = null;
        AudioManager.ResetStatics(); VibrationController.ResetStatics();
        UIManager.mInstance = null;
    }
}
