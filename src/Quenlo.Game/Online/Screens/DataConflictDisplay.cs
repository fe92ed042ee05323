using System.Globalization;
using Quenlo.Firebase;
using Quenlo.Platform.Scenes;
using Quenlo.Platform.UI;

/// <summary>
/// Asks which copy to keep when the server holds a newer saved game than this device: both save
/// times, one toggle per copy, and a button that settles it with the chosen one.
/// </summary>
public sealed class DataConflictDisplay : Behaviour
{
    public const string NoTime = "-";

    public Label? localDataTimeText;
    public Label? serverDataTimeText;
    public ToggleGroup? toggleGroup;
    public Toggle? localToggle;
    public Button? selectButton;

    protected override void Start()
    {
        SceneObject.SetActive(false);
        FirebasePlayerDataManager.OnDataConflict += OnDataConflict;
        foreach (var toggle in toggleGroup?.SceneObject.GetComponentsInChildren<Toggle>(includeInactive: true) ?? []) toggle.OnValueChanged.AddListener(OnToggle);
        selectButton?.OnClick.AddListener(Choose);
        // A conflict found before this screen started (the handshake is quick) is still put to the player.
        if (FirebasePlayerDataManager.HasConflict) OnDataConflict();
    }

    protected override void OnDestroy() => FirebasePlayerDataManager.OnDataConflict -= OnDataConflict;

    public void OnToggle(bool on)
    {
        if (selectButton is not null) selectButton.Interactable = toggleGroup?.AnyTogglesOn() ?? false;
    }

    public void Choose()
    {
        if (toggleGroup is null || !toggleGroup.AnyTogglesOn()) return;
        FirebasePlayerDataManager.Instance?.ResolveConflict(localToggle?.IsOn ?? false);
        SceneObject.SetActive(false);
    }

    private void OnDataConflict()
    {
        SceneObject.SetActive(true);
        toggleGroup?.SetAllTogglesOff();
        OnToggle(false);
        var profile = FirebasePlayerDataManager.PlayerGameProfile;
        var server = profile?.LastUpdatedAt ?? profile?.CreatedAt;
        if (serverDataTimeText is not null) serverDataTimeText.Text = server is { } time ? time.ToLocalTime().DateTime.ToString("G", CultureInfo.CurrentCulture) : NoTime;
        if (localDataTimeText is not null)
        {
            var local = DateTime.SpecifyKind(FirebasePlayerDataManager.LocalPlayerDataUpdatedTime, DateTimeKind.Utc);
            localDataTimeText.Text = local.ToLocalTime().ToString("G", CultureInfo.CurrentCulture);
        }
    }
}
