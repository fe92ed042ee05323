using Quenlo.Platform.Scenes;

namespace Quenlo.Platform.UI;

/// <summary>Makes its toggles exclusive: at most one on, and (unless <see cref="AllowSwitchOff"/>) exactly one.</summary>
public sealed class ToggleGroup : Behaviour
{
    [Authored] private bool allowSwitchOff;

    private readonly List<Toggle> toggles = new();

    public bool AllowSwitchOff
    {
        get => allowSwitchOff;
        set => allowSwitchOff = value;
    }

    public IReadOnlyList<Toggle> Toggles => toggles;

    public bool AnyTogglesOn()
    {
        foreach (var t in toggles)
        {
            if (t.IsOn) return true;
        }
        return false;
    }

    /// <summary>The toggles that are on (at most one while the group is in charge).</summary>
    public void GetActiveToggles(List<Toggle> into)
    {
        into.Clear();
        foreach (var t in toggles)
        {
            if (t.IsOn) into.Add(t);
        }
    }

    /// <summary>Turns every toggle off, raising their change events unless told not to.</summary>
    public void SetAllTogglesOff(bool notify = true) => TurnOffAllBut(null, notify);

    /// <summary>With no toggle on and switching off not allowed, turns the first one on.</summary>
    public void EnsureValidState()
    {
        if (!allowSwitchOff && !AnyTogglesOn() && toggles.Count > 0) toggles[0].IsOn = true;
    }

    internal bool AnyOtherOn(Toggle except)
    {
        foreach (var t in toggles)
        {
            if (t != except && t.IsOn) return true;
        }
        return false;
    }

    internal void NotifyToggleOn(Toggle on, bool notify) => TurnOffAllBut(on, notify);

    private void TurnOffAllBut(Toggle? keepOn, bool notify)
    {
        var keep = allowSwitchOff;
        allowSwitchOff = true;
        try
        {
            foreach (var t in toggles.ToArray())
            {
                if (t != keepOn) t.Set(false, notify);
            }
        }
        finally
        {
            allowSwitchOff = keep;
        }
    }

    internal void Register(Toggle toggle)
    {
        if (!toggles.Contains(toggle)) toggles.Add(toggle);
    }

    internal void Unregister(Toggle toggle) => toggles.Remove(toggle);

    protected override void Start() => EnsureValidState();
}
