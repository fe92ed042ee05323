using Quenlo.Platform.Audio;
using Quenlo.Platform.Graphics;
using Quenlo.Platform.Scenes;

namespace Quenlo;

/// <summary>What a popup shows: anything that can be passed to <see cref="UI.Popup.ShowPopup"/>. A part left empty is not shown.</summary>
public interface IPopupData
{
    /// <summary>Matches a hide request with the popup on screen.</summary>
    int PopupDataID { get; }

    string? Title { get; }

    string? Message { get; }

    Sprite? Icon { get; }

    /// <summary>Played once as the popup shows.</summary>
    AudioClip? Audio { get; }

    /// <summary>Which popup views show it.</summary>
    string? PopupType { get; }

    /// <summary>Extra content copied into the view.</summary>
    ObjectTemplate? AdditionalContent { get; }

    /// <summary>None: no confirm button.</summary>
    Action? ConfirmAction { get; }

    /// <summary>None: no cancel button.</summary>
    Action? CancelAction { get; }

    /// <summary>Set by the view once the popup has been hidden.</summary>
    bool PopupHidden { get; set; }
}
