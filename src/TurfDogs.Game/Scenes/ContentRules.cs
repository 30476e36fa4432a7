using System.Globalization;

namespace TurfDogs.Game.Scenes;

/// <summary>
/// The checks every content record goes through before a scene is built from it. A failure is one plain sentence
/// naming the file, the entry and the field, so whoever edits the data knows where to look.
/// </summary>
internal sealed class ContentRules(string file)
{
    /// <summary>No position, size or distance in an arena comes anywhere near this many world units.</summary>
    public const float MaxDistance = 10_000f;

    public string File { get; } = file;

    public InvalidDataException Fail(string entry, string why) => new($"Content file '{File}': {entry} {why}.");

    public T Present<T>(T? value, string entry, string field) where T : class =>
        value ?? throw Fail(entry, $"has no '{field}'");

    public string Name(string? value, string entry, string field, int maxLength = 64)
    {
        if (string.IsNullOrWhiteSpace(value)) throw Fail(entry, $"needs a '{field}'");
        if (value.Length > maxLength) throw Fail(entry, $"has a '{field}' of {value.Length} characters; at most {maxLength} are taken");
        return value;
    }

    public List<T> List<T>(List<T>? list, string entry, string field, int min, int max)
    {
        if (list == null) throw Fail(entry, $"has no '{field}' list");
        if (list.Count < min || list.Count > max)
            throw Fail(entry, $"has {list.Count} entries in '{field}'; it takes {Span(min, max)}");
        for (var i = 0; i < list.Count; i++)
            if (list[i] is null) throw Fail(entry, $"has an empty entry {i + 1} in '{field}'");
        return list;
    }

    public float Range(float value, string entry, string field, float min, float max, string unit = "")
    {
        if (!float.IsFinite(value) || value < min || value > max)
            throw Fail(entry, $"has '{field}' {N(value)}{unit}; it must be from {N(min)} to {N(max)}{unit}");
        return value;
    }

    public int Range(int value, string entry, string field, int min, int max)
    {
        if (value < min || value > max)
            throw Fail(entry, $"has '{field}' {value.ToString(CultureInfo.InvariantCulture)}; it must be from {min.ToString(CultureInfo.InvariantCulture)} to {max.ToString(CultureInfo.InvariantCulture)}");
        return value;
    }

    /// <summary>A point on the floor, [x, z].</summary>
    public float[] Pair(float[]? values, string entry, string field)
    {
        if (values is not { Length: 2 } || values.Any(v => !float.IsFinite(v) || Math.Abs(v) > MaxDistance))
            throw Fail(entry, $"has a '{field}' that is not a pair of numbers [x, z] within {N(MaxDistance)} of the centre");
        return values;
    }

    /// <summary>A size on the floor, [w, d], each above 0.</summary>
    public float[] Size(float[]? values, string entry, string field, int length = 2, float max = 1000f)
    {
        if (values is null || values.Length != length || values.Any(v => !float.IsFinite(v) || v <= 0 || v > max))
            throw Fail(entry, $"has a '{field}' that is not {length} positive numbers of at most {N(max)}");
        return values;
    }

    /// <summary>A colour of 0–1 components: [r, g, b] or [r, g, b, a].</summary>
    public float[] Colour(float[]? values, string entry, string field)
    {
        if (values is not ({ Length: 3 } or { Length: 4 }) || values.Any(v => !float.IsFinite(v) || v < 0 || v > 1))
            throw Fail(entry, $"has a '{field}' that is not a colour of three or four numbers from 0 to 1");
        return values;
    }

    /// <summary>A colour of bytes: [r, g, b] or [r, g, b, a].</summary>
    public int[] Colour(int[]? values, string entry, string field)
    {
        if (values is not ({ Length: 3 } or { Length: 4 }) || values.Any(v => v is < 0 or > 255))
            throw Fail(entry, $"has a '{field}' that is not a colour of three or four numbers from 0 to 255");
        return values;
    }

    public string OneOf(string? value, string entry, string field, IReadOnlyCollection<string> known)
    {
        if (value == null || !known.Contains(value))
            throw Fail(entry, $"has the unknown '{field}' '{value}' (known: {string.Join(", ", known)})");
        return value;
    }

    public static string Quote(string? name) => string.IsNullOrEmpty(name) ? "" : $" ('{name}')";

    private static string Span(int min, int max) =>
        min == max ? min.ToString(CultureInfo.InvariantCulture) : $"{min.ToString(CultureInfo.InvariantCulture)} to {max.ToString(CultureInfo.InvariantCulture)}";

    private static string N(float v) => Math.Abs(v) is > 0 and < 0.001f or >= 1e7f
        ? v.ToString("G3", CultureInfo.InvariantCulture)
        : v.ToString("0.###", CultureInfo.InvariantCulture);
}
