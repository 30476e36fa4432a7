/*
 * Turns a marked-up string into runs of text that each have one size, colour and style, in a
 * single pass from left to right. Parse gathers plain characters in a buffer and hands each
 * bracketed candidate to Classify, which only decides what the tag means; Parse then changes the
 * open-tag state itself. The buffer has to be flushed before that change, because a run takes its
 * look from the state at the moment of the flush. That state is local to one call, so nothing
 * carries over between calls.
 */
using System.Globalization;
using System.Text;

namespace TurfDogs.Engine;

/// <summary>
/// Parses the label markup: <c>&lt;b&gt;</c>, <c>&lt;i&gt;</c>, <c>&lt;color=#RRGGBB&gt;</c> (or #RGB, #RRGGBBAA, a
/// colour name), <c>&lt;size=N&gt;</c> (absolute, N%, +N or −N) and their closing tags. Tags nest; each kind closes
/// its own latest opening. Anything that is not a well-formed known tag — an unknown tag, a bad value, a closing tag
/// with nothing open — stays in the text as written. Tags left open apply to the end.
/// </summary>
internal static class RichText
{
    /// <summary>
    /// Null or empty text gives an empty list, not null. Bold and italic need only a nesting count,
    /// while colours and sizes are stacks, so that closing a tag brings back the enclosing value.
    /// For example, "a&lt;b&gt;c&lt;/b&gt;d" gives "a", a bold "c" and "d".
    /// </summary>
    public static List<TextRun> Parse(string? text, float baseSize, FontStyle baseStyle = FontStyle.Normal)
    {
        var runs = new List<TextRun>();
        if (string.IsNullOrEmpty(text)) return runs;
        var sb = new StringBuilder();
        int bold = 0, italic = 0;
        var colors = new List<ColorF>();
        var sizes = new List<float>();

        // Does nothing on an empty buffer, so adjacent tags create no empty runs. A run that looks
        // like the one before is joined to it: "a<b></b>b" ends as the single run "ab". A null
        // colour means that no colour tag is open.
        void Flush()
        {
            if (sb.Length == 0) return;
            var style = baseStyle | (bold > 0 ? FontStyle.Bold : 0) | (italic > 0 ? FontStyle.Italic : 0);
            var run = new TextRun(sb.ToString(), sizes.Count > 0 ? sizes[^1] : baseSize, colors.Count > 0 ? colors[^1] : null, style);
            sb.Clear();
            if (runs.Count > 0 && runs[^1] is var last && last.Size == run.Size && last.Color == run.Color && last.Style == run.Style)
                runs[^1] = last with { Text = last.Text + run.Text };
            else runs.Add(run);
        }

        var i = 0;
        while (i < text.Length)
        {
            var c = text[i];
            if (c == '<')
            {
                var close = text.IndexOf('>', i + 1);
                // A second '<' before the '>' makes the current one literal, so "<<b>" keeps its
                // first '<' and still opens bold at the second. With no '>' the search is skipped,
                // as its count would be negative.
                var open = close < 0 ? -1 : text.IndexOf('<', i + 1, close - i - 1);
                if (close > i + 1 && open < 0)
                {
                    var tag = text.AsSpan(i + 1, close - i - 1);
                    var currentSize = sizes.Count > 0 ? sizes[^1] : baseSize;
                    var action = Classify(tag, currentSize, bold, italic, colors.Count, sizes.Count, out var color, out var size);
                    if (action != TagAction.None)
                    {
                        Flush();
                        switch (action)
                        {
                            case TagAction.OpenBold: bold++; break;
                            case TagAction.CloseBold: bold--; break;
                            case TagAction.OpenItalic: italic++; break;
                            case TagAction.CloseItalic: italic--; break;
                            case TagAction.OpenColor: colors.Add(color); break;
                            case TagAction.CloseColor: colors.RemoveAt(colors.Count - 1); break;
                            case TagAction.OpenSize: sizes.Add(size); break;
                            case TagAction.CloseSize: sizes.RemoveAt(sizes.Count - 1); break;
                        }
                        i = close + 1;
                        continue;
                    }
                }
            }
            // For a rejected tag only the '<' is added here; the characters after it go through
            // the loop as ordinary text.
            sb.Append(c);
            i++;
        }
        Flush();
        return runs;
    }

    /// <summary>The text with every recognised tag removed.</summary>
    public static string Strip(string? text) => string.Concat(Parse(text, 1f).Select(r => r.Text));

    private enum TagAction { None, OpenBold, CloseBold, OpenItalic, CloseItalic, OpenColor, CloseColor, OpenSize, CloseSize }

    /// <summary>
    /// A closing action is returned only when its depth is above zero, which keeps the counters in
    /// Parse from going negative and its RemoveAt calls from hitting an empty list.
    /// </summary>
    private static TagAction Classify(ReadOnlySpan<char> tag, float currentSize, int bold, int italic, int colorDepth, int sizeDepth, out ColorF color, out float size)
    {
        color = default;
        size = 0;
        if (Is(tag, "b")) return TagAction.OpenBold;
        if (Is(tag, "/b")) return bold > 0 ? TagAction.CloseBold : TagAction.None;
        if (Is(tag, "i")) return TagAction.OpenItalic;
        if (Is(tag, "/i")) return italic > 0 ? TagAction.CloseItalic : TagAction.None;
        if (Is(tag, "/color")) return colorDepth > 0 ? TagAction.CloseColor : TagAction.None;
        if (Is(tag, "/size")) return sizeDepth > 0 ? TagAction.CloseSize : TagAction.None;
        if (Value(tag, "color") is { } cv)
            return TryParseColor(cv, out color) ? TagAction.OpenColor : TagAction.None;
        if (Value(tag, "size") is { } sv)
            return TryParseSize(sv, currentSize, out size) ? TagAction.OpenSize : TagAction.None;
        return TagAction.None;
    }

    private static bool Is(ReadOnlySpan<char> tag, string name) => tag.Equals(name, StringComparison.OrdinalIgnoreCase);

    /// <summary>
    /// The length test comes first so that the slice and the index stay in range; it also rejects
    /// "size=" with nothing after the sign. One pair of matching quotes is removed from the value.
    /// </summary>
    private static string? Value(ReadOnlySpan<char> tag, string name)
    {
        if (tag.Length <= name.Length + 1 || !tag[..name.Length].Equals(name, StringComparison.OrdinalIgnoreCase) || tag[name.Length] != '=')
            return null;
        var v = tag[(name.Length + 1)..];
        if (v.Length >= 2 && (v[0] == '"' || v[0] == '\'') && v[^1] == v[0]) v = v[1..^1];
        return v.ToString();
    }

    /// <summary>"#RGB", "#RRGGBB", "#RRGGBBAA" or a common colour name.</summary>
    public static bool TryParseColor(string? text, out ColorF color)
    {
        color = default;
        if (string.IsNullOrWhiteSpace(text)) return false;
        text = text.Trim();
        if (text[0] == '#')
        {
            var hex = text[1..];
            // Doubles each digit, so "f80" becomes "ff8800".
            if (hex.Length == 3) hex = string.Concat(hex.Select(c => $"{c}{c}"));
            if (hex.Length != 6 && hex.Length != 8) return false;
            if (!uint.TryParse(hex, NumberStyles.AllowHexSpecifier, CultureInfo.InvariantCulture, out var v)) return false;
            // Six digits carry no alpha, so the colour moves up one byte and full alpha fills the
            // low one: FF8800 becomes FF8800FF.
            if (hex.Length == 6) v = (v << 8) | 0xFF;
            color = new Color32((byte)(v >> 24), (byte)(v >> 16), (byte)(v >> 8), (byte)v);
            return true;
        }
        ColorF? named = text.ToLowerInvariant() switch
        {
            "white" => ColorF.White,
            "black" => ColorF.Black,
            "red" => ColorF.Red,
            "green" => ColorF.Green,
            "blue" => ColorF.Blue,
            "yellow" => ColorF.Yellow,
            "cyan" => ColorF.Cyan,
            "magenta" => ColorF.Magenta,
            "orange" => new ColorF(1f, 0.5f, 0f),
            "grey" or "gray" => ColorF.Gray,
            "clear" => ColorF.Clear,
            _ => null,
        };
        color = named ?? default;
        return named != null;
    }

    /// <summary>
    /// Percentages and signed values work from the innermost open size, so they compound when
    /// nested. With a current size of 20, "150%" gives 30, "+4" gives 24, and "-25" is refused
    /// because the result is not positive. The invariant culture keeps the decimal point a dot on
    /// every system.
    /// </summary>
    private static bool TryParseSize(string v, float current, out float size)
    {
        size = 0;
        var style = NumberStyles.Float;
        var inv = CultureInfo.InvariantCulture;
        if (v.EndsWith('%'))
        {
            if (!float.TryParse(v[..^1], style, inv, out var pct) || pct <= 0) return false;
            size = current * pct / 100f;
            return true;
        }
        if (v.StartsWith('+') || v.StartsWith('-'))
        {
            if (!float.TryParse(v, style, inv, out var delta)) return false;
            size = current + delta;
            return size > 0;
        }
        return float.TryParse(v, style, inv, out size) && size > 0 && float.IsFinite(size);
    }
}
