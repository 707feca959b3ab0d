/*
 * Checks how a sound backend is picked and how float samples become 16-bit bytes. The first two
 * tests call SoundDevice.Choose with a factory and a warning callback that record their use. The
 * other two feed fixed samples to RaylibAudioBackend's conversion helpers and compare the
 * resulting integers and header fields.
 */
using Cardwalk.Engine.Audio;

namespace Cardwalk.Desktop.Tests;

public class SoundDeviceTests
{
    [Fact]
    public void Without_a_sound_device_the_game_plays_silently_and_warns_once()
    {
        var warnings = new List<string>();
        var opened = 0;

        // The factory returns a silent backend too, so the type check alone could not tell whether
        // it ran; the counter shows that it did not.
        var backend = SoundDevice.Choose(deviceReady: false, () => { opened++; return new SilentAudioBackend(); }, warnings.Add);

        Assert.IsType<SilentAudioBackend>(backend);
        Assert.Equal(0, opened);
        Assert.Equal(new[] { SoundDevice.NoDeviceWarning }, warnings);
        // The silent backend takes whatever the model sends.
        backend.Play(1, AudioClip.Silence("x", 0.1f), 0f, 1f, 1f, loop: true);
        backend.Stop(1);
    }

    [Fact]
    public void With_a_sound_device_its_backend_is_used_without_a_warning()
    {
        var warnings = new List<string>();
        var device = new SilentAudioBackend();

        Assert.Same(device, SoundDevice.Choose(deviceReady: true, () => device, warnings.Add));
        Assert.Empty(warnings);
    }

    /// <summary>
    /// Full scale is 32767 on both sides, so -1 gives -32767, and 0.5 gives 16383.5, which rounds
    /// to 16384. A sample of 3 is held at full scale and NaN becomes silence.
    /// </summary>
    [Theory]
    [InlineData(0f, 0)]
    [InlineData(1f, 32767)]
    [InlineData(-1f, -32767)]
    [InlineData(0.5f, 16384)]
    [InlineData(3f, 32767)]
    [InlineData(float.NaN, 0)]
    public void Float_samples_become_16_bit_ones_within_range(float sample, short pcm)
    {
        Assert.Equal(pcm, RaylibAudioBackend.ToPcm16(sample));
    }

    [Fact]
    public void A_clip_becomes_a_wave_file_image_a_music_stream_can_read()
    {
        var clip = new AudioClip("two", new[] { 0f, 1f, -1f, 0.5f }, channels: 2, sampleRate: 22050);

        var wav = RaylibAudioBackend.ToWav(clip);

        Assert.Equal(44 + 8, wav.Length);
        Assert.Equal("RIFF", System.Text.Encoding.ASCII.GetString(wav, 0, 4));
        Assert.Equal(44 + 8 - 8, BitConverter.ToInt32(wav, 4));
        Assert.Equal("WAVEfmt ", System.Text.Encoding.ASCII.GetString(wav, 8, 8));
        Assert.Equal((short)2, BitConverter.ToInt16(wav, 22));
        Assert.Equal(22050, BitConverter.ToInt32(wav, 24));
        // Two channels of two bytes make 4 bytes a frame, hence 88200 bytes a second.
        Assert.Equal(22050 * 4, BitConverter.ToInt32(wav, 28));
        Assert.Equal((short)16, BitConverter.ToInt16(wav, 34));
        Assert.Equal(8, BitConverter.ToInt32(wav, 40));
        Assert.Equal(new short[] { 0, 32767, -32767, 16384 }, Enumerable.Range(0, 4).Select(i => BitConverter.ToInt16(wav, 44 + 2 * i)));
    }
}
