using Quenlo.Platform;
using Quenlo.Platform.Scenes;
using Quenlo.Platform.UI;

namespace Quenlo.UI;

/// <summary>Tints its active children in turn from a list of colours: the first graphic of each child that has one.</summary>
public class RainbowTint : Behaviour
{
    public Color[] colorTints = [];

    protected override void OnEnable() => Recolor();

    /// <summary>Colours the children again; call it after adding or removing children.</summary>
    public void Recolor()
    {
        if (colorTints.Length == 0) return;
        var k = 0;
        for (var i = 0; i < Transform.ChildCount; i++)
        {
            var child = Transform.GetChild(i).SceneObject;
            if (!child.ActiveSelf) continue;
            var graphic = child.GetComponentInChildren<Graphic>();
            if (graphic is null) continue;
            graphic.Color = colorTints[k % colorTints.Length];
            k++;
        }
    }
}
