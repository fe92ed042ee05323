using Quenlo.Platform;
using Quenlo.Platform.Assets;
using Quenlo.Platform.Scenes;

namespace Quenlo.Content.Templates;

/// <summary>
/// The object templates of one engine, by name, for scenes that spawn them. Each is also put in
/// the asset catalogue, so data assets can name it like any other asset.
/// </summary>
public sealed class TemplateLibrary : EngineModule
{
    private readonly Dictionary<string, ObjectTemplate> templates = new(StringComparer.Ordinal);

    public static TemplateLibrary Of(Engine engine) => engine.GetModule<TemplateLibrary>() ?? engine.AddModule(new TemplateLibrary());

    public IEnumerable<string> Names => templates.Keys;

    public ObjectTemplate Register(ObjectTemplate template)
    {
        if (!templates.TryAdd(template.Name, template)) throw new InvalidOperationException($"A template named \"{template.Name}\" is already registered");
        AssetDatabase.Register(template);
        return template;
    }

    public ObjectTemplate Get(string name)
        => templates.TryGetValue(name, out var template) ? template : throw new KeyNotFoundException($"No template named \"{name}\"");

    public bool TryGet(string name, [System.Diagnostics.CodeAnalysis.NotNullWhen(true)] out ObjectTemplate? template)
        => templates.TryGetValue(name, out template);
}
