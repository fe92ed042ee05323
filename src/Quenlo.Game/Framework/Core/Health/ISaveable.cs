namespace Quenlo;

/// <summary>State that keeps itself in the preference store under a key's id.</summary>
public interface ISaveable
{
    void Save(Key id);

    void Load(Key id);

    void Clear(Key id);
}
