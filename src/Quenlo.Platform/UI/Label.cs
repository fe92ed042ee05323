/*
 * Turns characters and styling into positioned glyphs in three cached stages, Parse, Measure and
 * Arrange, which share one TextLayout. Setters go through Change or SetText to Invalidate, which
 * bumps a version counter; a stage runs again when the version or its other inputs differ from
 * those it last ran with. Nothing is laid out at the time of a set: the work happens when a
 * preferred size, the layout, a caret place or the drawing is asked for. Preferred sizes are
 * measured on the same TextLayout that drawing uses, so measuring can discard an arrangement, and
 * readers of placed text must call Arrange first.
 */
using System.Numerics;
using Quenlo.Platform.Graphics;
using Quenlo.Platform.Scenes;

namespace Quenlo.Platform.UI;

/// <summary>
/// Text in a rectangle, in the shipped TrueType font unless told otherwise: size, style,
/// alignment, wrapping at spaces, truncation, rich-text tags (&lt;b&gt;, &lt;i&gt;,
/// &lt;color=…&gt;, &lt;size=…&gt;) and best fit (the largest size between the limits that fits).
/// Its preferred layout width is the unwrapped text's, its preferred height that of the text
/// wrapped to its width. Setting the same text again changes nothing and raises nothing, and
/// setting it from characters (<see cref="SetText(ReadOnlySpan{char})"/>) allocates nothing.
/// </summary>
public sealed class Label : Graphic, ILayoutElement
{
    /// <summary>
    /// A buffer that may be longer than the text: the first length characters count, the rest is
    /// left over from earlier text.
    /// </summary>
    [Authored] private char[] content = Array.Empty<char>();
    [Authored] private int length;
    [Authored] private Font? font;
    [Authored] private int fontSize = 36;
    [Authored] private FontStyle fontStyle;
    [Authored] private float lineSpacing = 1f;
    [Authored] private bool richText = true;
    [Authored] private TextAnchor alignment = TextAnchor.UpperLeft;
    [Authored] private HorizontalWrap horizontalOverflow = HorizontalWrap.Wrap;
    [Authored] private VerticalOverflow verticalOverflow = VerticalOverflow.Truncate;
    [Authored] private bool bestFit;
    [Authored] private int bestFitMinSize = 10;
    [Authored] private int bestFitMaxSize = 40;

    private readonly TextLayout layout = new();
    /// <summary>
    /// Null after a set from characters; Text then builds the string on first read and keeps it.
    /// </summary>
    private string? cachedText;
    /// <summary>
    /// Grows with each effective change. The stage versions below start at -1, which differs from
    /// the initial 0, so the first request runs every stage.
    /// </summary>
    private int version;
    private int parsedVersion = -1;
    private Font? parsedFont;
    private int measuredVersion = -1;
    private float measuredSize;
    private float measuredWrap;
    private int arrangedVersion = -1;
    private Rect arrangedRect;
    private float preferredWidth;
    /// <summary>
    /// Kept apart from the layout's own width, which a later wrapped measure overwrites.
    /// </summary>
    private int preferredWidthVersion = -1;
    private CaretState caret = new(-1, default, 0f, 0d, 0f);

    /// <summary>Raised after the text changed to something different.</summary>
    public event Action<Label>? TextChanged;

    public string Text
    {
        get => cachedText ??= new string(content, 0, length);
        // Hands the string along as the cached text, so reading it back builds no new one. Null
        // counts as empty.
        set => SetText((value ?? string.Empty).AsSpan(), value ?? string.Empty);
    }

    /// <summary>
    /// A view of the live buffer: a later SetText may overwrite it in place, so copy what has to
    /// outlast the next change.
    /// </summary>
    public ReadOnlySpan<char> TextSpan => content.AsSpan(0, length);

    /// <summary>Sets the text from characters; nothing happens when they equal the current text.</summary>
    public void SetText(ReadOnlySpan<char> characters) => SetText(characters, null);

    /// <summary>
    /// Length and cachedText are updated before TextChanged is raised, so handlers read the new
    /// text.
    /// </summary>
    private void SetText(ReadOnlySpan<char> characters, string? asString)
    {
        if (characters.SequenceEqual(TextSpan)) return;
        // Old characters are not carried over because the copy below replaces them. Growth at
        // least doubles: 6 characters into a buffer of 5 allocate 10, while 30 allocate 30.
        if (content.Length < characters.Length) content = new char[Math.Max(characters.Length, content.Length * 2)];
        characters.CopyTo(content);
        length = characters.Length;
        cachedText = asString;
        Invalidate(layoutChanged: true);
        TextChanged?.Invoke(this);
    }

    public Font Font
    {
        get => font ?? Font.Default;
        set => Change(ref font, value, layoutChanged: true);
    }

    public int FontSize
    {
        get => fontSize;
        set => Change(ref fontSize, Math.Max(1, value), layoutChanged: true);
    }

    public FontStyle FontStyle
    {
        get => fontStyle;
        set => Change(ref fontStyle, value, layoutChanged: true);
    }

    public float LineSpacing
    {
        get => lineSpacing;
        set => Change(ref lineSpacing, value, layoutChanged: true);
    }

    public bool RichText
    {
        get => richText;
        set => Change(ref richText, value, layoutChanged: true);
    }

    public TextAnchor Alignment
    {
        get => alignment;
        // Alignment moves glyphs without altering the preferred sizes, so a redraw is requested
        // but no layout pass.
        set => Change(ref alignment, value, layoutChanged: false);
    }

    public HorizontalWrap HorizontalOverflow
    {
        get => horizontalOverflow;
        set => Change(ref horizontalOverflow, value, layoutChanged: true);
    }

    public VerticalOverflow VerticalOverflow
    {
        get => verticalOverflow;
        set => Change(ref verticalOverflow, value, layoutChanged: true);
    }

    /// <summary>Shrinks or grows the text to the largest whole size between the limits that fits the rectangle.</summary>
    public bool BestFit
    {
        get => bestFit;
        set => Change(ref bestFit, value, layoutChanged: true);
    }

    public int BestFitMinSize
    {
        get => bestFitMinSize;
        set => Change(ref bestFitMinSize, Math.Max(1, value), layoutChanged: true);
    }

    public int BestFitMaxSize
    {
        get => bestFitMaxSize;
        set => Change(ref bestFitMaxSize, Math.Max(1, value), layoutChanged: true);
    }

    /// <summary>The size the text is drawn at (differs from <see cref="FontSize"/> under best fit).</summary>
    public float UsedFontSize
    {
        get
        {
            // A preferred-size query may have measured at another size, so measuredSize is the
            // drawn size once Arrange has run.
            Arrange();
            return measuredSize;
        }
    }

    /// <summary>The laid-out text: lines, glyphs and places.</summary>
    public TextLayout Layout
    {
        get
        {
            Arrange();
            return layout;
        }
    }

    public int LineCount => Layout.LineCount;

    public int VisibleLineCount => Layout.VisibleLineCount;

    private void Change<T>(ref T field, T value, bool layoutChanged)
    {
        if (EqualityComparer<T>.Default.Equals(field, value)) return;
        field = value;
        Invalidate(layoutChanged);
    }

    /// <summary>
    /// Bumping the version makes all three stages stale; parents are asked to lay out again just
    /// when the preferred size may have changed.
    /// </summary>
    private void Invalidate(bool layoutChanged)
    {
        version++;
        SetVerticesDirty();
        if (layoutChanged) MarkLayoutDirty();
    }

    // ---- Layout ---------------------------------------------------------------------------------------

    public void CalculateLayoutInputHorizontal()
    {
    }

    /// <summary>
    /// Empty, like its horizontal twin, because the preferred-size getters measure on demand.
    /// </summary>
    public void CalculateLayoutInputVertical()
    {
    }

    public float MinWidth => 0f;

    public float PreferredWidth
    {
        get
        {
            if (preferredWidthVersion == version) return preferredWidth;
            // Infinite wrap width keeps lines from wrapping, and fontSize is used even under best
            // fit.
            Measure(fontSize, float.PositiveInfinity);
            preferredWidth = layout.Width;
            preferredWidthVersion = version;
            return preferredWidth;
        }
    }

    /// <summary>
    /// Negative means no opinion, which LayoutEngine skips when it combines sizes.
    /// </summary>
    public float FlexibleWidth => -1f;

    public float MinHeight => 0f;

    public float PreferredHeight
    {
        get
        {
            // Depends on the resolved width, so the horizontal axis has to be laid out before this
            // is read.
            var wrap = horizontalOverflow == HorizontalWrap.Wrap ? RectTransform.ResolvedSize.X : float.PositiveInfinity;
            Measure(fontSize, wrap);
            return layout.Height;
        }
    }

    public float FlexibleHeight => -1f;

    public int LayoutPriority => 0;

    public override void SetNativeSize()
    {
        RectTransform.AnchorMax = RectTransform.AnchorMin;
        RectTransform.SizeDelta = new Vector2(PreferredWidth, PreferredHeight);
    }

    /// <summary>
    /// The font is compared along with the version because Font falls back to Font.Default, and a
    /// different default would not bump the version.
    /// </summary>
    private void Parse()
    {
        var face = Font;
        if (parsedVersion == version && parsedFont == face) return;
        layout.Parse(TextSpan, richText, face, fontStyle, lineSpacing);
        parsedVersion = version;
        parsedFont = face;
        // Needed when the font alone differs: the version is then unchanged and Measure would
        // otherwise keep its old result.
        measuredVersion = -1;
    }

    private void Measure(float size, float wrapWidth)
    {
        Parse();
        if (measuredVersion == version && measuredSize == size && measuredWrap == wrapWidth) return;
        layout.Measure(size, wrapWidth);
        measuredVersion = version;
        measuredSize = size;
        measuredWrap = wrapWidth;
        // Measuring rewrites the lines Arrange worked from. After arranging at width 200, for
        // example, reading PreferredWidth measures unwrapped, so the next Arrange must start over.
        arrangedVersion = -1;
    }

    private void Arrange()
    {
        var rect = RectTransform.Rect;
        if (arrangedVersion == version && arrangedRect == rect && measuredVersion == version) return;
        var wrap = horizontalOverflow == HorizontalWrap.Wrap;
        var wrapWidth = wrap ? rect.Width : float.PositiveInfinity;
        float size = fontSize;
        if (bestFit)
        {
            Parse();
            size = layout.FindBestFit(bestFitMinSize, bestFitMaxSize, rect.Size, wrap);
            // The search works on the shared layout, so the recorded measure no longer describes
            // it; this forces a fresh one at the size found.
            measuredVersion = -1;
        }
        Measure(size, wrapWidth);
        layout.Arrange(rect, alignment, verticalOverflow == VerticalOverflow.Truncate, size);
        arrangedVersion = version;
        arrangedRect = rect;
    }

    // ---- Drawing --------------------------------------------------------------------------------------

    protected internal override void Populate(UIDrawBuilder builder)
    {
        Arrange();
        var glyphs = layout.GlyphSpan;
        // The glyph batch is skipped for empty text, but the caret below is still drawn, as an
        // empty input field needs.
        if (glyphs.Length > 0)
        {
            builder.BeginGlyphs(Font);
            for (var i = 0; i < glyphs.Length; i++) builder.AddGlyph(glyphs[i], Color);
        }
        if (caret.Index >= 0 && CaretVisible())
        {
            var (x, top, height) = layout.CaretPlace(caret.Index, arrangedRect, alignment, measuredSize);
            builder.BeginTriangles(null);
            // The rectangle starts at its lower edge: a top of 50 and a height of 20 give y = 30.
            builder.AddQuad(new Rect(x, top - height, caret.Width, height), new Vector4(0f, 0f, 1f, 1f), caret.Color);
        }
    }

    /// <summary>
    /// Empty because Populate is overridden to fill the builder itself and does not call this.
    /// </summary>
    protected override void OnPopulateMesh(UIDrawBuilder builder)
    {
    }

    /// <summary>Shows a blinking caret before character <paramref name="index"/> (-1 hides it); used by input fields.</summary>
    internal void SetCaret(int index, Color color, float width, double blinkStart, float blinkRate)
    {
        var next = new CaretState(index, color, width, blinkStart, blinkRate);
        // Compares all five values, so repeating the same caret causes no redraw.
        if (next == caret) return;
        caret = next;
        // The version stays as it is, since the caret does not affect the text's layout.
        SetVerticesDirty();
    }

    /// <summary>Whether a blinking caret is showing right now, which changes the drawing without any setter.</summary>
    internal bool CaretShowing => caret.Index >= 0 && CaretVisible();

    internal (float X, float Top, float Height) CaretPlace(int index)
    {
        Arrange();
        return layout.CaretPlace(index, arrangedRect, alignment, measuredSize);
    }

    internal int IndexAt(Vector2 local)
    {
        Arrange();
        return layout.IndexAt(local);
    }

    /// <summary>
    /// Shows the caret for the first half of each period. At a rate of 2 the period is 0.5 s: 0.6 s
    /// after the start t is 0.1 and it shows, at 0.8 s t is 0.3 and it is hidden. A rate of zero or
    /// less, or no current engine, gives a steady caret.
    /// </summary>
    private bool CaretVisible()
    {
        if (caret.BlinkRate <= 0f || !Engine.HasCurrent) return true;
        var period = 1f / caret.BlinkRate;
        var t = (Engine.Current.Clock.UnscaledTimeAsDouble - caret.BlinkStart) % period;
        return t < period * 0.5f;
    }

    private readonly record struct CaretState(int Index, Color Color, float Width, double BlinkStart, float BlinkRate);
}
