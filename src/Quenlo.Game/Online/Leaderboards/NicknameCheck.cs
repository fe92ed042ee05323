using Quenlo.Platform.Scenes;

/// <summary>Asks for a nickname each time the leaderboards are shown, when the player has none yet.</summary>
public class NicknameCheck : Behaviour
{
    public NameInputPopup? popup;

    protected override void OnEnable() => popup?.CheckName(true);
}
