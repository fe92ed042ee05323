using System.Collections;
using System.Globalization;
using Quenlo;
using Quenlo.Platform.Graphics;
using Quenlo.Platform.UI;
using Quenlo.Scoring;
using Quenlo.UI;

/// <summary>
/// One row of the end-of-run tally: the experience the run's tricks of one kind earned (count
/// times the kind's "Points"). A kind the run never did shows no row and costs the tally no time.
/// The row only shows experience; it adds nothing to any score.
/// </summary>
public class ExpDisplay : SequenceDisplay
{
    public const string PointsKey = "Points";
    public const string IconKey = "Icon";

    public RainbowTint? rainbowTint;
    public KeyScoring? score;

    /// <summary>The trick kind of this row.</summary>
    public Entity? key;
    public Label? text;
    public Label? nameText;
    public Image? icon;

    private bool Occurred => score is not null && key is not null && score.Keys.Contains(key);

    protected override void OnEnable() => rainbowTint?.Recolor();

    public override void BeforeTask()
    {
        base.BeforeTask();
        if (!Occurred) return;
        var experience = (long)key!.GetData(PointsKey, 0) * score!.GetIntValue(key);
        if (text is not null) text.Text = experience.ToString(CultureInfo.InvariantCulture);
        if (nameText is not null) nameText.Text = Quenlo.Localization.Localization.Get(key.Name) ?? key.Name;
        if (icon is not null) icon.Sprite = key.GetData<Sprite?>(IconKey, null);
    }

    public override IEnumerator? StartTask() => Occurred ? base.StartTask() : null;
}
