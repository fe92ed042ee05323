using Quenlo.Platform.Scenes;

/// <summary>An object that belongs only to some builds of the game; in the others it hides itself.</summary>
public class EnvironmentSpecificObject : Behaviour
{
    [Flags]
    public enum BuildEnvironment
    {
        None = 0,
        Debug = 2,
        Release = 4,
        Test = 8,
    }

    /// <summary>What this program is.</summary>
    public const BuildEnvironment Current = BuildEnvironment.Release;

    public BuildEnvironment includeEnvironment;

    protected override void OnEnable()
    {
        if ((includeEnvironment & Current) == 0) SceneObject.SetActive(false);
    }
}
