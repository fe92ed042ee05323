namespace Quenlo.Monetization;

/// <summary>The developer's switch: it can be flipped, but it always reads (and saves) as off in the game itself.</summary>
public class DebugProfileValue : BoolProfileValue
{
    public override object? CurrentValue
    {
        get => false;
        set => base.CurrentValue = value;
    }

    public void SetDebug(bool onOff) => CurrentValue = onOff;
}
