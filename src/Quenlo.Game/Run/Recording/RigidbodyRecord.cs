/*
 * Captures a Rigidbody through the base constructor and writes it back through Apply once playback
 * reaches its time.
 */
using Quenlo.Platform.Physics;
using Quenlo.Platform.Scenes;
using Quenlo.Serialization;

namespace Quenlo.Recording;

/// <summary>A body's mass, flags and motion at one moment.</summary>
[Serializable, StoredType]
public class RigidbodyRecord : RigidbodySerializer, IRecord
{
    public float time;

    public RigidbodyRecord()
    {
    }

    public RigidbodyRecord(Rigidbody body, float time) : base(body) => this.time = time;

    public float Time { get => time; set => time = value; }

    /// <summary>
    /// Playback's lookup key for the component; it must match the cast in Load.
    /// </summary>
    public Type ComponentType => typeof(Rigidbody);

    public void Load(Component component) => Apply((Rigidbody)component);
}
