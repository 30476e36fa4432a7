using TurfDogs.Engine;

namespace TurfDogs.Game.Dog;

/// <summary>
/// Carries the colour of a dog's body mesh over to the other pieces drawn in it (the back of the torso, the rump,
/// the collar). Whoever paints the dog only sets the body's material; the pieces follow before the frame is drawn.
/// </summary>
public sealed class DogBodyTint : Behaviour
{
    /// <summary>The body mesh whose material colour leads.</summary>
    public MeshRenderer? mSource;
    public List<MeshRenderer> mTargets = new();
    /// <summary>Per target, the share of the body colour's brightness it shows (1 = the same colour).</summary>
    public List<float> mShades = new();

    private ColorF _applied;
    private bool _hasApplied;

    /// <summary>The body mesh of a dog model: the renderer on the model's third child, or null when there is none.</summary>
    public static MeshRenderer? BodyOf(Transform model) =>
        model.ChildCount > 2 ? model.GetChild(2).Object.GetComponent<MeshRenderer>() : null;

    /// <summary>
    /// Colours a dog model's body and brings the pieces drawn in it along at once, rather than at the end of the
    /// frame. False when the model has no body mesh.
    /// </summary>
    public static bool PaintBody(Transform model, ColorF colour)
    {
        if (BodyOf(model) is not { } body) return false;
        body.Material.Color = colour;
        body.Object.GetComponent<DogBodyTint>()?.Apply();
        return true;
    }

    public void AddTarget(MeshRenderer target, float shade = 1f)
    {
        ArgumentNullException.ThrowIfNull(target);
        mTargets.Add(target);
        mShades.Add(shade);
        _hasApplied = false;
    }

    /// <summary>Pushes the body colour to every piece now.</summary>
    public void Apply()
    {
        if (mSource?.SharedMaterial is not { } source) return;
        var c = source.Color;
        for (var i = 0; i < mTargets.Count; i++)
        {
            var s = i < mShades.Count ? mShades[i] : 1f;
            mTargets[i].Material.Color = new ColorF(c.R * s, c.G * s, c.B * s, c.A);
        }
        _applied = c;
        _hasApplied = true;
    }

    protected override void OnActivate() => Apply();

    protected override void OnLateTick()
    {
        if (mSource?.SharedMaterial is not { } source) return;
        if (!_hasApplied || source.Color != _applied) Apply();
    }

    protected override void ResetAfterClone() => _hasApplied = false;
}
