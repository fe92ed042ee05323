using Quenlo.Pooling;

/// <summary>Spawns the avalanche, only on maps that have one.</summary>
public class AvalancheSpawner : Spawner
{
    public override void Spawn()
    {
        if (RazozovadEzoVuziravor.Instance?.CurrentMap is { createAvalanche: true }) base.Spawn();
    }
}
