using Quenlo.Platform.Animation;
using Quenlo.Platform.Graphics;
using Quenlo.Platform.Scenes;
using Quenlo.Platform.UI;

namespace Quenlo.Achievements;

/// <summary>
/// One row of the achievements screen: name, description, picture, progress and the button that
/// collects the reward. Every part but the achievement is optional. The row fills itself again
/// each time it is enabled, so reopening the screen shows the current state.
/// </summary>
public class AchievementDisplay : Behaviour
{
    public const string LOCKED_KEY = "Locked";

    public BaseAchievement? achievement;

    public Image? icon;

    /// <summary>The picture while not completed; without one the achievement's own icon always shows.</summary>
    public Sprite? lockedSprite;

    public Label? nameDisplay;

    public Label? description;

    public Label? progressText;

    public Slider? progressSlider;

    public Button? rewardCollectButton;

    public SceneObject? rewardCollectedIcon;

    /// <summary>Told whether the reward can be collected now.</summary>
    public UnityBoolEvent onRewardCollectable = new();

    public Animator? animator;

    private bool clickWired;

    protected override void Awake() => animator ??= GetComponent<Animator>();

    protected override void OnEnable()
    {
        if (achievement is not null) Initialize(achievement);
    }

    public void Initialize(BaseAchievement shown)
    {
        ArgumentNullException.ThrowIfNull(shown);
        achievement = shown;
        if (nameDisplay.Exists()) nameDisplay.Text = shown.Name;
        if (description.Exists()) description.Text = shown.Description;
        if (icon.Exists()) icon.Sprite = lockedSprite is null || shown.Completed ? shown.Icon : lockedSprite;
        if (animator.Exists()) animator.SetBool(LOCKED_KEY, !shown.Completed);
        if (progressText.Exists()) progressText.Text = shown.ProgressDisplayText;
        if (progressSlider.Exists()) progressSlider.Value = shown.Progress;
        if (!rewardCollectButton.Exists()) return;
        ShowRewardState(shown);
        // One handler for the row's life, acting on whichever achievement the row shows when clicked.
        if (!clickWired)
        {
            clickWired = true;
            rewardCollectButton.OnClick.AddListener(CollectReward);
        }
    }

    /// <summary>Collects the shown achievement's reward (once) and shows it collected.</summary>
    public void CollectReward()
    {
        if (achievement is null) return;
        achievement.CollectAchievementReward();
        ShowRewardState(achievement);
    }

    private void ShowRewardState(BaseAchievement shown)
    {
        if (rewardCollectedIcon.Exists()) rewardCollectedIcon.SetActive(shown.RewardCollected);
        if (!rewardCollectButton.Exists()) return;
        var collectable = shown.Completed && !shown.RewardCollected;
        rewardCollectButton.SceneObject.SetActive(!shown.RewardCollected);
        rewardCollectButton.Interactable = collectable;
        onRewardCollectable.Invoke(collectable);
    }
}
