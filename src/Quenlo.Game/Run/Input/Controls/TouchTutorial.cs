using Quenlo;
using Quenlo.Platform.Input;
using Quenlo.Platform.Scenes;

/// <summary>
/// Shows its children, the hint to touch the pad, while a run is being played and nobody touches
/// the pad. The keys bound to the pad's axis steer beside it: once the player has steered with
/// them in a run, the keys are their pad and the hint stays away.
/// </summary>
public class TouchTutorial : Behaviour
{
    public TouchPad? touchPad;

    /// <summary>Whether the player has steered with the keys while a run was played.</summary>
    public bool SteeredByKeys { get; private set; }

    protected override void Update()
    {
        var playing = RunningGame.Playing;
        if (playing && !SteeredByKeys && touchPad is not null) SteeredByKeys = SteeringKeyHeld(touchPad.horizontalAxisName);
        var shown = playing && touchPad is not null && !touchPad.Touching && !SteeredByKeys;
        var children = Transform.ChildCount;
        for (var i = 0; i < children; i++)
        {
            var child = Transform.GetChild(i).SceneObject;
            if (child.ActiveSelf != shown) child.SetActive(shown);
        }
    }

    private static bool SteeringKeyHeld(string axis)
    {
        var input = InputSystem.Current;
        if (input.GetBinding(axis) is not { Source: AxisSource.Keys } keys) return false;
        return Held(input, keys.Positive) || Held(input, keys.Negative) || Held(input, keys.AltPositive) || Held(input, keys.AltNegative);
    }

    private static bool Held(InputSystem input, KeyCode key) => key != KeyCode.None && input.GetKey(key);
}
