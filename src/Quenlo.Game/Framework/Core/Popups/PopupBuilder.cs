using System.Collections;
using Quenlo.Platform.Audio;
using Quenlo.Platform.Diagnostics;
using Quenlo.Platform.Graphics;
using Quenlo.Platform.Scenes;

namespace Quenlo.UI;

/// <summary>
/// A popup authored as a key asset. <see cref="Show"/> queues it with the sequence manager, so
/// built popups come one at a time, higher priority first; its turn ends once a view has hidden it.
/// </summary>
public class PopupBuilder : Key, IPopupData, ISequenced
{
    public string? popupType;

    /// <summary>Queue priority, higher first.</summary>
    public int priority = 1;

    public string title = "Error";

    public string message = "Relevant user information goes here";

    public Sprite? icon;

    public AudioClip? audio;

    public ObjectTemplate? additionalContent;

    public bool showConfirm = true;

    public PersistentEvent confirmAction = new();

    public bool showCancel = true;

    public PersistentEvent cancelAction = new();

    /// <summary>What the popup gets for a button that is switched off: nothing, so no button.</summary>
    [NonSerialized]
    public Action? emptyAction;

    public bool PopupHidden { get; set; }

    public virtual int PopupDataID => ID;

    public virtual string? Title
    {
        get => string.IsNullOrEmpty(title) ? null : title;
        set => title = value ?? string.Empty;
    }

    public virtual string? Message
    {
        get => string.IsNullOrEmpty(message) ? null : message;
        set => message = value ?? string.Empty;
    }

    public virtual Sprite? Icon
    {
        get => icon;
        set => icon = value;
    }

    public virtual AudioClip? Audio => audio;

    public virtual string? PopupType => popupType;

    public virtual ObjectTemplate? AdditionalContent => additionalContent;

    public virtual Action? ConfirmAction => showConfirm ? Confirm : emptyAction;

    public virtual Action? CancelAction => showCancel ? Cancel : emptyAction;

    public virtual int Priority => priority;

    /// <summary>Not kept: the sequence manager learns that a popup is done from the popup itself.</summary>
    public virtual bool Complete => throw new NotImplementedException("A popup builder does not report whether it is complete");

    public void Confirm() => confirmAction.Invoke();

    public void Cancel() => cancelAction.Invoke();

    /// <summary>Queues the popup; it shows when its turn comes.</summary>
    public void Show() => SequenceManager.Instance?.Queue(this);

    public void Hide() => Popup.HidePopup(this);

    public virtual void BeforeTask()
    {
    }

    public virtual void SkipTask()
    {
    }

    public virtual IEnumerator? StartTask() => ShowInTurn();

    public override bool ApplyPatch()
    {
        if (!base.ApplyPatch()) return false;
        var live = PatchTarget<PopupBuilder>();
        if (live is null) return true;
        live.priority = priority;
        live.title = title;
        live.message = message;
        live.icon = icon;
        live.audio = audio;
        live.additionalContent = additionalContent;
        live.showConfirm = showConfirm;
        live.confirmAction = confirmAction;
        live.showCancel = showCancel;
        live.cancelAction = cancelAction;
        return true;
    }

    /// <summary>
    /// Shows the popup and ends the turn once a view has hidden it. A popup that no view takes
    /// ends its turn at once, or it would hold every popup after it for the rest of the session.
    /// </summary>
    private IEnumerator ShowInTurn()
    {
        PopupHidden = false;
        if (Popup.Broadcast(this) == 0)
        {
            Log.Warning("No popup view of type \"" + popupType + "\" shows " + AssetName + "; the next popup takes its turn");
            PopupHidden = true;
        }
        while (!PopupHidden) yield return null;
        SequenceManager.Instance?.StartNext(this);
    }
}
