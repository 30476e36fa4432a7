/*
 * Keeps flags by case-sensitive name for other code to read; setting one only stores it.
 */
namespace TurfDogs.Engine;

/// <summary>Named boolean parameters that drive a model's state (unset names read false).</summary>
public sealed class Animator : Component
{
    private Dictionary<string, bool> _bools = new(StringComparer.Ordinal);

    public void SetBool(string name, bool value)
    {
        ArgumentException.ThrowIfNullOrEmpty(name);
        _bools[name] = value;
    }

    public bool GetBool(string name) => _bools.TryGetValue(name, out var v) && v;

    public IReadOnlyDictionary<string, bool> Bools => _bools;

    /// <summary>
    /// Gives the clone its own dictionary with the current values, so later SetBool calls stay
    /// separate.
    /// </summary>
    protected internal override void ResetAfterClone() => _bools = new Dictionary<string, bool>(_bools, StringComparer.Ordinal);
}
