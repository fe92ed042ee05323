/*
 * Lifecycle steps as combinable bits; LifecycleDetection finds a step's method on Behaviour by the
 * member's name.
 */
namespace Quenlo.Platform.Scenes;

[Flags]
public enum LifecycleSteps
{
    None = 0,
    Awake = 1 << 0,
    OnEnable = 1 << 1,
    Start = 1 << 2,
    FixedUpdate = 1 << 3,
    Update = 1 << 4,
    LateUpdate = 1 << 5,
    OnDisable = 1 << 6,
    OnDestroy = 1 << 7,
    OnApplicationPause = 1 << 8,
    OnApplicationFocus = 1 << 9,
    OnApplicationQuit = 1 << 10,
}
