using Quenlo;
using Quenlo.Platform.Scenes;

namespace Quenlo.Content.Course;

/// <summary>
/// A place on a tile's lane where a computer skier sets off each time the tile is laid. Tiles laid
/// before the run starts hold their racer back until it does, so none stands waiting at the start.
/// </summary>
public sealed class RacerStart : Behaviour, ISpawnable
{
    public ObjectTemplate? racer;

    private bool pending;

    public void OnSpawn() => pending = true;

    public void OnKill() => pending = false;

    protected override void Update()
    {
        if (!pending || !SkierRun.Playing || racer is null) return;
        pending = false;
        racer.Spawn(Transform.Position, Transform.Rotation);
    }
}
