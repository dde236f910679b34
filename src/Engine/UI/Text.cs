using System.Numerics;
using Chimera.Engine.Rendering;

namespace Chimera.Engine.UI;

/// <summary>
/// A block of text in its rectangle. Sizes are in reference pixels. Rich-text tags "&lt;color=#RRGGBB&gt;" (or
/// #RRGGBBAA) … "&lt;/color&gt;" and "&lt;size=N&gt;" … "&lt;/size&gt;" nest; a tag that is malformed or not closed
/// in order is shown as written. Word wrap breaks at spaces (a word longer than the line is broken where it must);
/// "\n" always breaks. With <see cref="MinFontSize"/> above 0 the text shrinks (down to that size) until it fits.
/// Not a raycast target by default.
/// </summary>
public sealed class Text : Graphic
{
    private readonly List<RichTextRun> mRuns = new();
    private readonly TextLayout mLayout = new();
    private string mContent = "";
    private bool mRunsDirty = true;
    private bool mLayoutDirty = true;
    private float mLayoutWidth = -1f;
    private float mLayoutHeight = -1f;
    private float mFontSize = 32f;
    private bool mWordWrap = true;
    private bool mBold;
    private bool mRichText = true;
    private float mLineSpacing = 1.15f;
    private float mMinFontSize;
    private float mSizeScale = 1f;

    public Text()
    {
        RaycastTarget = false;
    }

    public string Content
    {
        get => mContent;
        set
        {
            value ??= "";
            if (ReferenceEquals(value, mContent) || value == mContent) return;
            mContent = value;
            mRunsDirty = true;
        }
    }

    /// <summary>Font size in reference pixels.</summary>
    public float FontSize { get => mFontSize; set => Set(ref mFontSize, value); }

    public TextAnchor Alignment { get; set; } = TextAnchor.MiddleCenter;
    public bool WordWrap { get => mWordWrap; set => Set(ref mWordWrap, value); }
    public bool Bold { get => mBold; set => Set(ref mBold, value); }

    /// <summary>Whether "&lt;color&gt;", "&lt;size&gt;" and "&lt;b&gt;" tags are read (off: shown as written).</summary>
    public bool RichText
    {
        get => mRichText;
        set
        {
            if (mRichText == value) return;
            mRichText = value;
            mRunsDirty = true;
        }
    }

    /// <summary>Line height as a multiple of the line's largest font size.</summary>
    public float LineSpacing { get => mLineSpacing; set => Set(ref mLineSpacing, value); }

    /// <summary>0 keeps <see cref="FontSize"/>; above 0 the text shrinks towards this size until it fits its rectangle.</summary>
    public float MinFontSize { get => mMinFontSize; set => Set(ref mMinFontSize, value); }

    /// <summary>Outline thickness in reference pixels; 0 draws none.</summary>
    public float OutlineWidth { get; set; }
    public ColorRgba OutlineColor { get; set; } = ColorRgba.Black;

    /// <summary>Shadow offset in reference pixels (y down); zero draws none.</summary>
    public Vector2 ShadowOffset { get; set; }
    public ColorRgba ShadowColor { get; set; } = new(0, 0, 0, 160);

    /// <summary>The font size the last layout used (below <see cref="FontSize"/> when it had to shrink).</summary>
    public float FontSizeUsed => mFontSize * mSizeScale;

    /// <summary>
    /// Size the text needs in reference pixels, wrapped at <paramref name="maxWidth"/> (infinity = one line per "\n"),
    /// measured with <paramref name="backend"/>.
    /// </summary>
    public Vector2 GetPreferredSize(IRenderBackend backend, float maxWidth = float.PositiveInfinity)
    {
        ArgumentNullException.ThrowIfNull(backend);
        EnsureRuns();
        var layout = new TextLayout();
        layout.Build(backend, mRuns, mFontSize, mBold, mWordWrap && float.IsFinite(maxWidth), maxWidth, mLineSpacing);
        return new Vector2(layout.Width, layout.Height);
    }

    /// <summary>The lines of the last layout, as plain text (for checks and tools).</summary>
    public IReadOnlyList<string> GetLayoutLines()
    {
        var lines = new List<string>();
        foreach (var line in mLayout.Lines)
        {
            var text = "";
            for (var i = 0; i < line.PieceCount; i++)
            {
                var piece = mLayout.Pieces[line.FirstPiece + i];
                var previous = i > 0 ? mLayout.Pieces[line.FirstPiece + i - 1] : default;
                if (i > 0 && piece.X > previous.X + previous.Width + 0.01f) text += " ";
                text += piece.Text;
            }
            lines.Add(text);
        }
        return lines;
    }

    protected internal override void OnDraw(in UIDrawArgs args)
    {
        if (mContent.Length == 0) return;
        var scale = args.Scale > 0f ? args.Scale : 1f;
        var rect = args.Rect;
        Relayout(args.Backend, rect.Width / scale, rect.Height / scale);
        var h = (int)Alignment % 3 * 0.5f;
        var v = (int)Alignment / 3 * 0.5f;
        var y = rect.Y + (rect.Height - mLayout.Height * scale) * v;
        var alpha = args.Alpha;
        var outline = OutlineWidth * scale;
        var shadow = ShadowOffset * scale;
        var lines = mLayout.Lines;
        var pieces = mLayout.Pieces;
        for (var li = 0; li < lines.Count; li++)
        {
            var line = lines[li];
            var x = rect.X + (rect.Width - line.Width * scale) * h;
            var lineTop = y + (line.Height - line.MaxSize) * 0.5f * scale;
            for (var pi = line.FirstPiece; pi < line.FirstPiece + line.PieceCount; pi++)
            {
                var piece = pieces[pi];
                var size = piece.Size * scale;
                var position = new Vector2(x + piece.X * scale, lineTop + (line.MaxSize - piece.Size) * 0.8f * scale);
                var color = Shade(piece.Color ?? Color, alpha);
                if (color.A == 0) continue;
                if (shadow != Vector2.Zero) args.Backend.DrawText(piece.Text, position + shadow, size, Shade(ShadowColor, alpha * color.A / 255f), TextAlign.Left, piece.Bold);
                if (outline > 0f) DrawOutline(args.Backend, piece, position, size, outline, Shade(OutlineColor, alpha * color.A / 255f));
                args.Backend.DrawText(piece.Text, position, size, color, TextAlign.Left, piece.Bold);
            }
            y += line.Height * scale;
        }
    }

    private static readonly Vector2[] OUTLINE_DIRECTIONS =
    {
        new(-0.7071f, -0.7071f), new(0.7071f, -0.7071f), new(-0.7071f, 0.7071f), new(0.7071f, 0.7071f),
        new(-1f, 0f), new(1f, 0f), new(0f, -1f), new(0f, 1f),
    };

    // Four diagonal copies read as an outline at small widths; thicker ones need the four straight ones too.
    private static void DrawOutline(IRenderBackend backend, in TextLayout.Piece piece, Vector2 position, float size, float width, ColorRgba color)
    {
        var count = width > 1.5f ? 8 : 4;
        for (var i = 0; i < count; i++) backend.DrawText(piece.Text, position + OUTLINE_DIRECTIONS[i] * width, size, color, TextAlign.Left, piece.Bold);
    }

    private void Relayout(IRenderBackend backend, float width, float height)
    {
        EnsureRuns();
        if (!mLayoutDirty && MathF.Abs(width - mLayoutWidth) < 0.01f && (mMinFontSize <= 0f || MathF.Abs(height - mLayoutHeight) < 0.01f)) return;
        mLayoutDirty = false;
        mLayoutWidth = width;
        mLayoutHeight = height;
        mSizeScale = 1f;
        mLayout.Build(backend, mRuns, mFontSize, mBold, mWordWrap, width, mLineSpacing);
        if (mMinFontSize <= 0f || mMinFontSize >= mFontSize) return;
        var minScale = mMinFontSize / mFontSize;
        while (mSizeScale > minScale && (mLayout.Height > height + 0.5f || mLayout.Width > width + 0.5f))
        {
            mSizeScale = MathF.Max(minScale, mSizeScale * 0.92f);
            mLayout.Build(backend, mRuns, mFontSize, mBold, mWordWrap, width, mLineSpacing, mSizeScale);
        }
    }

    private void EnsureRuns()
    {
        if (!mRunsDirty) return;
        mRunsDirty = false;
        mLayoutDirty = true;
        if (mRichText) RichTextParser.Parse(mContent, mRuns);
        else
        {
            mRuns.Clear();
            if (mContent.Length > 0) mRuns.Add(new RichTextRun(mContent, null, null, false));
        }
    }

    private void Set<T>(ref T field, T value)
    {
        if (EqualityComparer<T>.Default.Equals(field, value)) return;
        field = value;
        mLayoutDirty = true;
    }
}
