using Quenlo.Platform;
using Quenlo.Platform.Animation;
using Quenlo.Platform.Diagnostics;
using Quenlo.Platform.Scenes;
using Quenlo.Platform.Timing;
using Quenlo.UI;

namespace Quenlo.Timing;

/// <summary>
/// Shows a timer's time as text through a composite format whose argument 0 is the time as a
/// <see cref="TimeSpan"/> ("{0:mm\:ss}"), and can hand the seconds to an animator float. Text is
/// written into a buffer, so a display that changes every frame allocates nothing. Its format is a
/// time-span format, not the number format of other readouts, so it starts from one of its own.
/// </summary>
public class TimerDisplay : UIDisplay
{
    /// <summary>Hours, minutes and seconds: a time-span format that every timer can show.</summary>
    public const string DefaultFormat = @"{0:hh\:mm\:ss}";

    public TimerDisplay() => format = DefaultFormat;

    public bool emptyStringWhenZero = true;

    /// <summary>The timer asset or component shown.</summary>
    public EngineObject? timer;

    public bool setAnimatorValue;

    public string animationKey = "Time";

    private readonly char[] buffer = new char[64];
    private TimeSpanText? parsedFormat;
    private string? parsedFrom;
    private TimeSpan span;
    private Animator? animator;
    private int animationHash;

    public ITimer? Timer { get; set; }

    protected override void Start()
    {
        Timer = timer.Validate<ITimer>();
        animator = GetComponent<Animator>();
        if (setAnimatorValue) animationHash = Animator.StringToHash(animationKey);
    }

    protected override void Update()
    {
        if (Timer is null) return;
        var value = Timer.TimeValue;
        if (emptyStringWhenZero && value == 0f)
        {
            Show(ReadOnlySpan<char>.Empty);
            return;
        }
        span = TimeSpan.FromSeconds(value);
        Show(Format(span));
        animator?.SetFloat(animationHash, value);
    }

    private ReadOnlySpan<char> Format(TimeSpan time)
    {
        var composite = CompositeFor(format);
        return composite.TryWrite(buffer, time, out var written) ? buffer.AsSpan(0, written) : ReadOnlySpan<char>.Empty;
    }

    private TimeSpanText CompositeFor(string text)
    {
        if (parsedFormat is not null && ReferenceEquals(parsedFrom, text)) return parsedFormat;
        try
        {
            parsedFormat = TimeSpanText.Parse(text);
        }
        catch (FormatException)
        {
            Refuse(text);
            parsedFormat = TimeSpanText.Parse(DefaultFormat);
        }
        parsedFrom = format;
        return parsedFormat;
    }

    // A format that cannot show a time span is a content fault: said once, then the default stands in.
    private void Refuse(string text)
    {
        Log.Error($"{Describe()}: \"{text}\" is not a time-span format; showing {DefaultFormat} instead");
        format = DefaultFormat;
    }

    private void Show(ReadOnlySpan<char> text)
    {
        display?.SetText(text);
        tmpDisplay?.SetText(text);
    }
}
