using System.Collections;
using Quenlo.Platform;
using Quenlo.Platform.Audio;
using Quenlo.Platform.Diagnostics;
using Quenlo.Platform.Graphics;
using Quenlo.Platform.Scenes;
using Quenlo.Platform.Timing;
using Quenlo.Platform.UI;

namespace Quenlo.UI;

/// <summary>
/// A message box of one popup type: title, message, icon, sound, extra content and up to two
/// buttons. Showing a popup is a broadcast that every live view hears; the views of the popup's
/// type show it. A view subscribes in its start step, so its object must be active when its
/// scene starts (the start step then hides it), and it counts a popup as hidden once its own
/// object is inactive, which the display's hide does when set to deactivate.
/// </summary>
public class Popup : DisplayMonoBehaviour
{
    private static EngineState<PopupBroadcasts> broadcasts;

    public string popupType = string.Empty;

    public Label? title;

    public Label? message;

    public Image? icon;

    public Button? confirmButton;

    public Button? cancelButton;

    /// <summary>Where extra content is copied to.</summary>
    public Transform? additionalContentParent;

    /// <summary>The sound source of the view's own object, taken at start.</summary>
    public AudioSource? audioSource;

    /// <summary>The popup shown, or none.</summary>
    public IPopupData? current;

    private bool subscribed;

    /// <summary>Heard by every live view when a popup is to be shown.</summary>
    public static event Action<IPopupData>? OnShowPopupEvent
    {
        add => broadcasts.Current.AddShow(value);
        remove => broadcasts.Current.RemoveShow(value);
    }

    /// <summary>Heard by every live view when a popup is to be hidden.</summary>
    public static event Action<IPopupData>? OnHidePopupEvent
    {
        add => broadcasts.Current.AddHide(value);
        remove => broadcasts.Current.RemoveHide(value);
    }

    /// <summary>Asks the views of the popup's type to show it; with no such view nothing happens.</summary>
    public static void ShowPopup(IPopupData data) => Broadcast(data);

    /// <summary>Asks the views of the popup's type that show this very popup to hide it.</summary>
    public static void HidePopup(IPopupData data)
    {
        ArgumentNullException.ThrowIfNull(data);
        broadcasts.Current.Hide?.Invoke(data);
    }

    /// <summary>Shows the popup and says how many views took it.</summary>
    internal static int Broadcast(IPopupData data)
    {
        ArgumentNullException.ThrowIfNull(data);
        var state = broadcasts.Current;
        state.taken = 0;
        state.Show?.Invoke(data);
        return state.taken;
    }

    protected override void Start()
    {
        base.Start();
        audioSource = GetComponent<AudioSource>();
        ResetParts();
        if (subscribed) return;
        OnShowPopupEvent += ShowPopupHandler;
        OnHidePopupEvent += HidePopupHandler;
        subscribed = true;
    }

    protected override void OnDisable() => ResetParts();

    protected override void OnDestroy()
    {
        if (!subscribed) return;
        OnShowPopupEvent -= ShowPopupHandler;
        OnHidePopupEvent -= HidePopupHandler;
        subscribed = false;
    }

    // ---- Showing ----------------------------------------------------------------------------------

    /// <summary>Shows every part the popup has; the view remembers the popup as the one on screen.</summary>
    public void Show(IPopupData data)
    {
        ArgumentNullException.ThrowIfNull(data);
        current = data;
        Fill(data.Title, data.Message, data.Icon, data.Audio, data.ConfirmAction, data.CancelAction, data.AdditionalContent);
    }

    public void Show(string? title) => FillTitle(title);

    public void Show(string? title, string? message) => FillMessage(title, message);

    public void Show(string? title, string? message, Sprite? icon, AudioClip? clip) => FillFromIcon(title, message, icon, clip);

    /// <summary>
    /// Shows the given parts. Whatever an earlier popup left on a view still showing (its buttons
    /// and their actions, its texts, its extra content) goes first: pressing a button must only
    /// ever run the popup on screen's own action.
    /// </summary>
    public void Show(string? title, string? message, Sprite? icon, AudioClip? clip, Action? onConfirm, Action? onCancel, ObjectTemplate? additionalContent)
        => Fill(title, message, icon, clip, onConfirm, onCancel, additionalContent);

    /// <summary>Copies the template under the content parent, which is shown.</summary>
    public void AddAdditionalContent(ObjectTemplate? content)
    {
        if (content is null) return;
        if (!additionalContentParent.Exists())
        {
            Log.Error(Name + " has no place for the extra content " + content.Name);
            return;
        }
        additionalContentParent.SceneObject.SetActive(true);
        SceneObject.Instantiate(content, additionalContentParent);
    }

    /// <summary>Hides the popup on screen, whichever it is.</summary>
    public void HideCurrent()
    {
        if (current is { } shown) ApplicationManager.Instance.StartRoutine(HideRoutine(shown));
    }

    /// <summary>Ends in the first frame in which the view's own object is inactive (looked at now, then once a frame).</summary>
    public IEnumerator WaitUntilHidden()
    {
        while (this.Exists() && SceneObject.ActiveSelf) yield return null;
    }

    /// <summary>Calls the action after <paramref name="delay"/> seconds of real time, paused game or not.</summary>
    public IEnumerator InvokeRealtime(Action? action, float delay)
    {
        yield return new WaitForRealSeconds(delay);
        action?.Invoke();
    }

    private void ShowPopupHandler(IPopupData data)
    {
        if (data is null || !string.Equals(data.PopupType, popupType, StringComparison.Ordinal)) return;
        broadcasts.Current.taken++;
        ApplicationManager.Instance.StartRoutine(ShowRoutine(data));
    }

    private void HidePopupHandler(IPopupData data)
    {
        if (current is null || data is null || current.PopupDataID != data.PopupDataID) return;
        if (!string.Equals(data.PopupType, popupType, StringComparison.Ordinal)) return;
        ApplicationManager.Instance.StartRoutine(HideRoutine(data));
    }

    private IEnumerator ShowRoutine(IPopupData data)
    {
        Show(data);
        yield return WaitUntilHidden();
        data.PopupHidden = true;
    }

    private IEnumerator HideRoutine(IPopupData data)
    {
        Hide();
        yield return WaitUntilHidden();
        data.PopupHidden = true;
    }

    // ---- The fill, from its first step on; the shorter forms start later -----------------------

    private void Fill(string? title, string? message, Sprite? icon, AudioClip? clip, Action? onConfirm, Action? onCancel, ObjectTemplate? additionalContent)
    {
        ClearParts();
        SetUpButton(confirmButton, onConfirm, "confirm");
        SetUpButton(cancelButton, onCancel, "cancel");
        if (confirmButton.Exists() && confirmButton.Transform.Parent is { } row)
        {
            row.SceneObject.SetActive(onConfirm is not null || onCancel is not null);
        }
        AddAdditionalContent(additionalContent);
        FillFromIcon(title, message, icon, clip);
    }

    private void FillFromIcon(string? title, string? message, Sprite? icon, AudioClip? clip)
    {
        SceneObject.SetActive(true);
        if (clip is not null)
        {
            if (audioSource.Exists()) audioSource.PlayOneShot(clip, 1f);
            else Log.Error(Name + " has no sound source for " + clip.Name);
        }
        if (icon is not null)
        {
            if (this.icon.Exists())
            {
                this.icon.SceneObject.SetActive(true);
                this.icon.Sprite = icon;
            }
            else
            {
                Log.Error(Name + " has no image for the icon " + icon.Name);
            }
        }
        FillMessage(title, message);
    }

    private void FillMessage(string? title, string? message)
    {
        if (message is not null && this.message.Exists())
        {
            this.message.SceneObject.SetActive(true);
            this.message.Text = message;
        }
        FillTitle(title);
    }

    private void FillTitle(string? title)
    {
        if (title is not null)
        {
            if (this.title.Exists())
            {
                this.title.SceneObject.SetActive(true);
                this.title.Text = title;
            }
            else
            {
                Log.Error(Name + " has no text for the title " + title);
            }
        }
        Show();
    }

    private void SetUpButton(Button? button, Action? action, string which)
    {
        if (action is null) return;
        if (!button.Exists())
        {
            Log.Error(Name + " has no " + which + " button");
            return;
        }
        button.SceneObject.SetActive(true);
        button.OnClick.AddListener(() =>
        {
            Hide();
            action();
        });
    }

    // ---- Reset --------------------------------------------------------------------------------------

    private void ResetParts()
    {
        ClearParts();
        current = null;
    }

    private void ClearParts()
    {
        if (additionalContentParent.Exists())
        {
            additionalContentParent.DestroyChildren();
            additionalContentParent.SceneObject.SetActive(false);
        }
        Deactivate(title);
        Deactivate(message);
        Deactivate(icon);
        Deactivate(confirmButton);
        Deactivate(cancelButton);
        if (confirmButton.Exists()) confirmButton.OnClick.RemoveAllListeners();
        if (cancelButton.Exists()) cancelButton.OnClick.RemoveAllListeners();
    }

    private static void Deactivate(Component? part)
    {
        if (part.Exists()) part.SceneObject.SetActive(false);
    }
}
