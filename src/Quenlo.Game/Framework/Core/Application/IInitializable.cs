namespace Quenlo;

/// <summary>Something that an <see cref="Initializer"/> sets up at a chosen moment.</summary>
public interface IInitializable
{
    bool Initialized { get; }

    void Initialize();
}
