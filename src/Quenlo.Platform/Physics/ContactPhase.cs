namespace Quenlo.Platform.Physics;

/// <summary>Which report a touching pair is due in a step.</summary>
internal enum ContactPhase
{
    Enter,
    Stay,
    Exit,
}
