using Quenlo;
using Quenlo.Platform.Scenes;

namespace Quenlo.Content.Course;

/// <summary>
/// A place on a tile's lane where a computer skier sets off each time the tile is laid. Tiles laid
/// before the run starts hold their racer back until it does, so none stands waiting at the start.
/// Racers come from a pool, so a racer setting off makes nothing new once the pool has filled.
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
        SlopePools.Spawn(racer, Transform.Position, Transform.Rotation);
    }
}
