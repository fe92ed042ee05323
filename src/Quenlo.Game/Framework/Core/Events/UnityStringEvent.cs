namespace Quenlo;

/// <summary>An event field whose calls take a text.</summary>
[Serializable]
public class UnityStringEvent : PersistentEvent<string?>
{
}
