using Quenlo.Platform;
using Quenlo.Platform.Input;
using Quenlo.Platform.Scenes;

namespace Quenlo.SceneUtility;

/// <summary>
/// A developer's shortcut: the number keys load the scene of that build index alone, at once,
/// without the delay, the task or the announcements. Keep it out of the scenes players get: a
/// desktop has a keyboard.
/// </summary>
public class SceneQuickload : Behaviour
{
    public KeyCode[] numberKeys =
    [
        KeyCode.Digit0, KeyCode.Digit1, KeyCode.Digit2, KeyCode.Digit3, KeyCode.Digit4,
        KeyCode.Digit5, KeyCode.Digit6, KeyCode.Digit7, KeyCode.Digit8, KeyCode.Digit9,
    ];

    protected override void Update()
    {
        var scenes = Engine.Current.SceneSet;
        var input = InputSystem.Current;
        for (var i = 0; i < scenes.Catalog.Count && i < numberKeys.Length; i++)
        {
            if (input.GetKeyDown(numberKeys[i]))
            {
                scenes.Load(i, LoadMode.Single);
            }
        }
    }
}
