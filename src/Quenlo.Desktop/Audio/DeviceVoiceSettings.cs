using Quenlo.Platform.Audio;

namespace Quenlo.Desktop.Audio;

/// <summary>
/// A voice's mix as raylib takes it. raylib's pan runs from 1 (left) through 0.5 (centre) to 0
/// (right), the other way round from ours (−1 left to +1 right). It cannot play backwards or at a
/// standstill, so a voice whose pitch is not above zero is kept silent (its timing still runs in
/// the platform) rather than sounding at the wrong speed.
/// </summary>
internal readonly record struct DeviceVoiceSettings(float Volume, float Pitch, float Pan, bool Refused)
{
    public static DeviceVoiceSettings From(VoiceMix mix)
    {
        var pan = 0.5f - 0.5f * Math.Clamp(float.IsNaN(mix.Pan) ? 0f : mix.Pan, -1f, 1f);
        var volume = Math.Clamp(float.IsNaN(mix.Volume) ? 0f : mix.Volume, 0f, 1f);
        if (!(mix.Pitch > 0f)) return new DeviceVoiceSettings(0f, 1f, pan, Refused: true);
        return new DeviceVoiceSettings(volume, mix.Pitch, pan, Refused: false);
    }
}
