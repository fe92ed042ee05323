namespace Quenlo;

/// <summary>An event field whose calls take an integer.</summary>
[Serializable]
public class UnityIntEvent : PersistentEvent<int>
{
}
