using System.Collections;
using Quenlo.Platform.Scenes;
using Quenlo.Platform.UI;
using Quenlo.Scoring;

namespace Quenlo.UI;

/// <summary>
/// Takes a new player to the achievements the first time one is completed, or else to the
/// characters once they have coins enough to buy one; each at most once, and at most one per enable.
/// </summary>
public class OnboardingNavigation : Behaviour
{
    public const string AchievementsKey = "OnboardedAchievements";
    public const string CharacterSelectKey = "OnboardedCharacterSelect";

    /// <summary>More coins than this make the characters worth a look.</summary>
    public const int CoinThreshold = 200;

    public ZoredazarIvuzEzezuzuvav? gameController;
    public Button? achievementsButton;
    public Button? characterSelectButton;
    public Score? currency;

    /// <summary>Whether any of the game's achievements is completed; none counts as not.</summary>
    public Func<bool>? anyAchievementCompleted;

    public static bool HasOnboardedAchievements
    {
        get => PersistentData.GetInt(AchievementsKey) == 1;
        set => PersistentData.SetInt(AchievementsKey, value ? 1 : 0);
    }

    public static bool HasOnboardedCharacterSelect
    {
        get => PersistentData.GetInt(CharacterSelectKey) == 1;
        set => PersistentData.SetInt(CharacterSelectKey, value ? 1 : 0);
    }

    protected override void OnEnable() => StartRoutine(Onboard());

    private IEnumerator Onboard()
    {
        yield return null;
        if (!HasOnboardedAchievements && anyAchievementCompleted?.Invoke() == true && achievementsButton is not null)
        {
            achievementsButton.OnClick.Invoke();
            HasOnboardedAchievements = true;
            yield break;
        }
        if (!HasOnboardedCharacterSelect && currency is not null && currency.Value > CoinThreshold && characterSelectButton is not null)
        {
            characterSelectButton.OnClick.Invoke();
            HasOnboardedCharacterSelect = true;
        }
    }
}
