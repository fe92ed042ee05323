namespace Quenlo.Achievements;

/// <summary>Completes when an entity of the given kind (the kind itself included) is unlocked.</summary>
public class EntityUnlockAchievement : BaseAchievement
{
    public Entity? entityType;

    private bool subscribed;

    public override void Initialize()
    {
        base.Initialize();
        if (subscribed) return;
        subscribed = true;
        Entity.onEntityUnlocked += OnEntityUnlocked;
    }

    public void OnEntityUnlocked(Entity entity)
    {
        if (entity is not null && entity.IsEntity(entityType)) AchievementCompleted();
    }
}
