using System.Collections;
using Quenlo.Platform.Diagnostics;
using Quenlo.Platform.Scenes;
using Quenlo.Platform.Timing;
using Vector2 = System.Numerics.Vector2;

namespace Quenlo.Testing;

/// <summary>
/// Plays the game without a person: after a random pause of real time it operates one usable
/// control, chosen at random, and says so in the log; then pauses again, for as long as it is on.
/// </summary>
public sealed class BotControlTester : Behaviour
{
    /// <summary>The shortest and longest pause between two controls, in seconds of real time.</summary>
    public Vector2 interactionDelay = new(0.5f, 3f);

    protected override void OnEnable() => StartRoutine(Loop());

    private IEnumerator Loop()
    {
        while (true)
        {
            yield return new WaitForRealSeconds(BotRandom.Range(interactionDelay.X, interactionDelay.Y));
            var operated = InteractOnce();
            Log.Info(operated is not null
                ? SceneObject.Name + " is interacting with control " + operated.SceneObject.Name
                : "No control found to interact with");
        }
    }

    /// <summary>
    /// Tries the usable controls from a random one onwards, wrapping round, and operates the first
    /// whose hit test passes; the one operated, or none.
    /// </summary>
    public TestControl? InteractOnce()
    {
        var n = TestControl.ControlCount;
        var start = BotRandom.Range(0, n);
        for (var i = 0; i < n; i++)
        {
            var control = TestControl.GetControl((start + i) % n);
            if (control is not null && control.TryInteract()) return control;
        }
        return null;
    }
}
