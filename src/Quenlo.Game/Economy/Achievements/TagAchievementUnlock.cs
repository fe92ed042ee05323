using Quenlo.Platform.Scenes;

namespace Quenlo.Achievements;

/// <summary>A tag that unlocks its entity once the achievement is completed; owned gear is left alone, and without an achievement nothing unlocks.</summary>
public class TagAchievementUnlock : Tag
{
    public BaseAchievement? achievement;

    protected override void Run(PrefabConnection connection, EngineObject target)
    {
        if (connection is null || achievement is not { Completed: true }) return;
        if (!connection.IsUnlocked()) connection.Unlock();
    }
}
