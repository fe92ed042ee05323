using Quenlo.Platform.Scenes;

namespace Quenlo.Achievements;

/// <summary>Lets a reward effect loose when a reward is claimed: the effect leaves its row, so hiding the row does not cut it short.</summary>
public class AchievementRewardClaim : Behaviour
{
    public Transform? rewardEffect;

    public void ClaimReward()
    {
        if (!rewardEffect.Exists()) return;
        if (rewardEffect.Parent is not null) rewardEffect.SetParent(rewardEffect.Root, true);
        rewardEffect.SceneObject.SetActive(true);
    }
}
