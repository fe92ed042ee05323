using System.Numerics;
using Quenlo.Serialization;

/// <summary>One sampled pose of a replayed object: when, where and which way it faced.</summary>
[Serializable, StoredType]
public class ReplaySnapshot
{
    /// <summary>Seconds since the recording started.</summary>
    public float time;
    public Float3 position;
    public Float4 rotation;

    public ReplaySnapshot()
    {
    }

    public ReplaySnapshot(float time, Vector3 position, Quaternion rotation)
    {
        this.time = time;
        this.position = new Float3(position);
        this.rotation = new Float4(rotation);
    }

    public Vector3 Position => position.ToVector3();

    public Quaternion Rotation => rotation.ToQuaternion();
}
