/*
 * Runs the media check from three clocks advanced in Update: a looping fill for the bars, a
 * countdown to the next crash, and a countdown to the next chime. A crash shakes the camera, emits
 * snow, plays its sound and starts a fresh run of chimes. The parts come from outside and may be
 * null, in which case their share is skipped.
 */
using Quenlo.Audio;
using Quenlo.Cinematics;
using Quenlo.Particles;
using Quenlo.Platform.Audio;
using Quenlo.Platform.Scenes;
using Quenlo.Platform.Timing;
using Quenlo.Platform.UI;
using Quenlo.UI;
using static Quenlo.Content.MediaCheck.MediaTuning;

namespace Quenlo.Content.MediaCheck;

/// <summary>Drives the media check: bars that fill over and over, and a crash every few seconds with its sound, snow and shake.</summary>
public sealed class MediaShowcase : Behaviour
{
    public FillDisplay? speedBar;
    public FillDisplay? rankBar;
    public MultiDisplay? speedDigits;
    public CameraShake? shake;
    public GlobalParticleWorker? burst;
    public AudioClip? crash;
    public AudioCollection? chimes;
    public AudioPitching? chimePitch;
    public Label? shakeReadout;

    private float untilCrash = FirstCrash;
    /// <summary>
    /// Infinity means no chime is due; subtracting frame time leaves it infinite.
    /// </summary>
    private float untilChime = float.PositiveInfinity;
    private int chimesLeft;
    private float fill;
    private readonly char[] readout = new char[24];

    protected override void Start()
    {
        if (shake is not null) shake.DefaultCameraShake = RestingShake;
        if (rankBar is not null) (rankBar.MinValue, rankBar.MaxValue) = (RankBarMin, RankBarMax);
        if (speedBar is not null) (speedBar.MinValue, speedBar.MaxValue) = (0f, SpeedBarMax);
    }

    protected override void Update()
    {
        var dt = Time.DeltaTime;
        // The remainder carries over on wrapping: 0.98 plus 0.05 continues at 0.03.
        fill = (fill + dt / FillSeconds) % 1f;
        if (speedBar is not null) speedBar.Value = fill * SpeedBarMax;
        if (rankBar is not null) rankBar.Value = RankBarMin + fill * (RankBarMax - RankBarMin);
        speedDigits?.SetValue(fill * SpeedBarMax);

        untilCrash -= dt;
        if (untilCrash <= 0f)
        {
            // Adding rather than assigning keeps the overshoot, so a crash 0.02 seconds late does
            // not delay the following ones.
            untilCrash += CrashEvery;
            Crash();
        }
        untilChime -= dt;
        if (untilChime <= 0f && chimesLeft > 0)
        {
            chimesLeft--;
            untilChime = chimesLeft > 0 ? ChimeGap : float.PositiveInfinity;
            Chime();
        }
        ShowShake();
    }

    private void Crash()
    {
        shake?.ShakeCamera(ShakeSeconds);
        burst?.Emit();
        // Pooled sources keep the pitch the last chime left on them.
        if (crash is not null && AudioManager.Instance?.PlayAudio(crash) is { } source) source.Pitch = 1f;
        chimesLeft = ChimesPerCrash;
        untilChime = ChimeGap;
    }

    private void Chime()
    {
        // The pitch is raised before playing, so the chime sounds at the new step.
        chimePitch?.AddPitch(PitchMethod.OnSpawn);
        if (chimes is null || AudioManager.Instance is not { } manager) return;
        var source = manager.PlayAudio(chimes.Random, chimes.Setting ?? manager.defaultSetting!);
        if (chimePitch?.audioSource is { } pitched) source.Pitch = pitched.Pitch;
    }

    private void ShowShake()
    {
        if (shakeReadout is null || shake?.shake is not { } noise) return;
        const string prefix = "Shake ";
        prefix.AsSpan().CopyTo(readout);
        // Formats into the reused buffer after the six characters of the prefix; 0.35 writes four
        // more, so ten are shown.
        noise.AmplitudeGain.TryFormat(readout.AsSpan(prefix.Length), out var written, "0.00", System.Globalization.CultureInfo.InvariantCulture);
        shakeReadout.SetText(readout.AsSpan(0, prefix.Length + written));
    }
}
