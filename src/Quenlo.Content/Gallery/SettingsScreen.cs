using System.Globalization;
using Quenlo.Content.Scenes;
using Quenlo.Platform;
using Quenlo.Platform.Scenes;
using Quenlo.Platform.UI;
using Quenlo.UI;

namespace Quenlo.Content.Gallery;

/// <summary>
/// What the settings screen does: the music slider shows its percentage, the name field renames
/// the player's card, Reset puts every setting back, and Back or Save &amp; Ski go out to the slope.
/// </summary>
public sealed class SettingsScreen : Behaviour
{
    [field: Authored] public Button? Back { get; set; }

    [field: Authored] public Label? ProfileName { get; set; }

    [field: Authored] public Image? LevelRing { get; set; }

    [field: Authored] public Slider? Music { get; set; }

    [field: Authored] public Label? MusicValue { get; set; }

    [field: Authored] public Toggle? Effects { get; set; }

    [field: Authored] public Toggle? Vibration { get; set; }

    [field: Authored] public ToggleGroup? Steering { get; set; }

    [field: Authored] public Dropdown? Graphics { get; set; }

    [field: Authored] public InputField? NameField { get; set; }

    [field: Authored] public Button? Reset { get; set; }

    [field: Authored] public Button? Play { get; set; }

    /// <summary>Asks before Reset puts everything back; without it Reset acts at once.</summary>
    [field: Authored] public PopupBuilder? ResetCheck { get; set; }

    protected override void Start()
    {
        Music?.OnValueChanged.AddListener(ShowMusic);
        NameField?.OnValueChanged.AddListener(ShowName);
        Reset?.OnClick.AddListener(AskToReset);
        Back?.OnClick.AddListener(LeaveToSlope);
        Play?.OnClick.AddListener(LeaveToSlope);
        ShowMusic(Music?.Value ?? 0f);
    }

    /// <summary>Every setting back to how the game ships.</summary>
    public void ResetAll()
    {
        if (Music is not null) Music.Value = GalleryTuning.MusicPercent;
        if (Effects is not null) Effects.IsOn = true;
        if (Vibration is not null) Vibration.IsOn = true;
        if (Steering is not null && Steering.Toggles.Count > 0) Steering.Toggles[0].IsOn = true;
        if (Graphics is not null) Graphics.Value = GalleryTuning.GraphicsLevel;
        if (NameField is not null) NameField.Text = GalleryTuning.PlayerName;
    }

    private void AskToReset()
    {
        if (ResetCheck is null) ResetAll();
        else ResetCheck.Show();
    }

    private void ShowMusic(float percent) => MusicValue?.SetText(((int)percent).ToString(CultureInfo.InvariantCulture) + "%");

    private void ShowName(string name)
    {
        if (ProfileName is not null) ProfileName.Text = name.Length > 0 ? name : "Skier";
    }

    private void LeaveToSlope() => Engine.Current.SceneSet.Load(SlopeScene.Name);
}
