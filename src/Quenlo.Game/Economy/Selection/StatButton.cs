/*
 * Show hands this behaviour itself to Popup as the popup's data; the title, message and icon are
 * read from the context's current entity at each access, not captured when the popup opens.
 */
using Quenlo;
using Quenlo.Context;
using Quenlo.Platform.Audio;
using Quenlo.Platform.Graphics;
using Quenlo.Platform.Scenes;
using Quenlo.UI;

/// <summary>The info button: a popup with the browsed item's name, description and picture, for owned items.</summary>
public class StatButton : Behaviour, IPopupData
{
    public ContextManager? context;
    public ObjectTemplate? additionalContent;

    public int PopupDataID => 0;

    public string? Title => Browsed?.Name;

    public string? Message => Browsed?.description;

    public Sprite? Icon => Browsed?.GetData<Sprite?>(DoradidivOrarev.IconKey, null);

    public AudioClip? Audio => null;

    public string? PopupType => "PopupEntityInfo";

    public ObjectTemplate? AdditionalContent => additionalContent;

    public Action? ConfirmAction => null;

    public Action? CancelAction => null;

    public bool PopupHidden { get; set; }

    private Entity? Browsed => context?.Context as Entity;

    public void Show()
    {
        // An empty context, one holding something other than an Entity, or a locked entity opens
        // nothing.
        if (Browsed is { } entity && entity.IsUnlocked()) Popup.ShowPopup(this);
    }
}
