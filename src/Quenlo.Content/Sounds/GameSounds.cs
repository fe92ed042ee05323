using Quenlo.Platform.Audio;

namespace Quenlo.Content.Sounds;

/// <summary>
/// The game's sounds, made by our own synthesis: no sound files come with the game. Each recipe
/// is seeded, so a sound is the same every start. Mono at 22,050 Hz is plenty for one-shots.
/// </summary>
public sealed class GameSounds
{
    public const int Rate = 22050;

    public const string CarveName = "Carve";
    public const string WindName = "Wind";
    public const string WhooshName = "Whoosh";
    public const string CrashName = "Crash";
    public const string CoinName = "Coin";
    public const string ClickName = "Click";
    public const string FanfareName = "Fanfare";
    public const string CarveLoopName = "CarveLoop";
    public const string LandingName = "Landing";

    private GameSounds()
    {
        // Edges on the snow: bright noise that swells and fades, a little over a third of a second.
        Carve = Noise(CarveName, 0.38f, seed: 11, smoothing: 0.55f, gain: 0.55f, t => Swell(t, 0.38, 0.12));
        // A loop: soft, dark noise with a slow gust; starts and ends at the same level.
        Wind = Noise(WindName, 2f, seed: 23, smoothing: 0.93f, gain: 1.2f, t => 0.55 + 0.25 * Math.Sin(t * Math.PI));
        // Air past a jump: noise whose colour rises and falls.
        Whoosh = Noise(WhooshName, 0.55f, seed: 37, smoothing: 0.8f, gain: 0.8f, t => Swell(t, 0.55, 0.3));
        Crash = MakeCrash();
        // The skis' hiss held for as long as the skier carves: even bright noise, the same level
        // at both ends so it loops without a seam.
        CarveLoop = Noise(CarveLoopName, 1.5f, seed: 13, smoothing: 0.45f, gain: 0.5f, _ => 1d);
        // Skis meeting the snow after a jump: a short soft thud under a puff of crunch.
        Landing = MakeLanding();
        Coin = Tones(CoinName, 0.32f, 0.35f, (1318.5, 0.0, 0.09), (1760.0, 0.07, 0.25));
        Click = Tones(ClickName, 0.04f, 0.4f, (2200.0, 0.0, 0.03));
        Fanfare = Tones(FanfareName, 1.3f, 0.3f, (523.25, 0.0, 0.3), (659.25, 0.15, 0.3), (783.99, 0.3, 0.3), (1046.5, 0.45, 0.8));
    }

    public AudioClip Carve { get; }
    public AudioClip Wind { get; }
    public AudioClip Whoosh { get; }
    public AudioClip Crash { get; }
    public AudioClip Coin { get; }
    public AudioClip Click { get; }
    public AudioClip Fanfare { get; }
    public AudioClip CarveLoop { get; }
    public AudioClip Landing { get; }

    public IEnumerable<AudioClip> All => [Carve, Wind, Whoosh, Crash, Coin, Click, Fanfare, CarveLoop, Landing];

    public static GameSounds Make() => new();

    // Rises over the attack, then falls away to nothing at the end.
    private static double Swell(double t, double length, double attack) =>
        t < attack ? t / attack : Math.Max(0d, 1d - (t - attack) / (length - attack));

    private static AudioClip Noise(string name, float seconds, int seed, float smoothing, float gain, Func<double, double> envelope)
    {
        var random = new Random(seed);
        var low = 0d;
        return AudioClip.Generate(name, seconds, Rate, 1, (t, _) =>
        {
            // One-pole low-pass: more smoothing, darker noise.
            low = low * smoothing + (random.NextDouble() * 2d - 1d) * (1d - smoothing);
            return (float)(low * gain * envelope(t) * 2d);
        });
    }

    // A body hitting snow: a falling low thump under a short burst of crunch.
    private static AudioClip MakeCrash()
    {
        var random = new Random(5);
        var low = 0d;
        var phase = 0d;
        return AudioClip.Generate(CrashName, 0.7f, Rate, 1, (t, _) =>
        {
            var pitch = 35d + 55d * Math.Exp(-t * 9d);
            phase += 2d * Math.PI * pitch / Rate;
            var thump = Math.Sin(phase) * Math.Exp(-t * 6d);
            low = low * 0.6 + (random.NextDouble() * 2d - 1d) * 0.4;
            var crunch = low * Math.Exp(-t * 14d);
            return (float)(0.8 * thump + 0.7 * crunch);
        });
    }

    private static AudioClip MakeLanding()
    {
        var random = new Random(7);
        var low = 0d;
        var phase = 0d;
        return AudioClip.Generate(LandingName, 0.3f, Rate, 1, (t, _) =>
        {
            var pitch = 60d + 40d * Math.Exp(-t * 20d);
            phase += 2d * Math.PI * pitch / Rate;
            var thud = Math.Sin(phase) * Math.Exp(-t * 16d);
            low = low * 0.75 + (random.NextDouble() * 2d - 1d) * 0.25;
            var puff = low * Math.Exp(-t * 10d) * Math.Min(1d, t / 0.01);
            return (float)(0.6 * thud + 0.9 * puff);
        });
    }

    // Bell-like notes: each starts at its time and rings out with its own decay (seconds to a third).
    private static AudioClip Tones(string name, float seconds, float gain, params (double Hz, double At, double Ring)[] notes) =>
        AudioClip.Generate(name, seconds, Rate, 1, (t, _) =>
        {
            var sum = 0d;
            foreach (var (hz, at, ring) in notes)
            {
                if (t < at) continue;
                var local = t - at;
                var attack = Math.Min(1d, local / 0.004);
                sum += attack * Math.Exp(-local / ring) * (Math.Sin(2d * Math.PI * hz * local) + 0.3 * Math.Sin(4d * Math.PI * hz * local));
            }
            // Fade the last few milliseconds so the clip never ends on a click.
            var tail = Math.Min(1d, (seconds - t) / 0.01);
            return (float)(sum * gain * tail);
        });
}
