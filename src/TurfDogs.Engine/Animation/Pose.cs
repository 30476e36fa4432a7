using System.Numerics;

namespace TurfDogs.Engine;

/// <summary>
/// The offsets a clip writes for one frame: for each named part, a move (in the part's parent space) and a turn
/// (about the part's own axes), both from the part's rest pose. Writes to parts the model lacks are ignored.
/// </summary>
public sealed class Pose
{
    private readonly AnimationPlayer _player;

    internal Pose(AnimationPlayer player) => _player = player;

    /// <summary>Turns a part by Euler angles in degrees (X pitches its nose down, Y turns it right, Z rolls it).</summary>
    public void Rotate(string part, Vector3 eulerDegrees) => Rotate(part, eulerDegrees.X, eulerDegrees.Y, eulerDegrees.Z);

    public void Rotate(string part, float x, float y, float z)
    {
        var slot = _player.SlotOf(part);
        if (slot < 0) return;
        _player.OffsetRotation[slot] = _player.OffsetRotation[slot] * MathUtil.FromEuler(x, y, z);
    }

    public void Move(string part, Vector3 offset)
    {
        var slot = _player.SlotOf(part);
        if (slot < 0) return;
        _player.OffsetPosition[slot] += offset;
    }

    public void Move(string part, float x, float y, float z) => Move(part, new Vector3(x, y, z));
}
