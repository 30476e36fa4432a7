using TurfDogs.Engine;

namespace TurfDogs.Game.Powers;

/// <summary>Puffs dust when its object comes down into the floor's volume.</summary>
public sealed class SmokeEffect : Behaviour
{
    public ParticleSystem? smokeEffect;

    protected override void OnTriggerEnter(Collider other)
    {
        if (other.CompareTag(GameTags.Ground)) smokeEffect?.Play();
    }
}
