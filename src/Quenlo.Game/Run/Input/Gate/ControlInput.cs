using System.Numerics;

namespace Quenlo.Inputs;

/// <summary>One named axis of a source turned into a vector: <see cref="axis"/> times the axis value times <see cref="power"/>.</summary>
[Serializable]
public class ControlInput
{
    public string axisKey = CommonInput.HORIZONTAL_AXIS;

    public Vector3 axis = new(-1f, 0f, 0f);

    public float power = 1f;

    public Vector3 GetTranslatedInput(IInput input) => axis * (input.GetAxis(axisKey) * power);
}
