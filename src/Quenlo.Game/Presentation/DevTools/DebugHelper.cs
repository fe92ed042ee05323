using System.Globalization;
using Quenlo.Platform.Diagnostics;
using Quenlo.Platform.Scenes;
using Quenlo.Platform.Timing;
using Quenlo.Timing;

namespace Quenlo.Utility;

/// <summary>Debug buttons of test scenes: puts the free-gift countdown at a chosen number of seconds.</summary>
public class DebugHelper : Behaviour
{
    public DateTimeTimer? freeGiftTimer;

    /// <summary>Leaves <paramref name="newTime"/> whole seconds on the free-gift countdown; text that is not a number changes nothing.</summary>
    public void SetNewTime(string newTime)
    {
        if (freeGiftTimer is null) return;
        if (!int.TryParse(newTime, NumberStyles.Integer, CultureInfo.InvariantCulture, out var seconds))
        {
            Log.Warning("Not a number of seconds: " + newTime);
            return;
        }
        freeGiftTimer.StoredTime = Time.UtcNow.AddSeconds(seconds - freeGiftTimer.timeInSeconds);
    }
}
