namespace Quenlo.Recording;

public enum RecordMode
{
    /// <summary>A record of every state each recorded frame, by each state's interval.</summary>
    Update = 0,

    /// <summary>One record of every state, taken once.</summary>
    Snapshot = 1,
}
