using System.Collections;

namespace Quenlo;

/// <summary>Something shown in turn with others: a popup, a completed-achievement notice, an item of a reveal.</summary>
public interface ISequenced
{
    /// <summary>Larger goes first in the sequence manager's queue.</summary>
    int Priority { get; }

    /// <summary>Whether the item's task has finished.</summary>
    bool Complete { get; }

    /// <summary>Gets ready to be shown (a display hides itself).</summary>
    void BeforeTask();

    /// <summary>Hurries: finishes the task now when the item can.</summary>
    void SkipTask();

    /// <summary>Shows the item; the routine ends when the item is done. May be empty for an item that is done at once.</summary>
    IEnumerator? StartTask();
}
