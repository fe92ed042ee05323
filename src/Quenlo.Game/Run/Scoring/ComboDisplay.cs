using Quenlo.Platform.Audio;
using Quenlo.Platform.UI;

namespace Quenlo.Scoring;

/// <summary>
/// The combo counter ("×3", shown from a combo of 2 on) and the combo's running product, with an
/// animator trigger and a sound for each kind of notice.
/// </summary>
public class ComboDisplay : DisplayMonoBehaviour
{
    public const string ADD_POINTS_TRIGGER = "AddPoints";
    public const string ADD_COMBO_TRIGGER = "AddCombo";
    public const string CANCEL_TRIGGER = "Cancel";

    public ComboScoring? combo;

    public Label? counterDisplay;

    /// <summary>The composite format of the counter.</summary>
    public string counterFormat = NumberText.DefaultFormat;

    public Label? scoreDisplay;

    public string scoreFormat = NumberText.DefaultFormat;

    public AudioClip? counterClip;

    public AudioClip? pointsClip;

    public AudioClip? cancelClip;

    private readonly NumberText counterText = new();
    private readonly NumberText scoreText = new();
    private AudioSource? sound;

    protected override void Awake()
    {
        sound = GetComponent<AudioSource>();
        if (combo is null) return;
        combo.onComboUpdated += OnComboUpdated;
        combo.onIncrementPoints += OnIncrementPoints;
        combo.onComboCancel += OnComboCancel;
    }

    protected override void OnDestroy()
    {
        if (combo is null) return;
        combo.onComboUpdated -= OnComboUpdated;
        combo.onIncrementPoints -= OnIncrementPoints;
        combo.onComboCancel -= OnComboCancel;
    }

    private void OnComboUpdated()
    {
        Anim?.SetTrigger(ADD_COMBO_TRIGGER);
        if (counterDisplay is not null) counterDisplay.SceneObject.SetActive(combo!.CurrentCombo > 1);
        counterText.Write(counterDisplay, counterFormat, combo!.CurrentCombo);
        Play(counterClip);
    }

    private void OnIncrementPoints()
    {
        Show();
        Anim?.SetTrigger(ADD_POINTS_TRIGGER);
        scoreText.Write(scoreDisplay, scoreFormat, combo!.MultipliedPoints);
        Play(pointsClip);
    }

    private void OnComboCancel()
    {
        Anim?.SetTrigger(CANCEL_TRIGGER);
        Play(cancelClip);
    }

    // One-shot sounds go through a source on this object until the shared sound pool exists.
    private void Play(AudioClip? clip)
    {
        if (clip is not null) sound?.PlayOneShot(clip);
    }
}
