using System.Globalization;
using Quenlo.Platform;
using Quenlo.Platform.Diagnostics;
using Quenlo.Platform.Rendering;
using Quenlo.Platform.Scenes;
using Quenlo.Testing;

namespace Quenlo.Content.Testing;

/// <summary>
/// The unattended player of <c>--bot</c>: presses what a player could press on every screen and
/// steers down the slope by a scanned picture of slow light and dark waves. Kept across scene
/// loads, so it plays from the menu through runs and back for as long as the game runs.
/// </summary>
public static class SoakBot
{
    public const string Name = "Soak Bot";

    // One steering swing every few seconds: 10 pixels a second across a 64-pixel wave.
    private const int WaveWidth = 64;

    /// <summary>Puts the bot into the running game; its choices come from <paramref name="seed"/>, or a fresh seed it logs.</summary>
    public static SceneObject Add(int? seed = null)
    {
        var chosen = seed ?? Random.Shared.Next();
        BotRandom.Source = new Random(chosen);
        Log.Info("The soak bot plays with seed " + chosen.ToString(CultureInfo.InvariantCulture));
        var bot = new SceneObject(Name);
        bot.AddComponent<TestControlPlacer>();
        bot.AddComponent<BotControlTester>();
        var axis = bot.AddComponent<BotCrossPlatformInputAxisTester>();
        axis.sampleTexture = Waves();
        SceneObject.DontDestroyOnLoad(bot);
        return bot;
    }

    // Brightness follows a sine across the picture; the rows differ only so a vertical scan would also steer.
    private static Texture2D Waves()
    {
        var texture = new Texture2D("Soak Bot Steering", WaveWidth, 4) { WrapMode = TextureWrapMode.Repeat };
        for (var y = 0; y < 4; y++)
        {
            for (var x = 0; x < WaveWidth; x++)
            {
                var grey = 0.5f + 0.5f * MathF.Sin((x + y * 8) * MathF.Tau / WaveWidth);
                texture.SetPixel(x, y, new Color(grey, grey, grey));
            }
        }
        texture.Apply();
        return texture;
    }
}
