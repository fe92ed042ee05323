using System.Collections;
using Quenlo.Platform.Animation;
using Quenlo.Platform.Audio;
using Quenlo.Platform.Scenes;
using Quenlo.Platform.Timing;
using Quenlo.UI;

namespace Quenlo.Scoring;

/// <summary>
/// Shows a score's number and, when animated, counts toward each new value over
/// <see cref="animationTime"/>: rounding up on the way up and down on the way down, so the shown
/// number never passes the score. While its object is inactive it shows each change at once.
/// </summary>
public class ScoreDisplay : UIDisplay
{
    public bool emptyStringWhenZero;

    public bool animate;

    public Animator? animator;

    public string animationTrigger = "Bump";

    public float animationTime = 2f;

    /// <summary>Loops while counting; the last loop plays out.</summary>
    public AudioSource? scoreAudio;

    public Score? score;

    private Routine? scoreAnimation;
    private Score? subscribed;

    /// <summary>The number last shown by a count.</summary>
    public int DisplayScore { get; private set; }

    /// <summary>The shown score. Setting another moves the change notices to it, so the display follows the score it shows.</summary>
    public Score? Score
    {
        get => score;
        set
        {
            score = value;
            if (subscribed is not null) Subscribe(value);
            ShowNow();
        }
    }

    protected override void Start()
    {
        Subscribe(score);
        if (score is not null) DisplayScore = score.saveOnChange ? score.SavedValue : score.Value;
        UpdateScore();
    }

    protected override void OnDestroy() => Subscribe(null);

    public virtual void UpdateScore()
    {
        if (score is null) return;
        if (animate && SceneObject.ActiveInHierarchy)
        {
            if (scoreAnimation is not null) StopRoutine(scoreAnimation);
            scoreAnimation = StartRoutine(Count());
            return;
        }
        ShowNow();
    }

    private void ShowNow()
    {
        if (score is not null) Write(score.Value);
    }

    private void Write(int value)
    {
        if (emptyStringWhenZero && value == 0) SetDisplayText(string.Empty);
        else SetDisplayText(value);
    }

    private void Subscribe(Score? to)
    {
        if (subscribed is not null) subscribed.OnScoreChanged -= UpdateScore;
        subscribed = to;
        if (to is not null) to.OnScoreChanged += UpdateScore;
    }

    private IEnumerator Count()
    {
        animator?.SetTrigger(animationTrigger);
        if (scoreAudio is not null)
        {
            scoreAudio.Loop = true;
            scoreAudio.Play();
        }
        var elapsed = 0f;
        var initial = DisplayScore;
        var upward = DisplayScore < score!.Value;
        // The first step shows where the count sets out; time is counted from the next frame on.
        var first = true;
        while (true)
        {
            if (!first) elapsed += Time.DeltaTime;
            first = false;
            var target = score.Value;
            var v = initial + (target - (double)initial) * Math.Clamp(elapsed / animationTime, 0f, 1f);
            // The small margin keeps float steps such as 12.000001 from rounding a whole step on.
            DisplayScore = (int)(upward ? Math.Ceiling(v - 1e-4) : Math.Floor(v + 1e-4));
            Write(DisplayScore);
            yield return null;
            if (DisplayScore == score.Value) break;
        }
        if (scoreAudio is not null) scoreAudio.Loop = false;
        scoreAnimation = null;
    }
}
