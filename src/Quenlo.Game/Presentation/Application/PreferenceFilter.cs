/*
 * Compares one stored preference with a set value each time the object is enabled, then acts on
 * the answer. OnEnable asks Passes, and filterPassAction picks what a pass or a miss does; the
 * type held by checkValue picks which stored type is read and how it is compared.
 */
using Quenlo.Platform.Scenes;
using Quenlo.Platform.UI;

namespace Quenlo.Utility;

/// <summary>Shows, removes or signals an object by a stored value: a one-time hint, a reward already taken.</summary>
public class PreferenceFilter : Behaviour
{
    public StateMethod filterPassAction;
    public PreferenceControl? filter;
    public DynamicValue checkValue = new();
    public DynamicValue defaultValue = new();
    public ComparisonMode compareMode;
    public UIEvent onFilterCustomPass = new();

    protected override void OnEnable()
    {
        var passes = Passes();
        switch (filterPassAction)
        {
            case StateMethod.Disable:
                // A miss turns the object off, so this check runs again only after something else
                // turns it back on.
                SceneObject.SetActive(passes);
                break;
            case StateMethod.Destroy:
                if (!passes) SceneObject.Destroy(SceneObject);
                break;
            case StateMethod.None:
                if (passes) onFilterCustomPass.Invoke();
                break;
        }
    }

    public bool Passes()
    {
        // No filter counts as a miss, so Disable and Destroy then take the object away.
        if (filter is null) return false;
        var key = filter.PreferenceKey;
        var fallback = defaultValue.Value;
        switch (checkValue.Value)
        {
            // A flag passes when it is set; the value to check against does not matter.
            case bool:
                return PersistentData.GetInt(key, fallback is true ? 1 : 0) != 0;
            case int:
                // A default of another type counts as 0: with a float default, a missing key is
                // compared as 0.
                return checkValue.Compare(PersistentData.GetInt(key, fallback is int i ? i : 0), compareMode);
            case float:
                return checkValue.Compare(PersistentData.GetFloat(key, fallback is float f ? f : 0f), compareMode);
            case string text:
                return PersistentData.GetString(key, fallback as string) == text;
            default:
                return false;
        }
    }
}
