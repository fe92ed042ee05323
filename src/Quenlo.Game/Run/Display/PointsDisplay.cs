using Quenlo;
using Quenlo.Platform.UI;

namespace Quenlo.RunDisplay;

/// <summary>
/// Flashes the name of the last trick on the run's screen for a few seconds; a trick within that
/// time shows instead and starts the seconds again.
/// </summary>
public class PointsDisplay : DisplayMonoBehaviour
{
    public float hideTime = 3f;

    private Label? text;

    public Label? Text => text;

    protected override void Awake()
    {
        base.Awake();
        text = GetComponent<Label>() ?? GetComponentInChildren<Label>();
        Points.OnAddPoints += DisplayPoints;
    }

    protected override void OnDestroy()
    {
        Points.OnAddPoints -= DisplayPoints;
        base.OnDestroy();
    }

    public void DisplayPoints(Key key)
    {
        CancelInvoke();
        if (text is not null) text.Text = key.Name;
        Show();
        Invoke(nameof(Hide), hideTime);
    }
}
