/*
 * Breaks styled text runs into lines and places them in a rectangle. Build splits the runs into
 * word, space and newline tokens, fills lines greedily up to the wrap width, then hands the lines
 * to Place, which aligns them, drops those that don't fit and creates the immutable result. Two
 * indexes tie the stages together: a run index, which leads back to size, colour and style, and a
 * source offset, which counts characters through the run texts joined end to end.
 */
namespace TurfDogs.Engine;

/// <summary>A laid-out text run: canvas units from the rectangle's top left, x right, y down (top of the glyph box).</summary>
public readonly record struct PlacedRun(string Text, float X, float Y, float Width, float Size, ColorF? Color, FontStyle Style);

/// <summary>
/// One line: its box from the rectangle's top left, its runs, and (for untagged text) the characters it covers.
/// </summary>
public readonly record struct TextLine(float X, float Y, float Width, float Height, int FirstRun, int RunCount, int SourceStart, int SourceLength);

/// <summary>Text broken into lines and placed inside a rectangle.</summary>
public sealed class TextLayout
{
    /// <summary>
    /// Holds no lines at all, whereas Build given empty text still yields one blank line of the
    /// base size's height.
    /// </summary>
    internal static readonly TextLayout Empty = new([], [], 0, 0, 0, false, 0);

    private TextLayout(List<TextLine> lines, List<PlacedRun> runs, float fontSize, float width, float height, bool brokeWords, int droppedLines)
    {
        Lines = lines;
        Runs = runs;
        FontSize = fontSize;
        Width = width;
        Height = height;
        BrokeWords = brokeWords;
        DroppedLines = droppedLines;
    }

    public IReadOnlyList<TextLine> Lines { get; }
    public IReadOnlyList<PlacedRun> Runs { get; }
    /// <summary>The base font size used (differs from the text's own when it sizes itself to fit).</summary>
    public float FontSize { get; }
    /// <summary>The widest line and the height of the shown lines.</summary>
    public float Width { get; }
    public float Height { get; }
    /// <summary>True when a word longer than a line had to be broken inside.</summary>
    public bool BrokeWords { get; }
    /// <summary>Lines dropped because they fell below the rectangle.</summary>
    public int DroppedLines { get; }

    /// <summary>
    /// BaseSize sets the height of lines without pieces and is reported as FontSize; text is
    /// measured at its own run's size.
    /// </summary>
    internal readonly record struct Settings(
        float RectWidth, float RectHeight, bool Wrap, VerticalOverflow Vertical, TextAlignment Alignment,
        float LineSpacing, string? Font, float BaseSize);

    private enum Kind { Word, Space, Newline }

    /// <summary>
    /// Run indexes the list given to Build, and Source is the offset of the first character in the
    /// joined run texts.
    /// </summary>
    private readonly record struct Token(Kind Kind, int Run, string Text, float Width, int Source);

    /// <summary>
    /// A token placed on a line, or a single character of a word that had to be broken.
    /// </summary>
    private sealed class Piece
    {
        public required int Run;
        public required string Text;
        public required float Width;
        public required bool IsSpace;
        public required int Source;
    }

    internal static TextLayout Build(IReadOnlyList<TextRun> runs, Settings s, ITextMeasurer m)
    {
        var tokens = Tokenize(runs, s, m);
        // Without wrapping the limit is infinite, so the width tests below never succeed and only
        // newlines end a line.
        var maxWidth = s.Wrap ? Math.Max(0f, s.RectWidth) : float.PositiveInfinity;
        var lines = new List<List<Piece>>();
        var line = new List<Piece>();
        var brokeWords = false;
        var lineAfterWrap = false;
        var sourceEnd = 0;
        // Gets one entry for the first line and one per EndLine call, so it matches lines in
        // length once the last line is added.
        var lineStarts = new List<int> { 0 };

        void EndLine(bool wrapped, int nextSource)
        {
            lines.Add(line);
            line = new List<Piece>();
            lineAfterWrap = wrapped;
            lineStarts.Add(nextSource);
        }

        var i = 0;
        while (i < tokens.Count)
        {
            var tok = tokens[i];
            // The next line starts just past the newline, so text ending in one gets a final blank
            // line.
            if (tok.Kind == Kind.Newline) { EndLine(false, tok.Source + 1); i++; continue; }
            if (tok.Kind == Kind.Space)
            {
                // Spaces at the start of the text or after an explicit newline are kept as
                // indentation.
                if (!(lineAfterWrap && line.Count == 0)) line.Add(new Piece { Run = tok.Run, Text = tok.Text, Width = tok.Width, IsSpace = true, Source = tok.Source });
                else lineStarts[^1] = tok.Source + tok.Text.Length;
                i++;
                continue;
            }
            var j = i;
            var groupWidth = 0f;
            // Adjacent word tokens, as when the style changes inside a word, are measured and
            // wrapped as one unit so a tag creates no break point.
            while (j < tokens.Count && tokens[j].Kind == Kind.Word) { groupWidth += tokens[j].Width; j++; }
            // The two sums give the line's full width, spaces included. With a limit of 100, a
            // word of 60, a space of 10 and a next word of 35 make 105, so the line wraps and
            // keeps a width of 60. HasWord stops a line of bare indentation from wrapping into a
            // blank one. The small tolerance absorbs float rounding.
            if (LineWidth(line) + TrailingSpaces(line) + groupWidth > maxWidth + 1e-3f && HasWord(line))
            {
                var next = tokens[i].Source;
                TrimTrailingSpaces(line);
                EndLine(true, next);
            }
            if (groupWidth > maxWidth + 1e-3f)
            {
                // A word longer than the line: break it between characters.
                brokeWords = true;
                for (var k = i; k < j; k++)
                {
                    var t = tokens[k];
                    var style = runs[t.Run].Style;
                    for (var ci = 0; ci < t.Text.Length; ci++)
                    {
                        var ch = t.Text[ci].ToString();
                        var w = m.MeasureWidth(ch, runs[t.Run].Size, style, s.Font);
                        // Requiring a piece on the line lets even a zero-width rectangle take one
                        // character per line.
                        if (LineWidth(line) + TrailingSpaces(line) + w > maxWidth + 1e-3f && line.Count > 0)
                        {
                            TrimTrailingSpaces(line);
                            EndLine(true, t.Source + ci);
                        }
                        line.Add(new Piece { Run = t.Run, Text = ch, Width = w, IsSpace = false, Source = t.Source + ci });
                    }
                }
            }
            else
            {
                for (var k = i; k < j; k++)
                    line.Add(new Piece { Run = tokens[k].Run, Text = tokens[k].Text, Width = tokens[k].Width, IsSpace = false, Source = tokens[k].Source });
            }
            i = j;
        }
        lines.Add(line);
        // The last line has no successor to bound it, so its end comes from the last token,
        // trailing spaces included.
        if (tokens.Count > 0) sourceEnd = tokens[^1].Source + tokens[^1].Text.Length;

        return Place(lines, lineStarts, sourceEnd, runs, s, m, brokeWords);
    }

    /// <summary>
    /// Stacks the lines from y = 0 first, because the vertical shift needs the total height of the
    /// lines that are kept.
    /// </summary>
    private static TextLayout Place(List<List<Piece>> lines, List<int> lineStarts, int sourceEnd, IReadOnlyList<TextRun> runs, Settings s, ITextMeasurer m, bool brokeWords)
    {
        var placedLines = new List<TextLine>();
        var placed = new List<PlacedRun>();
        var (hf, vf) = Factors(s.Alignment);
        var y = 0f;
        var widest = 0f;
        var dropped = 0;
        for (var li = 0; li < lines.Count; li++)
        {
            var pieces = lines[li];
            var maxSize = 0f;
            foreach (var p in pieces) maxSize = Math.Max(maxSize, runs[p.Run].Size);
            // A blank line has no pieces to take a size from.
            if (maxSize <= 0) maxSize = s.BaseSize;
            var h = m.LineHeight(maxSize, s.Font) * s.LineSpacing;
            // The first line is kept even if it is too tall. With height 50 and lines of 20, the
            // third would reach 60, so it and all lines after it are dropped.
            if (s.Vertical == VerticalOverflow.Truncate && li > 0 && y + h > s.RectHeight + 1e-3f)
            {
                dropped = lines.Count - li;
                break;
            }
            var w = LineWidth(pieces);
            var x0 = (s.RectWidth - w) * hf;
            var first = placed.Count;
            var x = x0;
            var k = 0;
            while (k < pieces.Count)
            {
                var run = pieces[k].Run;
                var text = pieces[k].Text;
                var width = pieces[k].Width;
                k++;
                // Joins neighbouring pieces of one run into a single placed run, including the
                // characters of a broken word.
                while (k < pieces.Count && pieces[k].Run == run) { text += pieces[k].Text; width += pieces[k].Width; k++; }
                var r = runs[run];
                // Runs of different sizes share a baseline.
                placed.Add(new PlacedRun(text, x, y + (maxSize - r.Size) * 0.8f, width, r.Size, r.Color, r.Style));
                x += width;
            }
            var start = lineStarts[li];
            // Ends at the last piece, so the newline and any spaces trimmed at a wrap are not
            // counted.
            var end = li + 1 < lineStarts.Count ? Math.Max(start, LastSource(pieces, start)) : sourceEnd;
            placedLines.Add(new TextLine(x0, y, w, h, first, placed.Count - first, start, Math.Max(0, end - start)));
            widest = Math.Max(widest, w);
            y += h;
        }
        // Move the block to the vertical alignment.
        var dy = (s.RectHeight - y) * vf;
        if (dy != 0)
        {
            for (var i = 0; i < placedLines.Count; i++) placedLines[i] = placedLines[i] with { Y = placedLines[i].Y + dy };
            for (var i = 0; i < placed.Count; i++) placed[i] = placed[i] with { Y = placed[i].Y + dy };
        }
        return new TextLayout(placedLines, placed, s.BaseSize, widest, y, brokeWords, dropped);
    }

    private static int LastSource(List<Piece> pieces, int start) =>
        pieces.Count == 0 ? start : pieces[^1].Source + pieces[^1].Text.Length;

    /// <summary>
    /// Tokens never span two runs. Skipped carriage returns still count in the offsets: in
    /// "ab\r\ncd" the newline is at 3 and "cd" at 4.
    /// </summary>
    private static List<Token> Tokenize(IReadOnlyList<TextRun> runs, Settings s, ITextMeasurer m)
    {
        var tokens = new List<Token>();
        var source = 0;
        for (var r = 0; r < runs.Count; r++)
        {
            var text = runs[r].Text;
            var i = 0;
            while (i < text.Length)
            {
                var kind = KindOf(text[i]);
                if (kind == null) { i++; continue; }
                var j = i + 1;
                if (kind != Kind.Newline)
                    while (j < text.Length && KindOf(text[j]) == kind) j++;
                var part = text[i..j];
                var w = kind == Kind.Newline ? 0f : m.MeasureWidth(part, runs[r].Size, runs[r].Style, s.Font);
                tokens.Add(new Token(kind.Value, r, part, w, source + i));
                i = j;
            }
            source += text.Length;
        }
        return tokens;
    }

    /// <summary>Null for characters that take no room (a carriage return before a line feed).</summary>
    private static Kind? KindOf(char c) => c switch
    {
        '\n' => Kind.Newline,
        ' ' or '\t' => Kind.Space,
        '\r' => null,
        _ => Kind.Word,
    };

    /// <summary>
    /// Leaves out trailing spaces, so they don't shift centred or right-aligned lines.
    /// </summary>
    private static float LineWidth(List<Piece> line)
    {
        var end = line.Count;
        while (end > 0 && line[end - 1].IsSpace) end--;
        var w = 0f;
        for (var i = 0; i < end; i++) w += line[i].Width;
        return w;
    }

    private static float TrailingSpaces(List<Piece> line)
    {
        var w = 0f;
        for (var i = line.Count - 1; i >= 0 && line[i].IsSpace; i--) w += line[i].Width;
        return w;
    }

    private static void TrimTrailingSpaces(List<Piece> line)
    {
        while (line.Count > 0 && line[^1].IsSpace) line.RemoveAt(line.Count - 1);
    }

    private static bool HasWord(List<Piece> line)
    {
        foreach (var p in line) if (!p.IsSpace) return true;
        return false;
    }

    /// <summary>
    /// Gives the share of free space put before the text: 0 for none, 0.5 for half, 1 for all of
    /// it.
    /// </summary>
    internal static (float H, float V) Factors(TextAlignment a) => a switch
    {
        TextAlignment.TopLeft => (0f, 0f),
        TextAlignment.TopCenter => (0.5f, 0f),
        TextAlignment.TopRight => (1f, 0f),
        TextAlignment.MiddleLeft => (0f, 0.5f),
        TextAlignment.MiddleCenter => (0.5f, 0.5f),
        TextAlignment.MiddleRight => (1f, 0.5f),
        TextAlignment.BottomLeft => (0f, 1f),
        TextAlignment.BottomCenter => (0.5f, 1f),
        _ => (1f, 1f),
    };
}
