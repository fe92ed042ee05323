namespace Quenlo;

/// <summary>A mover: carries its object toward a goal while its switches allow it.</summary>
public interface IMovement
{
    bool CanMove { get; set; }

    bool CanRotate { get; set; }

    /// <summary>It has a goal and may move.</summary>
    bool Moving { get; }

    Target OurTarget { get; set; }

    float RemainingDistance { get; }

    float Speed { get; }

    event Action? onNewTarget;

    event Action? onTargetReached;

    void Move(Target target);

    void Pause();

    void Stop();
}
