using Quenlo.Platform.Scenes;

namespace Quenlo.UI;

/// <summary>Asks for a rating after a finished run once the player has reached the rating level.</summary>
public class RateAppCriteria : Behaviour
{
    /// <summary>The unlocked level at which the request is made.</summary>
    public const int RateLevel = 25;

    public RateAppController? rateAppController;

    private bool gameFinished;

    public bool HasFinishedGame => gameFinished;

    public void GameFinished() => gameFinished = true;

    public void CheckRateAppCriteria()
    {
        if (!gameFinished || RazozovadEzoVuziravor.UnlockedMapIndex != RateLevel) return;
        gameFinished = false;
        rateAppController?.ShowRateAppUI();
    }
}
