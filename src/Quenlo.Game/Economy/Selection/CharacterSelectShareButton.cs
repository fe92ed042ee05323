using Quenlo;
using Quenlo.Context;
using Quenlo.Platform.Scenes;
using Quenlo.Platform.UI;

/// <summary>
/// The share controls of the selection screen: the share button, which takes a picture of the
/// preview held still in its picture pose and shares it as the end of a run does, and the switch
/// that stands the character on the chosen skis. Both work only for owned gear; looking at a
/// locked item switches the full setup off.
/// </summary>
public class CharacterSelectShareButton : Behaviour
{
    public ContextManager? selectionContext;
    public Button? shareButton;
    public Toggle? toggleButton;

    /// <summary>What is shared: its words and the picture's file name.</summary>
    public NativeShareObject? shareConfig;

    /// <summary>The preview posed for the picture.</summary>
    public SelectionDisplay? preview;

    private Action? selectionListener;
    private NativeShareObject? watched;

    /// <summary>Raised when a share has ended, well or not.</summary>
    public event Action<ShareOutcome>? Shared;

    /// <summary>Follows the browsed item; with nothing browsed the controls stay as they are.</summary>
    public void ChangeSelection()
    {
        if (selectionContext?.Context is not Entity browsed) return;
        var owned = browsed.IsUnlocked();
        if (shareButton is not null) shareButton.Interactable = owned;
        if (toggleButton is null) return;
        toggleButton.Interactable = owned;
        if (!owned) toggleButton.IsOn = false;
    }

    /// <summary>Poses the preview and shares its picture; the preview moves again once the share has ended.</summary>
    public void Share()
    {
        if (shareConfig is null || shareConfig.Sharing) return;
        if (!ReferenceEquals(watched, shareConfig))
        {
            if (watched is not null) watched.Shared -= OnShared;
            watched = shareConfig;
            watched.Shared += OnShared;
        }
        preview?.SetupPoseForScreenshot();
        shareConfig.Share();
    }

    protected override void Awake()
    {
        selectionListener = ChangeSelection;
        if (selectionContext is not null) selectionContext.onContextChanged += selectionListener;
        shareButton?.OnClick.AddListener(Share);
        ChangeSelection();
    }

    protected override void OnDestroy()
    {
        if (selectionContext is not null) selectionContext.onContextChanged -= selectionListener;
        shareButton?.OnClick.RemoveListener(Share);
        // The share asset outlives the screen.
        if (watched is not null) watched.Shared -= OnShared;
    }

    private void OnShared(ShareOutcome outcome)
    {
        if (preview.Exists()) preview!.ResetObjectAnimation();
        Shared?.Invoke(outcome);
    }
}
