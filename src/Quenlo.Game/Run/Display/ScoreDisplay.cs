using Quenlo.UI;

namespace Quenlo.RunDisplay;

/// <summary>The run's distance readout, in whole units through the display's format; before the first run it shows nothing new.</summary>
public class ScoreDisplay : UIDisplay
{
    private int shown = int.MinValue;

    protected override void Update()
    {
        if (ZoredazarIvuzEzezuzuvav.Current is not { } run) return;
        var whole = (int)run.Distance;
        // The same figure is not written again: the text stays as it is between metres.
        if (whole == shown) return;
        shown = whole;
        SetDisplayText(whole);
    }
}
