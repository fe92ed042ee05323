namespace Quenlo;

/// <summary>A named dynamic value: one row of an entity's data table.</summary>
[Serializable]
public class DynamicValueData
{
    public string key = string.Empty;
    public DynamicValue dynamicValue = new();

    public DynamicValueData()
    {
    }

    /// <exception cref="NotSupportedException">the value's type is not one a dynamic value can hold.</exception>
    public DynamicValueData(string key, object? value)
    {
        this.key = key;
        dynamicValue = new DynamicValue(value);
    }
}
