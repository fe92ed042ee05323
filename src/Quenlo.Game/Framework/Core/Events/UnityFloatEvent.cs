namespace Quenlo;

/// <summary>An event field whose calls take a float.</summary>
[Serializable]
public class UnityFloatEvent : PersistentEvent<float>
{
}
