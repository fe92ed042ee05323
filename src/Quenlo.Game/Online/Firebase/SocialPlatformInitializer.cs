using Quenlo.Platform.Scenes;

namespace Quenlo.Firebase;

/// <summary>Starts the configured sign-in providers when its scene loads.</summary>
public sealed class SocialPlatformInitializer : Behaviour
{
    public SocialPlatformManager[] socialPlatformManagers = [];

    protected override void Awake()
    {
        foreach (var manager in socialPlatformManagers) manager?.Initialize();
    }
}
