using System.Numerics;
using Quenlo.Platform.Physics;
using Quenlo.Platform.Scenes;

namespace Quenlo.Game.Tests.Services.Pooling;

/// <summary>A part of a pooled copy that writes its spawns and kills into a shared journal.</summary>
public sealed class SpawnNotes : Behaviour, ISpawnable
{
    public List<string>? journal;

    public void OnSpawn() => journal?.Add("spawn " + Name);

    public void OnKill() => journal?.Add("kill " + Name);
}

/// <summary>Templates as content makes them: a marker, a part that hears spawns, optionally a one-metre box collider.</summary>
public static class PoolTemplates
{
    public static ObjectTemplate Marker(string name, List<string>? journal = null, bool collider = false, Vector3? authoredAt = null)
        => new(name, () =>
        {
            var root = new SceneObject(name);
            root.Transform.Position = authoredAt ?? Vector3.Zero;
            root.AddComponent<Quenlo.Pooling.Poolable>();
            root.AddComponent<SpawnNotes>().journal = journal;
            if (collider) root.AddComponent<BoxCollider>();
            return root;
        });
}
