using Quenlo;
using Quenlo.Platform.Scenes;
using Quenlo.Pooling;

namespace Quenlo.Content.Course;

/// <summary>Takes a racer that went down back to its pool a little later, once it has tumbled; a racer handed out again starts with nothing pending.</summary>
public sealed class RacerClear : Behaviour, ISpawnable
{
    public float delay = 1f;

    private Poolable? pooled;

    protected override void Awake() => pooled = GetComponent<Poolable>();

    public void Down() => Invoke(nameof(Clear), delay);

    public void Clear()
    {
        if (pooled is { Alive: true }) pooled.Kill();
        else if (pooled is null) SceneObject.Destroy(SceneObject);
    }

    public void OnSpawn() => CancelInvoke();

    public void OnKill() => CancelInvoke();
}
