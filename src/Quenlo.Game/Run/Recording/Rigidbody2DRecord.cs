/*
 * Adds a time to the state its base class takes from a Rigidbody2D, so RecordingPlayback can order
 * and apply it.
 */
using Quenlo.Platform.Physics;
using Quenlo.Platform.Scenes;
using Quenlo.Serialization;

namespace Quenlo.Recording;

/// <summary>A flat body's mass, flags and motion at one moment.</summary>
[Serializable, StoredType]
public class Rigidbody2DRecord : Rigidbody2DSerializer, IRecord
{
    public float time;

    public Rigidbody2DRecord()
    {
    }

    public Rigidbody2DRecord(Rigidbody2D body, float time) : base(body) => this.time = time;

    public float Time { get => time; set => time = value; }

    public Type ComponentType => typeof(Rigidbody2D);

    /// <summary>
    /// The cast holds in playback because the component was looked up by ComponentType.
    /// </summary>
    public void Load(Component component) => Apply((Rigidbody2D)component);
}
