/*
 * Stamps a Transform's state with a time, by which playback sorts the records and decides when to
 * call Load.
 */
using Quenlo.Platform.Scenes;
using Quenlo.Serialization;

namespace Quenlo.Recording;

/// <summary>A transform's local placement at one moment.</summary>
[Serializable, StoredType]
public class TransformRecord : TransformSerializer, IRecord
{
    public float time;

    public TransformRecord()
    {
    }

    public TransformRecord(Transform transform, float time) : base(transform, null) => this.time = time;

    /// <summary>
    /// Compared with unpaused playback seconds: a record at 1.5 waits until Elapsed is at least
    /// 1.5.
    /// </summary>
    public float Time { get => time; set => time = value; }

    public Type ComponentType => typeof(Transform);

    public void Load(Component component) => Apply((Transform)component);
}
