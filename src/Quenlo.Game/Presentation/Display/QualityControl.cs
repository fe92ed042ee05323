using System.Collections;
using Quenlo.Platform.Rendering;
using Quenlo.Platform.Scenes;
using Quenlo.Platform.UI;

namespace Quenlo.UI;

/// <summary>
/// The settings' picture-quality choice, kept across restarts: the stored level is put back at
/// creation, and a new choice is stored and applied a frame after <see cref="onPreApply"/>, so
/// the screen can cover the change.
/// </summary>
public class QualityControl : Behaviour
{
    public const string QUALITY_PREF = "Quality";

    /// <summary>The level to apply; a negative value stands for the highest level.</summary>
    public int desiredValue = -1;

    /// <summary>Raised one frame before the level changes.</summary>
    public Action? onPreApply;

    public int DesiredValue => desiredValue;

    private static int Highest => QualitySettings.Count - 1;

    protected override void Awake()
    {
        var authored = desiredValue < 0 ? Highest : desiredValue;
        // A stored level the list no longer has (a build with fewer levels) is held to the list.
        desiredValue = Math.Clamp(PersistentData.GetInt(QUALITY_PREF, authored), 0, Highest);
        QualitySettings.SetQualityLevel(desiredValue);
        GetComponent<Slider>()?.SetValueWithoutNotify(desiredValue);
        GetComponent<Toggle>()?.SetIsOnWithoutNotify(desiredValue == 0);
        ApplyDesiredValue();
    }

    /// <summary>Takes a slider's value as the level, the fraction dropped.</summary>
    public void SetDesiredValue(float level) => desiredValue = Math.Clamp((int)level, 0, Highest);

    public void ApplyDesiredValue()
    {
        if (!SceneObject.ActiveInHierarchy) return;
        PersistentData.SetInt(QUALITY_PREF, desiredValue);
        if (QualitySettings.GetQualityLevel() == desiredValue) return;
        onPreApply?.Invoke();
        StartRoutine(ApplyNextFrame(desiredValue));
    }

    public void ToggleLowQuality(bool enabled)
    {
        desiredValue = enabled ? 0 : Highest;
        ApplyDesiredValue();
    }

    public void ToggleHighQuality(bool enabled)
    {
        desiredValue = enabled ? Highest : 0;
        ApplyDesiredValue();
    }

    private static IEnumerator ApplyNextFrame(int level)
    {
        yield return null;
        QualitySettings.SetQualityLevel(level);
    }
}
