using Quenlo.Platform.Scenes;
using Quenlo.Platform.UI;

namespace Quenlo.Collections;

/// <summary>Texts to pick from: names for objects, lines for labels.</summary>
public class StringCollection : Collection<string>
{
    public void Apply(SceneObject obj)
    {
        ArgumentNullException.ThrowIfNull(obj);
        obj.Name = Random;
    }

    public void Apply(Label text)
    {
        ArgumentNullException.ThrowIfNull(text);
        text.Text = Random;
    }
}
