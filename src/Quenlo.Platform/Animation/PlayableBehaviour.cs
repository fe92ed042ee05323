namespace Quenlo.Platform.Animation;

/// <summary>What one clip of a timeline does while its director plays it; made fresh for each play of the timeline.</summary>
public abstract class PlayableBehaviour
{
    /// <summary>The director's time entered the clip, or the director started inside it.</summary>
    public virtual void OnBehaviourPlay(PlayableDirector director)
    {
    }

    /// <summary>The director's time left the clip, or the director stopped inside it.</summary>
    public virtual void OnBehaviourPause(PlayableDirector director)
    {
    }
}
