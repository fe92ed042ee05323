namespace Quenlo.Platform;

public enum LoadHookPhase
{
    /// <summary>After the first scene is built and before any of its objects wake.</summary>
    BeforeFirstSceneAwake,

    /// <summary>After the first scene's creation pass and before its start pass.</summary>
    AfterFirstSceneAwake,
}
