namespace TurfDogs.Game;

/// <summary>A listener of the resume broadcast (<see cref="EventManager.OnResume"/>).</summary>
public delegate void ResumeGame();
