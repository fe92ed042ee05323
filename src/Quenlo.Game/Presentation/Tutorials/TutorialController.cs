using Quenlo.Platform.Scenes;
using Quenlo.UI;

namespace Quenlo.Utility;

/// <summary>
/// Shows or hides one target by a rule kept in the preference store, and tells dependent displays
/// whether it showed. When it runs is chosen by <see cref="playMethod"/> (each enable by default);
/// with a parent display it waits for that display's first announcement.
/// </summary>
public abstract class TutorialController : BaseDisplayListener<bool>
{
    /// <summary>What to show; the controller's own object when left empty.</summary>
    public SceneObject? target;

    /// <summary>Reverses the rule.</summary>
    public bool inverseEnable;

    public InitializeMethod playMethod = InitializeMethod.Enable;

    protected bool initialized;

    private Action<bool>? tryPlay;

    private Action<bool> TryPlayAction => tryPlay ??= TryPlay;

    protected override void Awake()
    {
        target ??= SceneObject;
        if (playMethod == InitializeMethod.Awake) Initialize();
    }

    protected override void Start()
    {
        if (playMethod == InitializeMethod.Start) Initialize();
    }

    protected override void OnEnable()
    {
        if (playMethod == InitializeMethod.Enable) Initialize();
    }

    protected override void OnDestroy()
    {
        if (waitForParentDisplay) ParentDisplay?.UnregisterOnSetDisplay(TryPlayAction);
    }

    public void Initialize()
    {
        if (!initialized && waitForParentDisplay) Initialize(TryPlayAction, true);
        else TryPlay(true);
        initialized = true;
    }

    /// <summary>Applies the rule; a forced play shows the target whatever the rule says.</summary>
    public abstract void Play(bool forcePlay);

    protected void Show(bool shown, bool forcePlay)
    {
        var shownTarget = target ?? SceneObject;
        shownTarget.SetActive(shown || forcePlay);
    }

    private void TryPlay(bool play)
    {
        OriginalValue = play;
        if (play) Play(false);
    }
}
