using System.Collections;
using Quenlo.Platform;
using Quenlo.Platform.Scenes;

namespace Quenlo.UI;

/// <summary>
/// Plays a fixed list of sequenced items one after another (the end-of-run tally, its stars, its
/// buttons): every item gets ready first, then after a start delay each one plays to its end in
/// list order. An entry that is not a sequenced item is reported when the display is made and
/// left out of the play.
/// </summary>
public class RevealDisplay : Behaviour
{
    /// <summary>Activate the own object when a sequence starts.</summary>
    public bool activateOnReveal;

    /// <summary>The items in play order: components, or scene objects carrying one.</summary>
    public List<EngineObject?> sequenceObjects = new();

    public PersistentEvent onStartReveal = new();

    public PersistentEvent onEndReveal = new();

    /// <summary>The items converted from <see cref="sequenceObjects"/>, in the same order and number.</summary>
    public List<ISequenced?> sequence = new();

    /// <summary>The item playing, or the last one played.</summary>
    public ISequenced? current;

    /// <summary>The play routine; none once stopped.</summary>
    public IEnumerator? enumerator;

    protected override void Awake() => sequence = sequenceObjects.Validate<ISequenced>();

    /// <summary>
    /// Plays every item after <paramref name="startDelay"/> seconds of game time. No cap rather
    /// than the list's length: a display that activates itself to play has its list only once awake.
    /// </summary>
    public void PlaySequence(float startDelay) => PlaySequence(startDelay, int.MaxValue);

    /// <summary>
    /// Plays at most <paramref name="sequenceLength"/> items after <paramref name="startDelay"/>
    /// seconds of game time; every item gets ready all the same. A sequence already playing goes on beside it.
    /// </summary>
    public void PlaySequence(float startDelay, int sequenceLength)
    {
        if (activateOnReveal) SceneObject.SetActive(true);
        enumerator = Play(startDelay, sequenceLength);
        StartRoutine(enumerator);
    }

    /// <summary>Stops the play and the item playing; no end is announced.</summary>
    public void StopSequence()
    {
        enumerator = null;
        StopAllRoutines();
    }

    /// <summary>Hurries the item playing.</summary>
    public void SkipCurrent() => current?.SkipTask();

    /// <summary>
    /// Brings the whole sequence to its end at once: each remaining item is skipped without its
    /// own play being run, and the end is announced. Nothing happens while no sequence plays.
    /// </summary>
    public void SkipAll()
    {
        if (enumerator is null) return;
        do
        {
            current?.SkipTask();
        }
        while (enumerator.MoveNext());
    }

    private IEnumerator Play(float startDelay, int sequenceLength)
    {
        foreach (var item in sequence) item?.BeforeTask();
        yield return Yielder.Get(startDelay);
        onStartReveal.Invoke();
        for (var i = 0; i < sequence.Count && i < sequenceLength; i++)
        {
            if (sequence[i] is not { } item) continue;
            current = item;
            yield return item.StartTask();
        }
        onEndReveal.Invoke();
    }
}
