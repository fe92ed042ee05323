using Quenlo.Platform;
using Quenlo.Platform.Audio;
using Quenlo.Platform.Scenes;

namespace Quenlo.Audio;

/// <summary>
/// Puts the mixer in a snapshot while its object is enabled (a muffled mix behind a popup). The
/// enabled controls stack: when one goes, the most recently enabled of those left takes over;
/// when the last goes, the mixer stays in the snapshot it is in.
/// </summary>
public class MixerSnapshotControl : Behaviour
{
    private static PerEngine<List<MixerSnapshotControl>?> enabledControls;

    public AudioMixerSnapshot? snapshot;

    /// <summary>Seconds the mixer takes to move to the snapshot.</summary>
    public float transitionTime = 0.5f;

    /// <summary>The enabled snapshot controls, in the order they were enabled.</summary>
    public static IReadOnlyList<MixerSnapshotControl> controls => Controls;

    private static List<MixerSnapshotControl> Controls => enabledControls.Value ??= new List<MixerSnapshotControl>();

    public void EnableSnapshot()
    {
        Controls.Add(this);
        snapshot?.TransitionTo(transitionTime);
    }

    public void DisableSnapshot()
    {
        var list = Controls;
        list.Remove(this);
        if (list.Count > 0) list[^1].snapshot?.TransitionTo(transitionTime);
    }

    protected override void OnEnable() => EnableSnapshot();

    protected override void OnDisable() => DisableSnapshot();
}
