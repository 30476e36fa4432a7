using TurfDogs.Engine;
using TurfDogs.Game.Painting;

namespace TurfDogs.Game.Match;

/// <summary>The paint grid's claims: one reusable claim per grid, shared by every painter of the match.</summary>
public sealed partial class UIManager
{
    private PaintClaim? _paintClaim;

    /// <summary>The claim that works on <paramref name="graph"/>'s nodes; made once per grid size and reused.</summary>
    public PaintClaim PaintClaimFor(GridGraph graph)
    {
        ArgumentNullException.ThrowIfNull(graph);
        if (graph.NodeCount > mPaintGrids.Length)
            throw new InvalidOperationException($"The path grid has {graph.NodeCount} nodes, more than the {mPaintGrids.Length} the paint grid holds.");
        if (_paintClaim is not { } claim || claim.Width != graph.Width || claim.Depth != graph.Depth)
            _paintClaim = claim = new PaintClaim(graph.Width, graph.Depth);
        return claim;
    }
}
