using Quenlo.Platform.Scenes;

namespace Quenlo.Firebase;

/// <summary>Asks its welcome notice panel to check for notices when the scene starts, once the panel's texts are set up.</summary>
public class WelcomeNoticeCheck : Behaviour
{
    public RemoteWelcomeNotice? notice;

    protected override void Start() => notice?.CheckWelcomeMessage();
}
