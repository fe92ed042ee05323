/*
 * Records lifecycle steps as "label.Step" entries, so that tests can compare the exact order
 * across several objects sharing one list.
 */
using Quenlo.Platform.Scenes;

namespace Quenlo.Platform.Tests.Scenes;

/// <summary>A behaviour that writes every lifecycle step it receives into a shared log.</summary>
public class StepRecorder : Behaviour
{
    /// <summary>
    /// Until a test assigns a shared list, entries go to this one, which belongs to the recorder
    /// alone.
    /// </summary>
    public List<string> log = new();
    public string label = "r";
    public Action<StepRecorder>? onUpdate;

    protected override void Awake() => log.Add($"{label}.Awake");
    protected override void OnEnable() => log.Add($"{label}.OnEnable");
    protected override void Start() => log.Add($"{label}.Start");
    protected override void FixedUpdate() => log.Add($"{label}.FixedUpdate");
    protected override void Update()
    {
        log.Add($"{label}.Update");
        // Called after the entry is written, so a callback that throws still leaves its Update in
        // the log.
        onUpdate?.Invoke(this);
    }
    protected override void LateUpdate() => log.Add($"{label}.LateUpdate");
    protected override void OnDisable() => log.Add($"{label}.OnDisable");
    protected override void OnDestroy() => log.Add($"{label}.OnDestroy");
}
