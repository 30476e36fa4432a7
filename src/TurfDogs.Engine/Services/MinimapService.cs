namespace TurfDogs.Engine;

/// <summary>The host's minimap: the items that are active and the widget that shows them.</summary>
public sealed class MinimapService
{
    private readonly List<MinimapItem> _items = new();

    internal MinimapService() { }

    public IReadOnlyList<MinimapItem> Items => _items;

    /// <summary>The active minimap widget (the last one activated), or null.</summary>
    public MinimapWidget? Widget { get; internal set; }

    internal void Add(MinimapItem item)
    {
        if (!_items.Contains(item)) _items.Add(item);
    }

    internal void Remove(MinimapItem item) => _items.Remove(item);
}
