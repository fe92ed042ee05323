using System.Text.Json.Serialization;

namespace Quenlo;

/// <summary>
/// One entry of the cloud save: the display name of the key asset that wrote it and its value (an
/// integer, float or text when written). In the cloud document each entry is an object with the
/// members "key" and "value".
/// </summary>
public struct SaveDataKeyValuePair
{
    [JsonInclude]
    public string key;

    [JsonInclude]
    public object? value;

    public SaveDataKeyValuePair(string key, object? value)
    {
        this.key = key;
        this.value = value;
    }
}
