using Quenlo;
using Quenlo.Platform.Scenes;

/// <summary>Shows its children, the hint to touch the pad, while a run is being played and nobody touches the pad.</summary>
public class TouchTutorial : Behaviour
{
    public TouchPad? touchPad;

    protected override void Update()
    {
        var shown = RunningGame.Playing && touchPad is not null && !touchPad.Touching;
        var children = Transform.ChildCount;
        for (var i = 0; i < children; i++)
        {
            var child = Transform.GetChild(i).SceneObject;
            if (child.ActiveSelf != shown) child.SetActive(shown);
        }
    }
}
