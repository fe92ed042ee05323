using System.Collections;
using Quenlo.Platform.Diagnostics;

namespace Quenlo.UI;

/// <summary>
/// Any popup's data put in the sequence manager's queue, so it waits its turn behind the popups
/// already showing instead of replacing them on the same view; its turn ends once a view hid it,
/// or at once when no view of its type is there to show it.
/// </summary>
public sealed class QueuedPopup : ISequenced
{
    public QueuedPopup(IPopupData data, int priority = 1)
    {
        Data = data ?? throw new ArgumentNullException(nameof(data));
        Priority = priority;
    }

    public IPopupData Data { get; }

    public int Priority { get; }

    public bool Complete => Data.PopupHidden;

    /// <summary>Puts the popup in the current sequence manager's queue.</summary>
    public static void Show(IPopupData data) => SequenceManager.Instance?.Queue(new QueuedPopup(data));

    public void BeforeTask()
    {
    }

    public void SkipTask()
    {
    }

    public IEnumerator? StartTask() => ShowInTurn();

    private IEnumerator ShowInTurn()
    {
        Data.PopupHidden = false;
        if (Popup.Broadcast(Data) == 0)
        {
            Log.Warning("No popup view of type \"" + Data.PopupType + "\" shows " + Data.Title + "; the next popup takes its turn");
            Data.PopupHidden = true;
        }
        while (!Data.PopupHidden) yield return null;
        SequenceManager.Instance?.StartNext(this);
    }
}
