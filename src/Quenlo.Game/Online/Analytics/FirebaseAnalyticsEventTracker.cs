using System.Globalization;
using System.Text;
using Quenlo.Platform.Scenes;
using GameLog = Quenlo.Platform.Diagnostics.Log;

namespace Quenlo.Firebase;

/// <summary>
/// Sends one configured analytics event with its parameters while the player has an online account.
/// Components gather the values into their own fields and then fire their trackers, whose bound
/// parameters read those fields.
/// </summary>
public class FirebaseAnalyticsEventTracker : Behaviour
{
    public const string UnsupportedFieldType = "Trackable parameter field type unsupported";

    public bool debug;
    public string eventName = string.Empty;
    public AnalyticsTrackableParameter[] trackableParameters = [];

    public void TriggerEvent(string eventName)
    {
        this.eventName = eventName;
        TriggerEvent();
    }

    /// <summary>Sends the event; a bound member holding a kind of value the service cannot take logs an error and sends nothing.</summary>
    public void TriggerEvent()
    {
        if (!FirebaseAccountManager.IsLoggedIn) return;
        if (trackableParameters.Length == 0)
        {
            FirebaseAnalytics.LogEvent(eventName);
            if (debug) GameLog.Info(string.Format(CultureInfo.InvariantCulture, "Analytics event {0} sent", eventName));
            return;
        }
        var parameters = new AnalyticsParameter[trackableParameters.Length];
        try
        {
            for (var i = 0; i < parameters.Length; i++) parameters[i] = Build(trackableParameters[i]);
        }
        catch (InvalidOperationException e)
        {
            // Logged, not thrown: the tracker fires inside scene-event chains whose later handlers must still run.
            GameLog.Error(e.Message);
            return;
        }
        FirebaseAnalytics.LogEvent(eventName, parameters);
        if (!debug) return;
        var line = new StringBuilder(string.Format(CultureInfo.InvariantCulture, "Analytics event: {0}", eventName));
        foreach (var entry in trackableParameters)
        {
            // The fixed value is shown for a fixed entry: its bound member says nothing about what was sent.
            var shown = entry.isStaticValue ? FixedText(entry) : Convert.ToString(entry.field.Read(), CultureInfo.InvariantCulture);
            line.Append(string.Format(CultureInfo.InvariantCulture, "\nParameter name: {0} Value: {1}", entry.parameterName, shown ?? string.Empty));
        }
        GameLog.Info(line.ToString());
    }

    private static AnalyticsParameter Build(AnalyticsTrackableParameter entry)
    {
        var name = entry.parameterName;
        if (entry.isStaticValue)
        {
            return entry.valueType switch
            {
                AnalyticsTrackableParameter.ValueType.Int => AnalyticsParameter.Integer(name, entry.intValue),
                AnalyticsTrackableParameter.ValueType.Float => AnalyticsParameter.Number(name, entry.floatValue),
                _ => AnalyticsParameter.Text(name, entry.stringValue),
            };
        }
        return entry.field.Read() switch
        {
            null => AnalyticsParameter.Text(name, null),
            string text => AnalyticsParameter.Text(name, text),
            float number => AnalyticsParameter.Number(name, number),
            int number => AnalyticsParameter.Integer(name, number),
            double number => AnalyticsParameter.Number(name, number),
            long number => AnalyticsParameter.Integer(name, number),
            byte number => AnalyticsParameter.Integer(name, number),
            _ => throw new InvalidOperationException(UnsupportedFieldType),
        };
    }

    private static string FixedText(AnalyticsTrackableParameter entry) => entry.valueType switch
    {
        AnalyticsTrackableParameter.ValueType.Int => entry.intValue.ToString(CultureInfo.InvariantCulture),
        AnalyticsTrackableParameter.ValueType.Float => entry.floatValue.ToString(CultureInfo.InvariantCulture),
        _ => entry.stringValue,
    };
}
