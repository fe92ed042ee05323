namespace Quenlo;

/// <summary>Holds one stored text under a key: where a scene builder keeps what it saved.</summary>
public interface IDataContainer
{
    string Key { get; }

    string? Data { get; }

    void SetData(string data);

    void SetName(string name);

    void ClearData();
}
