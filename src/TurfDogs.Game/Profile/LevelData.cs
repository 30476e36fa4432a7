namespace TurfDogs.Game.Profile;

/// <summary>One level record of the level file.</summary>
public sealed class LevelData
{
    public int LevelNumber;
    public int LevelObjectCount;
    public List<int> List_LevelObjectID = new();
}
