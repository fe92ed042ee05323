using System.Numerics;

/// <summary>
/// A parked vehicle that stands a lane further along its own heading depending on where on the
/// slope it is placed, so the same tile shows it in different places.
/// </summary>
public class Vehicle : Obstacle
{
    public float offsetMultiplier = 10f;

    public float maxOffset = 30f;

    /// <summary>The authored local position.</summary>
    public Vector3 defaultPosition;

    protected override void Awake()
    {
        base.Awake();
        defaultPosition = Transform.LocalPosition;
    }

    public override void OnSpawn()
    {
        base.OnSpawn();
        // Measured from the authored place, so the last placement's offset does not carry over.
        Transform.LocalPosition = defaultPosition;
        Transform.LocalPosition = defaultPosition + OffsetAt(Transform.Position.Z) * Transform.Forward;
    }

    /// <summary>How far along its heading a vehicle placed at world z stands: a whole number of lane steps, wrapped to the largest offset.</summary>
    public float OffsetAt(float z)
    {
        var step = 2f * offsetMultiplier;
        // Halves go to the even neighbour, as the default rounding does.
        var lane = MathF.Round(z / step);
        return lane * step % maxOffset;
    }
}
