using System.Collections;

namespace Quenlo;

/// <summary>
/// A display that plays as one item of a sequence: it shows itself, stays for
/// <see cref="showTime"/> seconds of game time and then counts as complete. It neither hides
/// itself nor tells the sequence manager it is done; the reveal display that plays it moves on
/// when it is complete. (Queued on the sequence manager it would hold the queue for good.)
/// </summary>
public class SequenceDisplay : DisplayMonoBehaviour, ISequenced
{
    public int priority;

    /// <summary>How long the task lasts once the display is shown.</summary>
    public float showTime = 0.5f;

    private bool complete;

    public virtual int Priority => priority;

    public virtual bool Complete => complete;

    /// <summary>Hides the display at once (its object is deactivated) until its turn comes.</summary>
    public virtual void BeforeTask() => SceneObject.SetActive(false);

    public virtual void SkipTask()
    {
    }

    public virtual IEnumerator? StartTask() => ShowForShowTime();

    /// <summary>Lets subclasses that replace <see cref="StartTask"/> report when they are done.</summary>
    protected void SetComplete(bool value) => complete = value;

    private IEnumerator ShowForShowTime()
    {
        complete = false;
        Show();
        yield return Yielder.Get(showTime);
        complete = true;
    }
}
