/*
 * Checks how a VoiceMix becomes device settings: pan is limited to -1..1 and mapped by (1 - pan) /
 * 2, so 0.5 gives 0.25 and 3 gives 0.
 */
using Quenlo.Desktop.Audio;
using Quenlo.Platform.Audio;

namespace Quenlo.Smoke.Tests.Audio;

public class DeviceVoiceSettingsTests
{
    [Theory]
    [InlineData(-1f, 1f)]
    [InlineData(0f, 0.5f)]
    [InlineData(1f, 0f)]
    [InlineData(0.5f, 0.25f)]
    [InlineData(3f, 0f)]
    public void Our_left_to_right_pan_is_turned_round_to_the_devices_one_to_zero(float pan, float device)
    {
        Assert.Equal(device, DeviceVoiceSettings.From(new VoiceMix(1f, 1f, pan)).Pan, 5);
    }

    [Theory]
    [InlineData(1.5f, 0.8f, false)]
    [InlineData(0f, 0f, true)]
    [InlineData(-1f, 0f, true)]
    [InlineData(float.NaN, 0f, true)]
    public void A_pitch_the_device_cannot_play_is_refused_by_keeping_the_voice_silent(float pitch, float volume, bool refused)
    {
        var settings = DeviceVoiceSettings.From(new VoiceMix(0.8f, pitch, 0f));
        Assert.Equal((volume, refused), (settings.Volume, settings.Refused));
        // A refused voice gets volume 0, yet its pitch must stay positive, even when zero,
        // negative or NaN came in.
        Assert.True(settings.Pitch > 0f);
    }
}
