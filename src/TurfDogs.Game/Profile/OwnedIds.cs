using System.Globalization;

namespace TurfDogs.Game.Profile;

/// <summary>
/// The owned-id lists of the save file: decimal ids joined by commas ("1,3,12"). An id is owned when it is one of
/// the entries, never when its digits merely appear inside another entry (owning 12 does not own 1 or 2).
/// </summary>
public static class OwnedIds
{
    public static bool Contains(string? list, int id)
    {
        if (string.IsNullOrEmpty(list)) return false;
        var text = id.ToString(CultureInfo.InvariantCulture).AsSpan();
        foreach (var range in list.AsSpan().Split(','))
            if (list.AsSpan(range).Trim().SequenceEqual(text)) return true;
        return false;
    }

    /// <summary>The list with <paramref name="id"/> appended as a new entry, or as it was when it already holds it.</summary>
    public static string Add(string list, int id)
    {
        if (Contains(list, id)) return list;
        var text = id.ToString(CultureInfo.InvariantCulture);
        return list.Length == 0 ? text : list + "," + text;
    }
}
