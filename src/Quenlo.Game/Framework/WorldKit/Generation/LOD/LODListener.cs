using Quenlo.Platform.Scenes;

namespace Quenlo.Generation.LOD;

/// <summary>Follows one distance band by name: shows its object while the band holds the distance, hides it after.</summary>
public class LODListener : Behaviour
{
    [Authored] public string key = "UniversalLOD";
    [Authored] public bool controlEnable = true;
    [Authored] public bool controlDisable = true;

    protected override void Start() => LODLevel.Register(key, this);

    protected override void OnDestroy() => LODLevel.Deregister(key, this);

    public void EnterLOD()
    {
        if (controlEnable) SceneObject.SetActive(true);
    }

    public void ExitLOD()
    {
        if (controlDisable) SceneObject.SetActive(false);
    }
}
