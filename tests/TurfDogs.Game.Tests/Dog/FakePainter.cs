namespace TurfDogs.Game.Tests.Dog;

/// <summary>The dog's painter, counting the pee stops the dog asks for.</summary>
internal sealed class FakePainter : CollisionPainters
{
    public int Stops;

    public override void StopColorCourutine()
    {
        Stops++;
        base.StopColorCourutine();
    }
}
