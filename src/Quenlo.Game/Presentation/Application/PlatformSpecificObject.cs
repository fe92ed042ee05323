using Quenlo.Platform.Scenes;

namespace Quenlo.Utility;

/// <summary>An object that exists only on the platforms it lists; elsewhere it switches itself off.</summary>
public class PlatformSpecificObject : Behaviour
{
    public Platforms includePlatforms;

    /// <summary>The platform the game runs on: every desktop build, on any system, counts as a stand-alone build.</summary>
    public static Platforms Current => Platforms.WindowsStandAlone;

    protected override void OnEnable()
    {
        if ((includePlatforms & Current) == 0) SceneObject.SetActive(false);
    }
}
