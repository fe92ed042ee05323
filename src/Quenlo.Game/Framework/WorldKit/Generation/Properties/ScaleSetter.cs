using System.Numerics;
using Quenlo.Platform.Assets;
using Quenlo.Platform.Scenes;

namespace Quenlo.Generation.Properties;

/// <summary>Gives an object a uniform scale drawn from its id, in thousandths from the lower bound up to the upper.</summary>
public class ScaleSetter : DataAsset, IPropertySetter
{
    public const int RANDOM_ACCURACY = 1000;

    [Authored] public float minScale = 1f;
    [Authored] public float maxScale = 1f;

    public void Apply(SceneObject target, long id)
    {
        var random = new SeededRandom(PropertyController.SeedOf(id));
        var drawn = random.Next((int)(minScale * RANDOM_ACCURACY), (int)(maxScale * RANDOM_ACCURACY));
        var scale = drawn / (float)RANDOM_ACCURACY;
        target.Transform.LocalScale = new Vector3(scale);
    }
}
