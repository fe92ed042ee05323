using Quenlo.Platform.Diagnostics;
using Quenlo.Platform.Scenes;

namespace Quenlo.UI;

/// <summary>
/// A display that may take its start from a parent display (a localised text decorating a number
/// readout, say) and is itself a display others can listen to.
/// </summary>
public abstract class BaseDisplayListener<T> : BaseDisplaySetter<T>
{
    public bool waitForParentDisplay;

    /// <summary>The parent: a display component, or a scene object carrying one.</summary>
    public EngineObject? parentDisplaySetter;

    private IDisplaySetter<T>? parentDisplay;

    /// <summary>The listener's own source value (the text id a localised text translates, say).</summary>
    public T OriginalValue { get; protected set; } = default!;

    /// <summary>
    /// The parent resolved from <see cref="parentDisplaySetter"/>. A reference that offers no
    /// display is reported once and cleared.
    /// </summary>
    public IDisplaySetter<T>? ParentDisplay
    {
        get
        {
            if (parentDisplay is null)
            {
                parentDisplay = parentDisplaySetter.Validate<IDisplaySetter<T>>(ref parentDisplaySetter);
            }
            return parentDisplay;
        }
    }

    /// <summary>
    /// Waiting: hooks <paramref name="intializeAction"/> onto the parent, so it runs with every
    /// value the parent shows (at once when it has shown one). Not waiting: runs it once with
    /// <paramref name="value"/>.
    /// </summary>
    protected virtual void Initialize(Action<T>? intializeAction, T value)
    {
        if (!waitForParentDisplay)
        {
            intializeAction?.Invoke(value);
            return;
        }
        var parent = ParentDisplay;
        if (parent is null)
        {
            // Waiting for nobody would leave the display blank for good.
            Log.Warning(Name + " waits for a parent display but has none; it starts from its own value");
            intializeAction?.Invoke(value);
            return;
        }
        parent.RegisterOnSetDisplay(intializeAction, value);
    }
}
