/*
 * Builds a full popup view for tests and supplies plain popup data to show on it. The constructor
 * assembles the scene object while waking is suspended, fills in the fields of Popup, and then
 * steps the host once so that the view starts up and hides. From then on the properties read the
 * live objects, so they reflect the state at the moment of the call. Notice carries data in and
 * brings PopupHidden back out.
 */
using Quenlo.Platform;
using Quenlo.Platform.Audio;
using Quenlo.Platform.Graphics;
using Quenlo.Platform.Rendering;
using Quenlo.Platform.Scenes;
using Quenlo.Platform.UI;
using Quenlo.UI;

namespace Quenlo.Game.Tests.Popups;

/// <summary>
/// A popup view as screens build one: title, message, icon, a button row with confirm and
/// cancel, a content parent and a sound source; it hides by deactivating its object after
/// <see cref="HideDelay"/> seconds. Active when its scene starts, so it subscribes and hides itself.
/// </summary>
public sealed class PopupRig
{
    public const float HideDelay = 0.5f;

    public PopupRig(HeadlessHost host, string type, string name = "popup")
    {
        // Without the suspension, Popup could wake as soon as it is added, before its type and
        // parts are set. Leaving the block releases the wake-up, so the step has to come after it.
        using (host.Engine.Lifecycle.SuspendWake())
        {
            Object = new SceneObject(name);
            Object.AddComponent<CanvasGroup>();
            Sound = Object.AddComponent<AudioSource>();
            View = Object.AddComponent<Popup>();
            View.popupType = type;
            View.autoDeactivate = true;
            View.deactivateDelay = HideDelay;
            View.title = Part<Label>("Title");
            View.message = Part<Label>("Message");
            View.icon = Part<Image>("Icon");
            // Both buttons must stay direct children of this row, because RowShown finds the row
            // as the parent of the confirm button.
            var row = Part<RectTransform>("Buttons");
            View.confirmButton = Part<Button>("Confirm", row.Transform);
            View.cancelButton = Part<Button>("Cancel", row.Transform);
            View.additionalContentParent = Part<RectTransform>("Content").Transform;
        }
        // Gives the view the frame in which it starts up and switches itself off, so a new rig is
        // inactive and ready to receive popups.
        host.Step();
    }

    public SceneObject Object { get; }

    public Popup View { get; }

    public AudioSource Sound { get; }

    public bool Active => Object.ActiveSelf;

    public bool TitleShown => View.title!.SceneObject.ActiveSelf;

    public string Title => View.title!.Text;

    public string Message => View.message!.Text;

    public bool ConfirmShown => View.confirmButton!.SceneObject.ActiveSelf;

    public bool CancelShown => View.cancelButton!.SceneObject.ActiveSelf;

    public bool RowShown => View.confirmButton!.Transform.Parent!.SceneObject.ActiveSelf;

    public int ContentCount => View.additionalContentParent!.ChildCount;

    /// <summary>
    /// Falls back to the rig's own object as parent, so Object has to be assigned before the first
    /// call. Each part gets a scene object of its own, which lets it be shown or hidden separately.
    /// </summary>
    private T Part<T>(string name, Transform? parent = null) where T : Component, new()
    {
        var part = new SceneObject(name);
        part.Transform.SetParent(parent ?? Object.Transform, keepWorldPlacement: false);
        return part.AddComponent<T>();
    }

    public static Sprite Picture(string name) => new(name, new Texture2D(name, 4, 4), new Rect(0f, 0f, 4f, 4f), new System.Numerics.Vector2(0.5f));

    /// <summary>
    /// 441 samples at 44100 per second last 0.01 seconds.
    /// </summary>
    public static AudioClip Chime() => AudioClip.Create("chime", 441, 1, 44100);
}

/// <summary>Popup data from code, as entities and achievements hand over.</summary>
public sealed class Notice : IPopupData
{
    /// <summary>
    /// Hide requests are matched by this id together with the type; it is 0 when a test leaves it
    /// out.
    /// </summary>
    public int PopupDataID { get; init; }

    public string? Title { get; init; }

    public string? Message { get; init; }

    public Sprite? Icon { get; init; }

    public AudioClip? Audio { get; init; }

    public string? PopupType { get; init; }

    public ObjectTemplate? AdditionalContent { get; init; }

    public Action? ConfirmAction { get; init; }

    public Action? CancelAction { get; init; }

    /// <summary>
    /// Has a real setter, unlike the members above, because it changes after creation: the view
    /// sets it once the popup is gone, and a test can reset it to catch a second report.
    /// </summary>
    public bool PopupHidden { get; set; }
}
