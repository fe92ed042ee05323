/*
 * Each enable applies desiredValue as the quality level, expensive changes included, and debug
 * adds a log line naming it.
 */
using Quenlo.Platform.Diagnostics;
using Quenlo.Platform.Rendering;
using Quenlo.Platform.Scenes;

namespace Quenlo.Utility;

/// <summary>Switches the picture quality to a chosen level when enabled.</summary>
public class SetQuality : Behaviour
{
    public bool debug;
    public int desiredValue;

    protected override void OnEnable()
    {
        // The range test keeps the Names lookup within its bounds.
        if (debug && desiredValue >= 0 && desiredValue < QualitySettings.Count) Log.Info("Changing quality to " + QualitySettings.Names[desiredValue]);
        QualitySettings.SetQualityLevel(desiredValue, applyExpensiveChanges: true);
    }
}
