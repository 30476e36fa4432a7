using System.Numerics;
using TurfDogs.Engine;
using TurfDogs.Game.Play;
using TurfDogs.Game.Painting;
using TurfDogs.Game.Profile;

namespace TurfDogs.Game.Cameras;

/// <summary>
/// The ground under the minimap's dots: who owns which cell of the paint grid, the paint areas and the water, as
/// one small picture redrawn a few times a second (never per frame, and only while the minimap shows). It sits
/// over the map's square exactly where the map puts the played arena's grid.
/// </summary>
public sealed class MinimapGround : Behaviour
{
    /// <summary>Seconds between two redraws.</summary>
    public float mRefreshSeconds = 0.25f;
    /// <summary>The match whose paint grid and dogs the picture shows (the current one when not set).</summary>
    public MatchState? mMatch;
    /// <summary>The map whose camera and square the picture follows.</summary>
    public MinimapWidget? mMap;
    /// <summary>Per map (id − 1), its water spots.</summary>
    public SceneObject[][] mWaterSpots = [];
    public ColorF mPaintAreaColour = new(0.98f, 0.93f, 0.78f, 0.55f);
    public ColorF mWaterColour = new(0.2f, 0.55f, 0.95f);

    private UiImage? _image;
    private UiSprite? _sprite;
    private MinimapGroundPicture? _picture;
    private int _pictureMap = -1;
    private float _untilRedraw;
    private readonly Dictionary<byte, ColorF> _colours = new();

    /// <summary>The picture as last drawn (null before the first redraw).</summary>
    public MinimapGroundPicture? Picture => _picture;

    /// <summary>Cells the player lost at the last redraw.</summary>
    public int LostAtLastRedraw { get; private set; }

    /// <summary>Redraws so far.</summary>
    public int Redraws { get; private set; }

    protected override void OnCreate()
    {
        _image = Object.GetComponent<UiImage>() ?? throw new InvalidOperationException($"The minimap ground '{Object.Path}' has no image to draw into.");
        _image.RaycastTarget = false;
    }

    protected override void OnActivate() => _untilRedraw = 0f;

    protected override void OnTick()
    {
        _untilRedraw -= Time.DeltaTime;
        if (_untilRedraw > 0f) return;
        _untilRedraw = mRefreshSeconds;
        Redraw();
    }

    /// <summary>Draws the ground as it is now.</summary>
    public void Redraw()
    {
        if ((mMatch ?? MatchState.Current) is not { } ui || _image == null || Host.Pathfinding.ActiveGrid is not { } grid) return;
        var map = (UserProfile.Instance?.MapID ?? 1) - 1;
        var (w, d) = grid.Graph is { } g ? (g.Width, g.Depth) : (grid.Width, grid.Depth);
        if (w <= 0 || d <= 0 || w * d > ui.mPaintGrids.Length) return;
        if (_picture == null || _pictureMap != map || _picture.Width != w || _picture.Depth != d) NewMap(map, grid, w, d);

        _colours.Clear();
        foreach (var r in ui.mPlayerList)
            if (r.mCollisionPainter is { mPlayerPaintId: not 0 } painter) _colours.TryAdd(painter.mPlayerPaintId, r.mPlayerColor);
        var playerId = ui.mPlayerList.Count > 0 && ui.mPlayerList[0].mCollisionPainter is { } own ? own.mPlayerPaintId : (byte)0;
        LostAtLastRedraw = _picture!.Update(ui.mPaintGrids, _colours, playerId);
        _sprite!.MarkChanged();
        Redraws++;
        Place(grid);
    }

    /// <summary>The colour the picture gives the cell under a world position (for what a player would see there).</summary>
    public Color32 ColourAt(Vector3 world)
    {
        if (_picture == null || Host.Pathfinding.ActiveGraph is not { } graph) return default;
        return _picture.ColourOfCell(graph.GetNearest(world));
    }

    private void NewMap(int map, PathGrid grid, int w, int d)
    {
        _picture = new MinimapGroundPicture(w, d);
        _sprite = new UiSprite("MinimapGround", w, d, _picture.Pixels);
        _image!.Sprite = _sprite;
        _image.Color = ColorF.White;
        _pictureMap = map;
        var size = grid.Graph?.NodeSize ?? grid.NodeSize;
        var centre = grid.Graph?.Center ?? grid.Center;
        var corner = new Vector2(centre.X - w * size / 2, centre.Z - d * size / 2);
        Vector2 Cell(Vector3 p) => new((p.X - corner.X) / size - 0.5f, (p.Z - corner.Y) / size - 0.5f);

        if (PeeDestination.mInstance is { } areas && (uint)map < (uint)areas.MapLevel.Length)
        {
            foreach (var area in areas.MapLevel[map].BanchDetails)
            {
                if (area.mTarget is not { } collider) continue;
                var b = collider.Bounds;
                var lo = Cell(b.Min);
                var hi = Cell(b.Max);
                _picture.MarkArea((int)MathF.Ceiling(lo.X), (int)MathF.Ceiling(lo.Y), (int)MathF.Floor(hi.X), (int)MathF.Floor(hi.Y), mPaintAreaColour);
            }
        }
        if ((uint)map < (uint)mWaterSpots.Length)
        {
            foreach (var water in mWaterSpots[map])
            {
                var c = Cell(water.Transform.Position);
                var radius = water.GetComponent<Collider>() is { } col ? MathF.Max(col.Bounds.Size.X, col.Bounds.Size.Z) / 2 / size : 3f;
                _picture.MarkDisc(c.X, c.Y, MathF.Max(2.5f, radius), mWaterColour);
            }
        }
    }

    /// <summary>Lays the picture over the part of the map's square that the grid covers.</summary>
    private void Place(PathGrid grid)
    {
        if (mMap is not { } widget || _image == null || _picture == null) return;
        if (widget.IconRoot.Object.GetComponent<RectTransform>() is not { } panel) return;
        var r = panel.Rect;
        var side = MathF.Min(r.Width, r.Height);
        var reach = widget.CameraSize > 0 ? widget.CameraSize : 1f;
        var size = grid.Graph?.NodeSize ?? grid.NodeSize;
        var centre = grid.Graph?.Center ?? grid.Center;
        var scale = side / (2 * reach);
        var rt = _image.RectTransform;
        var want = new Vector2(_picture.Width * size * scale, _picture.Depth * size * scale);
        var at = new Vector2((centre.X - widget.CameraPosition.X) * scale, (centre.Z - widget.CameraPosition.Z) * scale);
        if (rt.SizeDelta != want) rt.SizeDelta = want;
        if (rt.AnchoredPosition != at) rt.AnchoredPosition = at;
    }
}
