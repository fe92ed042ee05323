namespace Quenlo.Platform.Animation;

/// <summary>
/// A call made when playback passes <paramref name="Time"/> (seconds of clip time): the method
/// <paramref name="FunctionName"/> is sent to the animated object's behaviours, with the argument
/// when there is one. It fires once per pass, so once per loop of a looping clip.
/// </summary>
public sealed record AnimationEvent(float Time, string FunctionName, object? Argument = null);
