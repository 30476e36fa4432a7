using System.Numerics;

namespace TurfDogs.Engine;

/// <summary>Light from far away (the sun), shining along its transform's +Z.</summary>
public sealed class DirectionalLight : Component
{
    public ColorF Color { get; set; } = ColorF.White;
    public float Intensity { get; set; } = 1f;

    /// <summary>The direction the light travels, in world space (a unit vector).</summary>
    public Vector3 Direction => Transform.Forward;

    protected internal override void OnActivate() => Host.Rendering.Add(this);
    protected internal override void OnDeactivate() => Host.Rendering.Remove(this);
}
