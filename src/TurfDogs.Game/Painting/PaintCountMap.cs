using System.Collections;
using TurfDogs.Game.Profile;

namespace TurfDogs.Game.Painting;

/// <summary>
/// Painted counts by paint id, kept in the order the ids were added: entry k is participant k in Single mode and
/// side k in Team mode, which the ranking relies on. A handful of (id, count) pairs with a 256-slot index beside
/// them, so a claim finds its counter without searching and the map never allocates once keyed.
/// </summary>
public sealed class PaintCountMap : IReadOnlyCollection<KeyValuePair<byte, long>>
{
    private readonly byte[] _ids = new byte[byte.MaxValue];
    private readonly long[] _counts = new long[byte.MaxValue];
    // Position + 1 of each id's pair; 0 for an id that is not a key.
    private readonly byte[] _slot = new byte[byte.MaxValue + 1];

    /// <summary>How many ids are keys.</summary>
    public int Count { get; private set; }

    /// <summary>Forgets every key.</summary>
    public void Clear()
    {
        for (var i = 0; i < Count; i++) _slot[_ids[i]] = 0;
        Count = 0;
    }

    /// <summary>Adds <paramref name="id"/> as the last key. Id 0 (unpainted) and an id already keyed are errors.</summary>
    public void Add(byte id, long count)
    {
        if (id == 0) throw new ArgumentException("Paint id 0 means unpainted and cannot own a count.", nameof(id));
        if (_slot[id] != 0) throw new ArgumentException($"Paint id {id} already has a count: two dogs share one paint id.", nameof(id));
        _ids[Count] = id;
        _counts[Count] = count;
        Count++;
        _slot[id] = (byte)Count;
    }

    public bool ContainsKey(byte id) => _slot[id] != 0;

    /// <summary>The count of a key; reading or writing an id that is not a key is an error.</summary>
    public long this[byte id]
    {
        get => _counts[SlotOf(id)];
        set => _counts[SlotOf(id)] = value;
    }

    /// <summary>Adds <paramref name="delta"/> to a key's count; false (and nothing changes) for an id that is not a key.</summary>
    public bool TryAdd(byte id, long delta)
    {
        var s = _slot[id];
        if (s == 0) return false;
        _counts[s - 1] += delta;
        return true;
    }

    /// <summary>The id of entry <paramref name="index"/> in insertion order.</summary>
    public byte IdAt(int index)
    {
        if ((uint)index >= (uint)Count) throw new ArgumentOutOfRangeException(nameof(index), index, $"The map has {Count} entries.");
        return _ids[index];
    }

    /// <summary>The count of entry <paramref name="index"/> in insertion order.</summary>
    public long CountAt(int index)
    {
        if ((uint)index >= (uint)Count) throw new ArgumentOutOfRangeException(nameof(index), index, $"The map has {Count} entries.");
        return _counts[index];
    }

    /// <summary>The entries in insertion order, without allocating.</summary>
    public Enumerator GetEnumerator() => new(this);

    IEnumerator<KeyValuePair<byte, long>> IEnumerable<KeyValuePair<byte, long>>.GetEnumerator()
    {
        for (var i = 0; i < Count; i++) yield return new(_ids[i], _counts[i]);
    }

    IEnumerator IEnumerable.GetEnumerator() => ((IEnumerable<KeyValuePair<byte, long>>)this).GetEnumerator();

    private int SlotOf(byte id)
    {
        var s = _slot[id];
        if (s == 0) throw new KeyNotFoundException($"Paint id {id} has no painted count; every painting id is keyed at match start.");
        return s - 1;
    }

    public struct Enumerator
    {
        private readonly PaintCountMap _map;
        private int _index;

        internal Enumerator(PaintCountMap map)
        {
            _map = map;
            _index = -1;
        }

        public readonly KeyValuePair<byte, long> Current => new(_map._ids[_index], _map._counts[_index]);

        public bool MoveNext() => ++_index < _map.Count;
    }
}
