namespace Quenlo.Utility;

/// <summary>The platforms an object may be meant for.</summary>
[Flags]
public enum Platforms
{
    None = 0,
    iOS = 2,
    Android = 4,
    WindowsStore = 8,
    WindowsStandAlone = 16,
    Switch = 32,
    PS4 = 64,
}
