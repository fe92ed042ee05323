using Quenlo.Platform.Scenes;

namespace Quenlo;

/// <summary>Something that places a copy of a template it is handed.</summary>
public interface ISpawner
{
    void Spawn(ObjectTemplate obj);
}
