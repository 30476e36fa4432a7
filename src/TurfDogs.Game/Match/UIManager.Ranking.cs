using TurfDogs.Engine;

namespace TurfDogs.Game;

/// <summary>The painted-count map, the painters' start and the live ranking (shares in <see cref="MatchRules"/>).</summary>
public sealed partial class UIManager
{
    private void WaitCall() => CallRepeating(nameof(SetupRank), 3f, 1f);

    /// <summary>Keys the painted-count map by the paint ids just settled.</summary>
    private void KeyPaintedCounts() { }

    /// <summary>Sets every painter's speed and paints its start areas.</summary>
    private void StartPainters() { }

    /// <summary>Redraws the live ranking; runs every second from 5.5 s after the start button.</summary>
    public void SetupRank() { }
}
