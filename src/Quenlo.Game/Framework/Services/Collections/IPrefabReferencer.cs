using Quenlo.Platform.Scenes;

namespace Quenlo;

/// <summary>Something that builds or places copies of one object template, which others may swap.</summary>
public interface IPrefabReferencer
{
    ObjectTemplate? Prefab { get; set; }
}
