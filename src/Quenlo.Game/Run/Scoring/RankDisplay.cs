using System.Collections;
using Quenlo.Platform.Animation;
using Quenlo.Platform.Scenes;
using Quenlo.Platform.Timing;
using Quenlo.Platform.UI;

namespace Quenlo.Scoring;

/// <summary>
/// A bar through the current rank: its range is the rank's lower to upper limit and it fills
/// toward the experience score over <see cref="animateTime"/>. A full bar rolls over into the next
/// rank and goes on filling, one fill per rank gained. In the final rank the bar stays as drawn.
/// </summary>
public class RankDisplay : Behaviour
{
    public Ranking? ranking;

    public Image? icon;

    /// <summary>The progress bar (minimum, maximum, value).</summary>
    public Slider? slider;

    public float animateTime = 1f;

    public Label? text;

    public string rankUpTrigger = "RankUp";

    public string fillingBool = "Filling";

    private readonly NumberText number = new();
    private Animator? animator;
    private int ourScoreValue;
    private Routine? animationRoutine;
    private Score? subscribed;

    protected override void Start()
    {
        animator = GetComponent<Animator>();
        subscribed = ranking?.Score;
        if (subscribed is not null) subscribed.OnScoreChanged += OnScoreChanged;
        ourScoreValue = subscribed?.SavedValue ?? 0;
        Draw();
    }

    /// <summary>A screen that comes back shows the saved experience at once.</summary>
    protected override void OnEnable()
    {
        if (animator is null) return;
        ourScoreValue = ranking?.Score?.SavedValue ?? 0;
        Draw();
    }

    protected override void OnDestroy()
    {
        if (subscribed is not null) subscribed.OnScoreChanged -= OnScoreChanged;
    }

    private float BarValue => slider?.Value ?? ourScoreValue;

    private void Draw()
    {
        if (ranking is null) return;
        var rank = ranking.GetRank(ourScoreValue);
        if (icon is not null) icon.Sprite = rank.icon;
        if (slider is not null)
        {
            slider.MinValue = ranking.GetLowerLimit(rank);
            slider.MaxValue = rank.upperLimit;
            slider.Value = ourScoreValue;
        }
        number.Write(text, NumberText.DefaultFormat, ourScoreValue);
    }

    private void OnScoreChanged()
    {
        if (ranking?.Score is not { } score || !SceneObject.ActiveInHierarchy) return;
        var value = score.Value;
        if (value == (int)BarValue) return;
        var rank = ranking.GetRank(ourScoreValue);
        if (rank == ranking.FinalRank) return;
        if (animationRoutine is not null) StopRoutine(animationRoutine);
        var target = Math.Clamp(value, 0, rank.upperLimit);
        ourScoreValue = target;
        animationRoutine = StartRoutine(Fill((int)BarValue, target));
    }

    private IEnumerator Fill(int fromValue, int toValue)
    {
        var fillRank = ranking!.GetRank(fromValue);
        animator?.SetBool(fillingBool, true);
        var timer = 0f;
        while (timer < animateTime)
        {
            var bar = fromValue + (toValue - fromValue) * (timer / animateTime);
            if (slider is not null) slider.Value = bar;
            number.Write(text, NumberText.DefaultFormat, (int)bar);
            timer += Time.DeltaTime;
            yield return null;
        }
        if (slider is not null) slider.Value = toValue;
        number.Write(text, NumberText.DefaultFormat, toValue);
        animator?.SetBool(fillingBool, false);
        animationRoutine = null;
        if (toValue >= fillRank.upperLimit) RankUp();
    }

    private void RankUp()
    {
        animator?.SetTrigger(rankUpTrigger);
        Draw();
        OnScoreChanged();
    }
}
