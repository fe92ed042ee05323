namespace Quenlo;

/// <summary>A part that adds its mass to the body it hangs below (see <see cref="RigidbodyExtension.collectMass"/>).</summary>
public interface IMassObject
{
    float Mass { get; }
}
