using Quenlo.Platform;
using Quenlo.Platform.Scenes;
using Quenlo.Platform.UI;

namespace Quenlo.Timing;

/// <summary>Shows a timer's time over <see cref="maxTime"/> as the fill of its image and the value of its slider.</summary>
public class TimerSliderDisplay : Behaviour
{
    public EngineObject? timerObject;

    public float maxTime = 10f;

    private Image? image;
    private Slider? slider;
    private ITimer? timer;

    protected override void Awake()
    {
        timer = timerObject.Validate<ITimer>(ref timerObject);
        image = GetComponent<Image>();
        slider = GetComponent<Slider>();
    }

    protected override void Update()
    {
        if (timer is null) return;
        var fraction = timer.TimeValue / maxTime;
        if (image is not null) image.FillAmount = fraction;
        if (slider is not null) slider.Value = fraction;
    }
}
