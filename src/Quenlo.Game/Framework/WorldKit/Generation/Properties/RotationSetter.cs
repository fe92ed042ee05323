using System.Numerics;
using Quenlo.Platform.Assets;
using Quenlo.Platform.Scenes;

namespace Quenlo.Generation.Properties;

/// <summary>
/// Turns an object to whole-degree angles drawn from its id on the chosen axes; the other axes keep
/// the object's current angles. Equal bounds on an axis draw from the bound up to 360.
/// </summary>
public class RotationSetter : DataAsset, IPropertySetter
{
    public const int MAX_ROTATION = 360;

    [Authored] public Toggle3 axis;
    [Authored] public Vector3 minRotation;
    [Authored] public Vector3 maxRotation;

    public void Apply(SceneObject target, long id)
    {
        var random = new SeededRandom(PropertyController.SeedOf(id));
        var current = target.Transform.EulerAnglesWorld;
        var x = axis.x ? Draw(random, minRotation.X, maxRotation.X) : current.X;
        var y = axis.y ? Draw(random, minRotation.Y, maxRotation.Y) : current.Y;
        var z = axis.z ? Draw(random, minRotation.Z, maxRotation.Z) : current.Z;
        target.Transform.EulerAnglesWorld = new Vector3(x, y, z);
    }

    private static float Draw(SeededRandom random, float min, float max)
    {
        var upper = min == max ? MAX_ROTATION : (int)max;
        return random.Next((int)min, upper);
    }
}
