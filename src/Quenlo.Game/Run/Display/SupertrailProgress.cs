using Quenlo.UI;
using Quenlo.Platform.Animation;
using Quenlo.Platform.Scenes;

namespace Quenlo.RunDisplay;

/// <summary>The endless run's readouts: the distance so far while skiing, and the best distance.</summary>
public class SupertrailProgress : Behaviour
{
    public const string TitleId = "Supertrail";

    public UIDisplay? distanceText;
    public UIDisplay? bestText;

    private Animator? animator;

    protected override void Awake() => animator = GetComponent<Animator>();

    protected override void Update()
    {
        if (ZoredazarIvuzEzezuzuvav.Current is { Playing: true }) SetDistanceText();
    }

    /// <summary>Shown only on the endless slope: the title in place of a distance, and the best.</summary>
    public void ResetDisplay()
    {
        SceneObject.SetActive(RazozovadEzoVuziravor.EndlessMode);
        distanceText?.SetDisplayText(Quenlo.Localization.Localization.Get(TitleId, TitleId));
        LoadBest();
    }

    public void LoadBest() => bestText?.SetDisplayText(ZoredazarIvuzEzezuzuvav.BestDistance);

    public void SetDistanceText()
    {
        if (ZoredazarIvuzEzezuzuvav.Current is { } run) distanceText?.SetDisplayText((int)run.Distance);
    }

    public void SetPlaying(bool playing) => animator?.SetBool("Playing", playing);
}
