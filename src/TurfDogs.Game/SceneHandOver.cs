namespace TurfDogs.Game;

/// <summary>
/// A value one scene leaves for the next (the pause panel's restart asks the reloaded scene to start its match).
/// It lives for the process, like a single instance, and joins <see cref="GameStatics"/> when it is made, so a fresh
/// start of the program finds it at its default; make one per use, in a static field.
/// </summary>
public sealed class SceneHandOver<T>
{
    public SceneHandOver() => GameStatics.Register(() => Value = default!);

    public T Value { get; set; } = default!;
}
