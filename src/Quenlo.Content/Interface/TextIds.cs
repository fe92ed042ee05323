using Quenlo.Localization;
using Quenlo.Platform.Scenes;
using Quenlo.Platform.UI;

namespace Quenlo.Content.Interface;

/// <summary>
/// The screens write the ids of the language tables ("STR_Settings") as their labels' texts;
/// this turns each such label into a localised text, so it shows the words of the language in use.
/// </summary>
public static class TextIds
{
    public const string Prefix = "STR_";

    public static bool IsId(string text) => text.StartsWith(Prefix, StringComparison.Ordinal);

    /// <summary>Gives every label under <paramref name="root"/> whose text is an id a localised text.</summary>
    public static void Localize(Transform root)
    {
        ArgumentNullException.ThrowIfNull(root);
        foreach (var label in root.SceneObject.GetComponentsInChildren<Label>(includeInactive: true))
        {
            if (IsId(label.Text) && label.GetComponent<LocalizedText>() is null && label.GetComponent<FormattedText>() is null)
            {
                label.SceneObject.AddComponent<LocalizedText>();
            }
        }
    }

    /// <summary>The text of <paramref name="id"/> in the language in use, filled in with <paramref name="args"/>; the id itself when there is no table.</summary>
    public static string Text(string id, params object?[] args)
        => (args.Length == 0 ? Localization.Localization.Get(id) : Localization.Localization.Get(id, null, args)) ?? id;
}
