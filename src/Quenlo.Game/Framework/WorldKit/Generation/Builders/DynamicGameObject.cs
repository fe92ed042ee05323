/*
 * Saves by running the listed parts through the base class's SerializeParts into the container,
 * and loads by turning that text into records and calling Create on each with this Transform.
 */
using Quenlo.Platform.Diagnostics;
using Quenlo.Platform.Scenes;

namespace Quenlo.Generation;

/// <summary>Stores the parts below one object and builds them again at once, each under its stored parent path.</summary>
public class DynamicGameObject : Builder
{
    public override string DataKey => DataContainer?.Key ?? string.Empty;

    /// <summary>
    /// Inactive parts count too, but a part on this very object is left out, so Clear, which
    /// destroys what is listed here, spares the builder.
    /// </summary>
    public override DynamicPart[] Parts
        => SceneObject.GetComponentsInChildren<DynamicPart>(includeInactive: true)
            .Where(p => p.SceneObject != SceneObject && p.BelongsTo(this)).ToArray();

    public void Save(IDataContainer? container)
    {
        var text = SerializeParts();
        if (string.IsNullOrEmpty(text) || container is null) return;
        container.SetData(text);
        Trace("Saving " + container.Key + " was successful");
    }

    public override void Save() => Save(DataContainer);

    public override void Load()
    {
        Trace("Trying to deseriialize " + SceneObject.Name + " with key " + DataKey);
        var text = DataContainer?.Data;
        if (string.IsNullOrEmpty(text))
        {
            if (debug) Log.Error("No data for key " + DataKey);
            return;
        }
        // Existing parts are cleared inside this call when clearDynamicPartsOnLoad is set, so the
        // early return above leaves them standing.
        var records = DeserializeParts(text);
        Trace("Deserialize " + SceneObject.Name + " with key " + DataKey + " was successful");
        foreach (var record in records) record.Create(Transform);
    }

    public void Set(IDataContainer container) => SetDataObject(container);
}
