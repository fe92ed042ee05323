using System.Text.Json.Nodes;

namespace Quenlo.Firebase;

/// <summary>
/// The limits the analytics intake holds events to. The intake refuses a whole batch for one bad
/// event, and a refused batch would block the queue behind it, so events are made to fit before they
/// are queued: a bad event name drops the event, a bad parameter name drops the parameter, a long text
/// is cut and parameters past the limit are left off.
/// </summary>
public static class AnalyticsNames
{
    public const int MaxNameLength = 40;
    public const int MaxParameters = 25;
    public const int MaxTextLength = 100;

    /// <summary>1 to 40 ASCII letters, digits or underscores, starting with a letter.</summary>
    public static bool IsValid(string? name)
    {
        if (string.IsNullOrEmpty(name) || name.Length > MaxNameLength || !char.IsAsciiLetter(name[0])) return false;
        foreach (var c in name)
        {
            if (!char.IsAsciiLetterOrDigit(c) && c != '_') return false;
        }
        return true;
    }

    /// <summary>The parameters as the intake takes them, in order; dropped ones are named in <paramref name="dropped"/>.</summary>
    public static JsonObject Fit(IEnumerable<AnalyticsParameter> parameters, List<string> dropped)
    {
        var fitted = new JsonObject();
        foreach (var parameter in parameters)
        {
            if (!IsValid(parameter.Name) || fitted.ContainsKey(parameter.Name) || fitted.Count == MaxParameters)
            {
                dropped.Add(parameter.Name);
                continue;
            }
            fitted[parameter.Name] = parameter.Value switch
            {
                null => null,
                string text => JsonValue.Create(text.Length > MaxTextLength ? text[..MaxTextLength] : text),
                long number => JsonValue.Create(number),
                double number when double.IsFinite(number) => JsonValue.Create(number),
                // Not a number the wire can carry (NaN, infinity): sent as no value rather than refused.
                _ => null,
            };
        }
        return fitted;
    }
}
