namespace Quenlo;

/// <summary>An event field whose calls take a key.</summary>
[Serializable]
public class UnityKeyEvent : PersistentEvent<Key>
{
}
