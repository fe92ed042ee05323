namespace Quenlo.Performance;

/// <summary>One performance band: totals below <see cref="passTime"/> raise <see cref="onResult"/>.</summary>
[Serializable]
public class TestHandler
{
    public string name = string.Empty;
    public int passTime;
    public PersistentEvent onResult = new();
}
