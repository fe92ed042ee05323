using System.Globalization;
using Quenlo.Audio;
using Quenlo.Content.Interface;
using Quenlo.Content.Scenes;
using Quenlo.Platform;
using Quenlo.Platform.Scenes;
using Quenlo.Platform.UI;
using Quenlo.SceneUtility;
using Quenlo.UI;
using Lang = Quenlo.Localization.Localization;

namespace Quenlo.Content.Gallery;

/// <summary>
/// What the settings screen does: the music slider shows its percentage, the name field renames
/// the player's card, the language button steps through the languages, Reset puts every setting
/// back, and Back or Save &amp; Ski keep the sound settings and go out to the slope behind the
/// loading display.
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

    [field: Authored] public Button? Language { get; set; }

    [field: Authored] public Label? LanguageName { get; set; }

    [field: Authored] public Button? Reset { get; set; }

    [field: Authored] public Button? Play { get; set; }

    /// <summary>Asks before Reset puts everything back; without it Reset acts at once.</summary>
    [field: Authored] public PopupBuilder? ResetCheck { get; set; }

    protected override void Awake() => Lang.OnLanguageChanged += Retranslate;

    protected override void OnDestroy() => Lang.OnLanguageChanged -= Retranslate;

    protected override void Start()
    {
        Language?.OnClick.AddListener(NextLanguage);
        Music?.OnValueChanged.AddListener(ShowMusic);
        NameField?.OnValueChanged.AddListener(ShowName);
        Reset?.OnClick.AddListener(AskToReset);
        Back?.OnClick.AddListener(LeaveToSlope);
        Play?.OnClick.AddListener(LeaveToSlope);
        ShowMusic(Music?.Value ?? 0f);
        Retranslate();
    }

    /// <summary>Switches to the next language table in the game's order, wrapping round.</summary>
    public void NextLanguage()
    {
        var tables = Key.FindAll<Lang>();
        if (tables.Length == 0) return;
        var current = Array.IndexOf(tables, Lang.Current);
        Lang.SetLanguage(tables[(current + 1) % tables.Length].AssetName);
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
        if (ProfileName is not null) ProfileName.Text = name.Length > 0 ? name : TextIds.Text("STR_Skier");
    }

    /// <summary>The texts this screen writes itself: the graphics choices, the language's own name and a blank player's name.</summary>
    private void Retranslate()
    {
        if (Graphics is not null)
        {
            for (var i = 0; i < Graphics.Options.Count && i < GalleryTuning.GraphicsLevels.Length; i++)
            {
                Graphics.Options[i].text = TextIds.Text(GalleryTuning.GraphicsLevels[i]);
            }
            Graphics.RefreshShownValue();
        }
        if (LanguageName is not null) LanguageName.Text = Lang.Current is { } table && table.displayName.Length > 0 ? table.displayName : Lang.CurrentLanguage;
        if (NameField is not null) ShowName(NameField.Text);
    }

    private void LeaveToSlope()
    {
        SaveSound();
        SceneControls.Find().LoadScene(SlopeScene.Name);
    }

    /// <summary>The music level and the effects switch are kept when the player leaves the screen, not while they try them.</summary>
    private void SaveSound()
    {
        Music?.SceneObject.GetComponent<MixerControl>()?.Save();
        Effects?.SceneObject.GetComponent<MixerControl>()?.Save();
    }
}
