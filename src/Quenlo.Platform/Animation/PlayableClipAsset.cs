namespace Quenlo.Platform.Animation;

/// <summary>The authored part of a timeline clip: it makes the behaviour that plays it.</summary>
public abstract class PlayableClipAsset
{
    /// <summary>Length a new clip of this kind gets, in seconds.</summary>
    public virtual float DefaultDuration => 0.5f;

    public abstract PlayableBehaviour CreateBehaviour(PlayableDirector director);
}
