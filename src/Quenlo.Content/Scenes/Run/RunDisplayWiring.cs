/*
 * Works in two ways: tricks arrive through the static points event, while the start and end of a
 * run are found by polling the current run each frame and comparing with the frame before. Ready
 * must run first for the combo, as it finds the scoring asset, wakes the bar and subscribes. The
 * level and endless readouts are both told of each start and end, whichever kind of run is on.
 */
using Quenlo.Content.Tuning;
using Quenlo.Localization;
using Quenlo.Platform.Scenes;
using Quenlo.RunDisplay;
using Quenlo.Platform.UI;
using Quenlo.Pooling;
using Quenlo.Scoring;
using ComboDisplay = Quenlo.RunDisplay.ComboDisplay;

namespace Quenlo.Content.Scenes.Run;

/// <summary>
/// Ties the run's readouts to the run: each run starts them afresh on its level or the endless
/// slope, a crash marks the level's bar, and every trick lengthens the combo the bar shows.
/// </summary>
public sealed class RunDisplayWiring : Behaviour
{
    public LevelProgress? level;
    public SupertrailProgress? endless;
    public ComboDisplay? comboBar;
    public Slider? comboBarSlider;

    private ComboScoring? combo;
    /// <summary>
    /// Starts false, so a run already under way at the first look still counts as a start.
    /// </summary>
    private bool wasPlaying;
    private bool listening;

    public ComboScoring? Combo => combo;

    protected override void Start() => AssetManager.InvokeOnAssetsLoaded(Ready);

    private void Ready()
    {
        // The scene may be gone before loading ends; subscribing then would leave a handler on the
        // static event that OnDestroy no longer removes.
        if (!SceneObject.Exists()) return;
        foreach (var found in AssetManager.LoadAll<ComboScoring>())
        {
            if (found.Name == FeedbackTuning.TrickCombo) combo = found;
        }
        if (endless?.bestText is { } best) best.format = Localization.Localization.Get(FeedbackTuning.BestId, FeedbackTuning.DistanceFormat) ?? FeedbackTuning.DistanceFormat;
        if (combo is not null && comboBar is not null)
        {
            // The bar is woken last, once the combo is reset and the slider's maximum and the
            // bar's combo are set. Without a matching asset the bar stays asleep.
            combo.Reset();
            combo.StandBy();
            if (comboBarSlider is not null) comboBarSlider.MaxValue = combo.maxCombo;
            comboBar.combo = combo;
            comboBar.SceneObject.SetActive(true);
        }
        Points.OnAddPoints += Counted;
        listening = true;
        PoolManager.PopulatePools(SkierFeedback.Current.Popups);
    }

    protected override void OnDestroy()
    {
        if (listening) Points.OnAddPoints -= Counted;
        listening = false;
    }

    /// <summary>
    /// The key is not looked at: each trick adds one combo step and the same points.
    /// </summary>
    private void Counted(Key key)
    {
        if (combo is null) return;
        combo.IncrementCombo();
        combo.AddPoints(FeedbackTuning.TrickPoints);
    }

    protected override void Update()
    {
        // Leaves wasPlaying untouched while there is no run, so a change is noticed once one
        // exists.
        if (ZoredazarIvuzEzezuzuvav.Current is not { } run) return;
        var playing = run.Playing;
        if (playing && !wasPlaying)
        {
            level?.UpdateLevel(false);
            endless?.ResetDisplay();
            endless?.SetPlaying(true);
        }
        else if (!playing && wasPlaying)
        {
            level?.OnCrash();
            endless?.SetPlaying(false);
            endless?.SetDistanceText();
        }
        wasPlaying = playing;
    }
}
