using System.Collections;
using System.Text;
using Quenlo.Platform.Timing;
using Quenlo.Platform.UI;
using Quenlo.Utility;

namespace Quenlo.UI;

/// <summary>
/// The text readout of the game (scores, distances, timers, counters). It formats values straight
/// into one reusable builder with <see cref="StringBuilderExtensions.ConcatFormat{A}"/>, writes the
/// text to the labels on its object and announces it to its listeners. A text shorter than the one
/// before is padded with NUL characters to the builder's capacity, so the labels keep one length;
/// labels draw NUL as nothing. It can also type a text out, one character per frame.
/// </summary>
public class UIDisplay : BaseDisplaySetter<string>
{
    public const char NULL_CHAR = '\0';

    public string format = "{0:0.00}";

    /// <summary>Starting capacity of the builder.</summary>
    public int capacity = 10;

    /// <summary>The text on this object.</summary>
    protected Label? display;

    /// <summary>A second text on this object, written alike (a rich-text copy, say).</summary>
    protected Label? tmpDisplay;

    protected StringBuilder textBuilder = null!;

    /// <summary>Builder length just before the latest change.</summary>
    protected int oldLength;

    /// <summary>Length of the text last written to a label, padding included.</summary>
    protected int length;

    protected Routine? textAnimation;

    // The builder's capacity as padding sees it: it grows to exactly the longest text held so far,
    // whatever spare room the platform's builder keeps.
    private int builderCapacity;

    // The builder's characters for the labels, which take spans and so copy without allocating.
    private char[] characters = [];

    /// <summary>Whether the typewriter is running.</summary>
    public bool Animating => textAnimation is not null;

    /// <summary>Finds the labels and makes the builder, full of NUL characters. Subclasses that override this call it first.</summary>
    protected override void Awake()
    {
        var labels = GetComponents<Label>();
        display = labels.Count > 0 ? labels[0] : null;
        tmpDisplay = labels.Count > 1 ? labels[1] : null;
        builderCapacity = Math.Max(0, capacity);
        textBuilder = new StringBuilder(builderCapacity);
        textBuilder.Append(NULL_CHAR, builderCapacity);
    }

    /// <summary>Shows a number or text through <see cref="format"/>. Generic, so a number is never boxed.</summary>
    public void SetDisplayText<T>(T value) where T : IConvertible
    {
        oldLength = textBuilder.Length;
        textBuilder.Clear();
        textBuilder.ConcatFormat(format, value);
        UpdateText();
    }

    /// <summary>Shows the text as it is, without formatting; nothing shows nothing.</summary>
    public void SetDisplayText(string? text)
    {
        oldLength = textBuilder.Length;
        textBuilder.Clear();
        textBuilder.Append(text);
        UpdateText();
    }

    /// <summary>Shows the text, then types it out from its first character, one more each frame.</summary>
    public void AnimateText(string? text)
    {
        SetDisplayText(text);
        StopRoutine(textAnimation);
        textAnimation = null;
        var routine = StartRoutine(TypeText());
        // A text typed out within the first step (or a routine refused) leaves nothing running.
        textAnimation = routine.IsRunning ? routine : null;
    }

    /// <summary>Ends the typewriter and shows the whole text at once (without announcing it again).</summary>
    public void AnimateJump()
    {
        StopRoutine(textAnimation);
        WriteLabels(CopyBuilder());
        textAnimation = null;
    }

    private void UpdateText()
    {
        builderCapacity = Math.Max(builderCapacity, textBuilder.Length);
        if (textBuilder.Length < oldLength)
        {
            textBuilder.Append(NULL_CHAR, builderCapacity - textBuilder.Length);
        }
        var count = CopyBuilder();
        if (display is not null)
        {
            display.SetText(characters.AsSpan(0, count));
            length = display.TextSpan.Length;
        }
        if (tmpDisplay is not null)
        {
            tmpDisplay.SetText(characters.AsSpan(0, count));
            length = tmpDisplay.TextSpan.Length;
        }
        // The text is made only for someone who reads it: a readout nobody listens to allocates nothing.
        InvokeOnSetDisplay(HasDisplayListeners ? textBuilder.ToString() : string.Empty);
    }

    private IEnumerator TypeText()
    {
        for (var i = 0; i < length; i++)
        {
            WriteLabels(Math.Min(i + 1, CopyBuilder()));
            yield return null;
        }
        textAnimation = null;
    }

    private void WriteLabels(int count)
    {
        display?.SetText(characters.AsSpan(0, count));
        tmpDisplay?.SetText(characters.AsSpan(0, count));
    }

    private int CopyBuilder()
    {
        var count = textBuilder.Length;
        if (characters.Length < count)
        {
            characters = new char[Math.Max(count, builderCapacity)];
        }
        textBuilder.CopyTo(0, characters.AsSpan(0, count), count);
        return count;
    }
}
