namespace Quenlo;

/// <summary>An event field whose calls take any object, or nothing.</summary>
[Serializable]
public class UnitySystemObjectEvent : PersistentEvent<object?>
{
}
