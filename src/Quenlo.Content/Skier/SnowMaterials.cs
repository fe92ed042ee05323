using Quenlo.Platform;
using Quenlo.Platform.Physics;

namespace Quenlo.Content.Skier;

/// <summary>
/// The physical materials that tell the skier which snow it is on. The skier knows a surface by
/// the very material object its slope collider carries, so every slope collider takes these.
/// </summary>
public sealed class SnowMaterials : EngineModule
{
    public const string PisteName = "Piste";
    public const string PowderName = "Powder";

    public PhysicMaterial Piste { get; } = new(PisteName);

    public PhysicMaterial Powder { get; } = new(PowderName);

    public static SnowMaterials Of(Engine engine) => engine.GetModule<SnowMaterials>() ?? engine.AddModule(new SnowMaterials());
}
