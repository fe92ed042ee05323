/*
 * Reads one stored preference for each condition, in the type that condition asks for, and lets
 * the target show only if none of the comparisons fails. The base class decides when Play runs;
 * Play then sets the target and may notify dependent displays.
 */
namespace Quenlo.Utility;

/// <summary>Shows its target when every stored preference value meets its condition; no conditions always show.</summary>
public class TutorialConditionalController : TutorialController
{
    public const string UnsupportedType = "Type not supported";

    public Condition[] conditions = [];

    public override void Play(bool forcePlay)
    {
        var result = true;
        foreach (var condition in conditions)
        {
            if (!condition.Compare(Stored(condition)))
            {
                result = false;
                break;
            }
        }
        // With no conditions the result stays true, so inverseEnable then hides the target.
        var shown = result != inverseEnable;
        Show(shown, forcePlay);
        // A forced play of an unmet rule shows the target without announcing it.
        if (shown) InvokeOnSetDisplay(true);
    }

    private static object? Stored(Condition condition)
    {
        var type = condition.ValueType;
        if (type == typeof(bool)) return PersistentData.GetInt(condition.key) == 1;
        if (type == typeof(int)) return PersistentData.GetInt(condition.key);
        if (type == typeof(float)) return PersistentData.GetFloat(condition.key);
        if (type == typeof(string)) return PersistentData.GetString(condition.key);
        throw new NotSupportedException(UnsupportedType);
    }
}
