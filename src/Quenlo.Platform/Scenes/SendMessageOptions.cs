namespace Quenlo.Platform.Scenes;

/// <summary>Whether a message by method name that no behaviour takes is reported.</summary>
public enum SendMessageOptions
{
    RequireReceiver = 0,
    DontRequireReceiver = 1,
}
