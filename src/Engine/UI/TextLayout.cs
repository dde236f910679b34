/*
 * Turns parsed text runs into line records and positioned pieces, which Text draws or measures.
 * Build resets the state, then splits each run into newlines, stretches of spaces and word
 * fragments. Fragments wait in mWord until a space, a newline or the end of the input commits
 * them, so one word can span several differently styled runs. CommitWord decides on wrapping,
 * Place appends at the pen mX, and EndLine records the line and opens the next. Lines point into
 * Pieces by index, so the two lists belong together and hold only until the next Build.
 */
using Chimera.Engine.Rendering;

namespace Chimera.Engine.UI;

/// <summary>
/// Lines and positioned pieces of a rich text in reference pixels: greedy word wrap at spaces (a word wider than the
/// line breaks inside), "\n" always breaks, each line as high as its largest size times the line spacing.
/// </summary>
internal sealed class TextLayout
{
    /// <summary>
    /// X counts from the line's left edge and stays 0 until Place sets it; a null Color leaves the
    /// choice to the drawing code.
    /// </summary>
    internal readonly record struct Piece(string Text, float X, float Size, ColorRgba? Color, bool Bold, float Width);

    internal readonly record struct Line(float Width, float Height, float MaxSize, int FirstPiece, int PieceCount);

    private readonly List<Piece> mWord = new();
    private IRenderBackend mMeasure = null!;
    private float mMaxWidth;
    private bool mWrap;
    private float mLineSpacing;
    private float mBaseSize;
    private float mX;
    /// <summary>
    /// Right edge of the last placed piece. Unlike mX it leaves out trailing spaces, so they don't
    /// shift centred or right-aligned lines.
    /// </summary>
    private float mContentWidth;
    private float mLineMaxSize;
    private int mLineFirst;
    /// <summary>
    /// False for the first line and after "\n", where leading spaces count as indentation.
    /// </summary>
    private bool mLineFromWrap;

    public List<Piece> Pieces { get; } = new();
    public List<Line> Lines { get; } = new();
    /// <summary>Widest line.</summary>
    public float Width { get; private set; }
    /// <summary>Sum of the line heights.</summary>
    public float Height { get; private set; }

    /// <summary>Lays the runs out; sizes (the base and every tag size) are multiplied by <paramref name="sizeScale"/>.</summary>
    public void Build(IRenderBackend measure, List<RichTextRun> runs, float baseSize, bool bold, bool wrap, float maxWidth, float lineSpacing, float sizeScale = 1f)
    {
        mMeasure = measure;
        mWrap = wrap && maxWidth > 0f;
        mMaxWidth = maxWidth;
        mLineSpacing = lineSpacing > 0f ? lineSpacing : 1f;
        mBaseSize = baseSize * sizeScale;
        Pieces.Clear();
        Lines.Clear();
        mWord.Clear();
        Width = 0f;
        Height = 0f;
        StartLine();
        mLineFromWrap = false;
        foreach (var run in runs)
        {
            var size = (run.Size ?? baseSize) * sizeScale;
            var runBold = bold || run.Bold;
            var text = run.Text;
            var i = 0;
            while (i < text.Length)
            {
                var c = text[i];
                if (c == '\n')
                {
                    CommitWord();
                    // A blank line takes its height from the size of the run holding the "\n".
                    EndLine(size);
                    mLineFromWrap = false;
                    i++;
                }
                else if (c == ' ')
                {
                    CommitWord();
                    var j = i;
                    while (j < text.Length && text[j] == ' ') j++;
                    // Spaces that would start a wrapped line are dropped.
                    if (mX > 0f || !mLineFromWrap) mX += Measure(text.Substring(i, j - i), size, runBold);
                    i = j;
                }
                else
                {
                    var j = i;
                    while (j < text.Length && text[j] != ' ' && text[j] != '\n') j++;
                    var fragment = text.Substring(i, j - i);
                    // Not placed yet: the next run may continue this word.
                    mWord.Add(new Piece(fragment, 0f, size, run.Color, runBold, Measure(fragment, size, runBold)));
                    i = j;
                }
            }
        }
        CommitWord();
        // Runs even without input, so there is at least one line, and a final "\n" adds an empty
        // one.
        EndLine(mBaseSize);
    }

    private float Measure(string text, float size, bool bold) => mMeasure.MeasureText(text, size, bold).X;

    private void CommitWord()
    {
        if (mWord.Count == 0) return;
        var width = 0f;
        foreach (var piece in mWord) width += piece.Width;
        // With a limit of 100, the pen at 70 and a word of 40, 110 is too wide and the word moves
        // down. The content check avoids an empty line before an overlong word.
        if (mWrap && mX + width > mMaxWidth && mContentWidth > 0f) EndLine(mBaseSize);
        foreach (var piece in mWord)
        {
            if (mWrap && mX + piece.Width > mMaxWidth && piece.Text.Length > 1) PlaceBroken(piece);
            else Place(piece);
        }
        mWord.Clear();
    }

    // A word longer than the line: as many characters as fit (at least one), then a new line.
    private void PlaceBroken(Piece piece)
    {
        var text = piece.Text;
        var start = 0;
        while (start < text.Length)
        {
            var room = mMaxWidth - mX;
            var count = 1;
            var width = Measure(text.Substring(start, 1), piece.Size, piece.Bold);
            while (start + count < text.Length)
            {
                // Measures the whole prefix, not a sum of single characters. If widths simply add
                // up, eight characters of 30 in a width of 100 split into 3, 3 and 2.
                var next = Measure(text.Substring(start, count + 1), piece.Size, piece.Bold);
                if (next > room) break;
                width = next;
                count++;
            }
            if (width > room && mContentWidth > 0f)
            {
                // Not even one character fits here, so the same start is retried on an empty line,
                // where one is placed regardless; this keeps the loop finite.
                EndLine(mBaseSize);
                continue;
            }
            Place(piece with { Text = text.Substring(start, count), Width = width });
            start += count;
            // The last part leaves its line open for the text that follows.
            if (start < text.Length) EndLine(mBaseSize);
        }
    }

    private void Place(Piece piece)
    {
        Pieces.Add(piece with { X = mX });
        mX += piece.Width;
        mContentWidth = mX;
        if (piece.Size > mLineMaxSize) mLineMaxSize = piece.Size;
    }

    private void StartLine()
    {
        mX = 0f;
        mContentWidth = 0f;
        mLineMaxSize = 0f;
        mLineFirst = Pieces.Count;
    }

    private void EndLine(float emptySize)
    {
        var maxSize = mLineMaxSize > 0f ? mLineMaxSize : emptySize;
        var height = maxSize * mLineSpacing;
        Lines.Add(new Line(mContentWidth, height, maxSize, mLineFirst, Pieces.Count - mLineFirst));
        if (mContentWidth > Width) Width = mContentWidth;
        Height += height;
        StartLine();
        mLineFromWrap = true;
    }
}
