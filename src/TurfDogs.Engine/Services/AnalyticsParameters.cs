/*
 * Collects uniquely keyed event values through chained Add calls that change and return the same
 * instance. Each overload fixes the value's type and hands it to Put, which checks the key and
 * appends; key lookups scan the same list that enumeration walks.
 */
using System.Collections;

namespace TurfDogs.Engine;

/// <summary>
/// The parameters of a named analytics event, in the order they were added. Values are text, whole numbers,
/// real numbers or flags, so every event turns into plain JSON.
/// </summary>
public sealed class AnalyticsParameters : IReadOnlyList<KeyValuePair<string, object>>
{
    private readonly List<KeyValuePair<string, object>> _items = new();

    public int Count => _items.Count;
    public KeyValuePair<string, object> this[int index] => _items[index];

    public object this[string key] =>
        TryGetValue(key, out var v) ? v : throw new KeyNotFoundException($"The event has no parameter '{key}'.");

    public IEnumerable<string> Keys => _items.Select(p => p.Key);

    public AnalyticsParameters Add(string key, string value) => Put(key, value ?? throw new ArgumentNullException(nameof(value)));
    public AnalyticsParameters Add(string key, int value) => Put(key, value);
    public AnalyticsParameters Add(string key, long value) => Put(key, value);
    /// <summary>
    /// JSON has no number for NaN or infinity, so they are refused before anything is stored.
    /// </summary>
    public AnalyticsParameters Add(string key, double value) =>
        double.IsFinite(value) ? Put(key, value) : throw new ArgumentException($"Parameter '{key}' must be a finite number.", nameof(value));
    public AnalyticsParameters Add(string key, bool value) => Put(key, value);

    public bool TryGetValue(string key, [System.Diagnostics.CodeAnalysis.NotNullWhen(true)] out object? value)
    {
        // The comparison is ordinal, so "Score" and "score" are different keys.
        foreach (var p in _items)
            if (p.Key == key) { value = p.Value; return true; }
        value = null;
        return false;
    }

    private AnalyticsParameters Put(string key, object value)
    {
        if (string.IsNullOrEmpty(key)) throw new ArgumentException("An event parameter needs a key.", nameof(key));
        // Checking before appending leaves the list intact on failure: Add("level",
        // 1).Add("level", 2) throws and keeps 1.
        if (TryGetValue(key, out _)) throw new ArgumentException($"The event already has a parameter '{key}'.", nameof(key));
        _items.Add(new(key, value));
        return this;
    }

    /// <summary>
    /// Walks the live list, so an Add inside a foreach makes its next step throw
    /// InvalidOperationException.
    /// </summary>
    public IEnumerator<KeyValuePair<string, object>> GetEnumerator() => _items.GetEnumerator();
    IEnumerator IEnumerable.GetEnumerator() => GetEnumerator();
}
