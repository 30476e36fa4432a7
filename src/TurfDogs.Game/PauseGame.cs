namespace TurfDogs.Game;

/// <summary>A listener of the pause broadcast (<see cref="EventManager.OnPause"/>).</summary>
public delegate void PauseGame();
