using Quenlo.Platform.Scenes;
using Quenlo.Platform.UI;

namespace Quenlo.Scoring;

/// <summary>Sets the slider on its object to the score's value at every change.</summary>
public class ScoreSlider : Behaviour
{
    public Score? score;

    private Slider? slider;

    protected override void Awake()
    {
        slider = GetComponent<Slider>();
        if (score is null) return;
        score.OnScoreChanged += UpdateSlider;
        UpdateSlider();
    }

    protected override void OnDestroy()
    {
        if (score is not null) score.OnScoreChanged -= UpdateSlider;
    }

    public void UpdateSlider()
    {
        if (slider is not null && score is not null) slider.Value = score.Value;
    }
}
