using System.Numerics;
using Quenlo.Platform.Input;
using Quenlo.Platform.Scenes;
using Quenlo.Platform.Timing;

namespace Quenlo.Utility;

/// <summary>A keyboard mover for test scenes: D and A step the target sideways by <see cref="spacing"/>, and the object follows at <see cref="speed"/>.</summary>
public class Move : Behaviour
{
    public float speed = 1.5f;
    public float spacing = 1f;

    public Vector3 Target { get; private set; }

    protected override void Start() => Target = Transform.Position;

    protected override void Update()
    {
        var input = InputSystem.Current;
        if (input.GetKeyDown(KeyCode.D)) Target -= new Vector3(spacing, 0f, 0f);
        if (input.GetKeyDown(KeyCode.A)) Target += new Vector3(spacing, 0f, 0f);
        var position = Transform.Position;
        var toTarget = Target - position;
        var step = speed * Time.DeltaTime;
        Transform.Position = toTarget.Length() <= step ? Target : position + Vector3.Normalize(toTarget) * step;
    }
}
