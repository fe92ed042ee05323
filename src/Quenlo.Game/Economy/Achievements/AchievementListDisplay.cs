using Quenlo.Platform.Scenes;

namespace Quenlo.Achievements;

/// <summary>The achievements screen's list: one row from <see cref="displayPrefab"/> per achievement, under <see cref="layout"/>.</summary>
public class AchievementListDisplay : Events.Activator
{
    /// <summary>Builds one row; its object carries an <see cref="AchievementDisplay"/>.</summary>
    public ObjectTemplate? displayPrefab;

    public Transform? layout;

    /// <summary>List every registered achievement, in registry order, once the keys are ready.</summary>
    public bool autoFindAchievements = true;

    public List<BaseAchievement> achievements = new();

    protected override void Start()
    {
        base.Start();
        if (autoFindAchievements)
        {
            Key.InvokeOnKeysReady(() =>
            {
                if (!this.Exists()) return;
                achievements = new List<BaseAchievement>(Key.FindAll<BaseAchievement>());
                CreateAchievementDisplays();
            });
        }
        else
        {
            CreateAchievementDisplays();
        }
    }

    /// <summary>Rebuilds the rows (the old ones go at the end of the frame).</summary>
    public void CreateAchievementDisplays()
    {
        if (!layout.Exists() || displayPrefab is null) return;
        layout.DestroyChildren();
        foreach (var achievement in achievements)
        {
            var row = SceneObject.Instantiate(displayPrefab, layout);
            row.GetComponent<AchievementDisplay>()?.Initialize(achievement);
        }
    }
}
