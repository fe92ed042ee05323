namespace Quenlo;

/// <summary>An event field whose calls take a flag.</summary>
[Serializable]
public class UnityBoolEvent : PersistentEvent<bool>
{
}
