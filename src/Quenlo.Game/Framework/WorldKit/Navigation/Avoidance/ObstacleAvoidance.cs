using Quenlo.Platform;
using Quenlo.Platform.Timing;

namespace Quenlo.Navigation.Avoidance;

/// <summary>
/// A computer driver that steers away from what its sensors see: the stronger side of the
/// sensors' say wins, sensors that leave the side open share one evasion side held until the way
/// is clear, and with nothing in sight it steers toward its target.
/// </summary>
public class ObstacleAvoidance : AIDriver
{
    [Authored] public AvoidanceBase[] avoidanceObjects = [];

    protected float frameSteer;
    private float slowDownSteering;
    private float? evasion;

    public float FrameSteer => frameSteer;

    protected override void Awake()
    {
        base.Awake();
        DesiredDirection = CreateRandomEvasionDirection();
    }

    protected override void Update() => CheckSteering();

    /// <summary>Works out this frame's steering from the sensors and writes it to the steering axis.</summary>
    public void CheckSteering()
    {
        frameSteer = 0f;
        float steer = 0f, dangerSum = 0f, positive = 0f, negative = 0f;
        var anyDetecting = false;
        foreach (var sensor in avoidanceObjects)
        {
            if (sensor is null || !sensor.Detecting) continue;
            if (sensor.control == 0f)
            {
                evasion ??= GetEvasionSteeringFromPositionRaw(sensor.HitPosition);
                steer += sensor.DangerLevel * evasion.Value;
            }
            anyDetecting = true;
            dangerSum += sensor.DangerLevel;
            if (sensor.control > 0f) positive += sensor.control * sensor.DangerLevel;
            else negative += sensor.control * sensor.DangerLevel;
        }

        if (anyDetecting)
        {
            // The stronger side wins; a tie goes left.
            if (positive != 0f || negative != 0f) steer = positive > -negative ? positive : negative;
        }
        else if (target is not null)
        {
            DesiredDirection = GetSteeringTowardsTargetRaw();
            steer = GetSteeringTowardsTarget();
        }
        else
        {
            evasion = null;
            steer = 0f;
        }
        frameSteer = steer;

        if (checkSpeed && dangerSum < 0.5f && (rBodyExtension?.Speed ?? 0f) > desiredSpeed)
        {
            // Too fast with little in the way: lean to the side held while slowing down.
            if (slowDownSteering == 0f) slowDownSteering = DesiredDirection;
            frameSteer = slowDownSteering;
            SteeringInput = slowDownSteering;
            return;
        }
        slowDownSteering = 0f;
        SteeringInput = Math.Clamp(steer, -1f, 1f);
    }
}
