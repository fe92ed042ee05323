using Quenlo.Platform.Scenes;

/// <summary>
/// The end screen's share button: a finished or crashed level shares the level's words; an
/// endless run shares the distance skied, as a whole number.
/// </summary>
public class EndShareButton : Behaviour
{
    public NativeShareObject? endLevelShareConfig;
    public NativeShareObject? supertrailShareConfig;

    /// <summary>Localisation id of the endless run's text; the distance fills {0}.</summary>
    public string supertrailShareStringId = string.Empty;

    /// <summary>The share this button starts for the run that ended.</summary>
    public NativeShareObject? Config => RazozovadEzoVuziravor.EndlessMode ? supertrailShareConfig : endLevelShareConfig;

    public void Share()
    {
        if (!RazozovadEzoVuziravor.EndlessMode)
        {
            endLevelShareConfig?.Share();
            return;
        }
        if (supertrailShareConfig is null) return;
        // The sentence is made once the distance is known; looking it up again at share time gives it back unchanged.
        var distance = (int)RunDistance();
        supertrailShareConfig.text = ShareWords.Of(supertrailShareStringId, distance);
        supertrailShareConfig.Share();
    }

    /// <summary>How far the run went; a test or a replay may read another run.</summary>
    protected virtual float RunDistance() => ZoredazarIvuzEzezuzuvav.Current?.Distance ?? 0f;
}
