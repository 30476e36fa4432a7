using System.Collections;
using TurfDogs.Engine;

namespace TurfDogs.Game.Dog;

/// <summary>A spinner: lays its object on its side and turns it about its own z axis for as long as it lives.</summary>
public sealed class Tag_PlayerRot : Behaviour
{
    public float mSpinMultiplier = 50f;
    public Routine? mSpinController;

    // The spin angle is kept here rather than read back from the rotation: lying at −90° about x is a gimbal lock,
    // where the read-back folds the z angle into the y angle and the spin would never build up.
    private float _spin;

    protected override void OnStart()
    {
        _spin = Transform.LocalEulerAngles.Z;
        mSpinController = StartRoutine(SpinObject());
    }

    private IEnumerator SpinObject()
    {
        while (true)
        {
            yield return WaitEndOfFrame.Instance;
            var y = Transform.LocalRotation.Y;
            _spin = MathUtil.Wrap360(_spin + mSpinMultiplier * Time.DeltaTime);
            Transform.LocalRotation = MathUtil.FromEuler(-90f, y, _spin);
        }
    }
}
