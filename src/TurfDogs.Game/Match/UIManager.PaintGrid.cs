using TurfDogs.Engine;
using TurfDogs.Game.Painting;

namespace TurfDogs.Game.Match;

/// <summary>The paint grid's claims: one reusable claim per grid, shared by every painter of the match.</summary>
public sealed partial class UIManager
{
    /// <summary>The claim that works on <paramref name="graph"/>'s nodes (kept by the match state).</summary>
    public PaintClaim PaintClaimFor(GridGraph graph) => State.PaintClaimFor(graph);
}
