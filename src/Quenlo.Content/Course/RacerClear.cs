using Quenlo;
using Quenlo.Platform.Scenes;
using Quenlo.Platform.Timing;
using Quenlo.Pooling;

namespace Quenlo.Content.Course;

/// <summary>Takes a racer that went down back to its pool a little later, once it has tumbled; a racer handed out again starts with nothing pending.</summary>
public sealed class RacerClear : Behaviour, ISpawnable
{
    public float delay = 1f;

    private Poolable? pooled;

    // Game time at which to clear; below zero, nothing pending.
    private float clearAt = -1f;

    protected override void Awake() => pooled = GetComponent<Poolable>();

    public void Down() => clearAt = Time.Now + delay;

    protected override void Update()
    {
        if (clearAt < 0f || Time.Now < clearAt) return;
        clearAt = -1f;
        Clear();
    }

    public void Clear()
    {
        if (pooled is { Alive: true }) pooled.Kill();
        else if (pooled is null) SceneObject.Destroy(SceneObject);
    }

    public void OnSpawn() => clearAt = -1f;

    public void OnKill() => clearAt = -1f;
}
