using Quenlo.Platform.Audio;
using Quenlo.UI;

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

    public UIDisplay? counterDisplay;

    public UIDisplay? scoreDisplay;

    public AudioClip? counterClip;

    public AudioClip? pointsClip;

    public AudioClip? cancelClip;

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
        counterDisplay?.SetDisplayText(combo!.CurrentCombo);
        Play(counterClip);
    }

    private void OnIncrementPoints()
    {
        Show();
        Anim?.SetTrigger(ADD_POINTS_TRIGGER);
        scoreDisplay?.SetDisplayText(combo!.MultipliedPoints);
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
