using Quenlo.Platform.Scenes;
using Quenlo.Platform.UI;
using Quenlo.UI;

namespace Quenlo.Context;

/// <summary>Shows the name of what is in a slot (an entity's display name, an object's name) and announces it.</summary>
public class ContextNameDisplay : BaseDisplaySetter<string>
{
    public ContextManager? context;

    protected Label? text;

    /// <summary>A second text on this object, written alike.</summary>
    protected Label? tmpText;

    protected InputField? input;

    private Action? refresh;

    /// <summary>The text of the first text component present.</summary>
    /// <exception cref="InvalidOperationException">the object has no text component.</exception>
    public string TextValue
        => text?.Text ?? tmpText?.Text ?? input?.Text ?? throw new InvalidOperationException("No text component exists on " + Name);

    protected override void Awake()
    {
        var labels = GetComponents<Label>();
        text = labels.Count > 0 ? labels[0] : null;
        tmpText = labels.Count > 1 ? labels[1] : null;
        input = GetComponent<InputField>();
        if (context is not null)
        {
            refresh = SetContextName;
            context.onContextChanged += refresh;
        }
    }

    protected override void OnEnable() => SetContextName();

    protected override void OnDestroy()
    {
        if (context is not null && refresh is not null)
        {
            context.onContextChanged -= refresh;
        }
    }

    /// <summary>Shows the slot's entity by its display name, or an engine object by its name; anything else shows nothing new.</summary>
    public void SetContextName()
    {
        switch (context?.Context)
        {
            case Entity entity:
                SetName(entity.Name);
                break;
            case EngineObject engineObject:
                SetName(engineObject.Name);
                break;
        }
    }

    public void SetName(string value)
    {
        SetValue = value;
        if (text is not null) text.Text = value;
        if (tmpText is not null) tmpText.Text = value;
        if (input is not null) input.Text = value;
        InvokeOnSetDisplay(value);
    }
}
