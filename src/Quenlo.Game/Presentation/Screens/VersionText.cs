using System.Reflection;
using Quenlo.Platform.Scenes;
using Quenlo.Platform.UI;

namespace Quenlo.UI;

/// <summary>Shows the game's version as "v" and the number, no blank between.</summary>
public class VersionText : Behaviour
{
    public static string Version
    {
        get
        {
            var assembly = Assembly.GetEntryAssembly() ?? typeof(VersionText).Assembly;
            var version = assembly.GetCustomAttribute<AssemblyInformationalVersionAttribute>()?.InformationalVersion ?? assembly.GetName().Version?.ToString() ?? "0";
            // Builds append the source revision after a '+'; the player sees the number.
            var plus = version.IndexOf('+', StringComparison.Ordinal);
            return plus >= 0 ? version[..plus] : version;
        }
    }

    public static string Text => "v" + Version;

    protected override void Start()
    {
        if (GetComponent<Label>() is { } label) label.Text = Text;
    }
}
