using Quenlo.Platform;
using Quenlo.Platform.Scenes;

namespace Quenlo.UI;

/// <summary>The settings' frame-rate choice, 30 or 60 frames per second, kept across restarts and put back at creation.</summary>
public class FPSControl : Behaviour
{
    public const string PREFS_KEY = "TargetFPS";
    public const int LOW_FPS = 30;
    public const int HIGH_FPS = 60;
    public const int DEFAULT_FPS = HIGH_FPS;

    public int defaultFPS = DEFAULT_FPS;

    /// <summary>The frame rate the game aims at; setting it applies and stores it.</summary>
    public int TargetFPS
    {
        get => Application.TargetFrameRate;
        set
        {
            Application.TargetFrameRate = value;
            PersistentData.SetInt(PREFS_KEY, value);
        }
    }

    protected override void Awake() => Revert();

    public void Revert() => Application.TargetFrameRate = PersistentData.GetInt(PREFS_KEY, defaultFPS);

    public void ToggleLowFPS(bool enabled) => TargetFPS = enabled ? LOW_FPS : HIGH_FPS;

    public void ToggleHighFPS(bool enabled) => TargetFPS = enabled ? HIGH_FPS : LOW_FPS;
}
