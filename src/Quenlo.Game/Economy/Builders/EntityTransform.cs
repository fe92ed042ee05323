using System.Numerics;

namespace Quenlo.Entities;

/// <summary>Places its object locally by the entity's data; a value the entity lacks leaves that part of the placement as it is.</summary>
public class EntityTransform : EntityBuilder
{
    public bool usePosition = true;
    public string positionKey = "Position";
    public bool useRotation = true;
    public string rotationKey = "Rotation";
    public bool useScale = true;
    public string scaleKey = "Scale";

    public override void Initialize()
    {
        var entity = BuiltEntity;
        if (entity is null) return;
        if (usePosition) Transform.LocalPosition = entity.GetData(positionKey, Transform.LocalPosition);
        if (useRotation) Transform.LocalRotation = entity.GetData<Quaternion>(rotationKey, Transform.LocalRotation);
        if (useScale) Transform.LocalScale = entity.GetData(scaleKey, Transform.LocalScale);
    }
}
