namespace Quenlo.Platform.Scenes;

public enum LoadMode
{
    /// <summary>Unloads every loaded scene (kept-alive objects stay) and makes the new one active.</summary>
    Single,

    /// <summary>Adds the scene beside those loaded.</summary>
    Additive,
}
