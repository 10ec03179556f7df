/*
 * Checks mixer gains, playback time on a silent device, the numbers given to playing sounds, and
 * the reading of clip data. Clips are built in memory, as silent WAV bytes or hand-made Ogg pages,
 * so no sound files are needed. Only the AudioSource test runs a headless host, since frames move
 * its time; the device test passes seconds to Update itself.
 */
using Engine.Core;
using Engine.Platform;

namespace Engine.Tests.Audio;

public class AudioTests
{
    [Theory]
    [InlineData(0f, 1f)]
    [InlineData(-20f, 0.1f)]
    [InlineData(-6f, 0.501187f)]
    [InlineData(-80f, 0f)]
    public void Mixer_levels_in_decibels_become_gains(float db, float gain)
    {
        // Gain is 10^(dB/20): -20 dB gives 0.1 and -6 dB gives 0.501187. At -80 dB the formula
        // would give 0.0001, which still differs from 0 at four decimals, so that level must be
        // treated as full silence.
        var mixer = new AudioMixer();
        var music = mixer.AddGroup("Music", mixer.Master);
        // The parameter name is the group's name followed by "Volume". An unknown name is reported
        // by false, without an exception.
        Assert.True(mixer.SetFloat("MusicVolume", db));
        Assert.Equal(gain, music.Gain, 4);
        Assert.False(mixer.SetFloat("Nope", 0f));
    }

    [Fact]
    public void Silent_device_keeps_clip_time_and_ends_sounds_that_do_not_loop()
    {
        using var host = HeadlessHost.Start(frameTime: 0.1f);
        var clip = AudioClip.FromFile("beep", AudioClip.SilentWav(0.5f), ".wav")!;
        Assert.Equal(0.5f, clip.Length, 3);
        var so = new SceneObject("a");
        var src = so.AddComponent<AudioSource>();
        src.Clip = clip;
        src.OutputGroup = AudioMixer.Default.FindGroup("Music");
        AudioMixer.Default.SetFloat("MusicVolume", -20f);
        src.Volume = 0.5f;
        src.Play();
        // Three frames of 0.1 s reach 0.3 s of the 0.5 s clip.
        host.Step(3);
        Assert.True(src.IsPlaying);
        Assert.Equal(0.3f, src.Time, 3);
        // The source's 0.5 is multiplied by the group's gain of 0.1 (-20 dB), giving 0.05.
        Assert.Equal(0.05f, src.EffectiveVolume, 4);
        src.Pause();
        host.Step(3);
        Assert.Equal(0.3f, src.Time, 3);
        src.UnPause();
        // Three more frames would reach 0.6 s, past the clip's 0.5 s, so the sound ends by itself.
        host.Step(3);
        Assert.False(src.IsPlaying);
    }

    [Fact]
    public void A_sound_that_ended_or_stopped_keeps_no_hold_on_the_sounds_after_it()
    {
        var device = new AudioSilentDevice();
        var clip = AudioClip.FromFile("beep", AudioClip.SilentWav(0.5f), ".wav")!;
        int first = device.Play(clip, 1f, loop: false);
        // This passes the clip's 0.5 s, so the first sound has ended before the next one is
        // played.
        device.Update(0.6f);
        int second = device.Play(clip, 0.5f, loop: false, startTime: 0.2f);
        int stopped = device.Play(clip, 1f, loop: true);
        device.Stop(stopped);
        // Played straight after a stop, when a freed voice could be taken again; its number must
        // still differ from the three earlier ones.
        int third = device.Play(clip, 1f, loop: false);

        Assert.Equal(4, new[] { first, second, stopped, third }.Distinct().Count());
        Assert.False(device.IsPlaying(first));
        Assert.False(device.IsPlaying(stopped));
        // the old numbers reach nothing: not the sounds playing now
        device.Stop(first);
        device.SetVolume(stopped, 0f);
        Assert.True(device.IsPlaying(second));
        Assert.True(device.IsPlaying(third));
        Assert.Equal(0.2f, device.GetTime(second), 3);
        Assert.Equal(0f, device.GetTime(third), 3);
        Assert.Equal(2, device.ActiveVoices);
    }

    [Fact]
    public void A_damaged_audio_file_is_a_logged_error_not_a_crash()
    {
        using var capture = new LogCapture();
        // Three bytes cannot hold a WAV header. The caller gets null, and the logged error carries
        // the clip's name.
        Assert.Null(AudioClip.FromFile("bad", [1, 2, 3], ".wav"));
        Assert.True(capture.Contains("bad"));
    }

    [Fact]
    public void Ogg_length_comes_from_the_last_page_position_and_the_vorbis_sample_rate()
    {
        // Lays out an Ogg page with one segment: a 27-byte header with the sample position at
        // offset 6 and the segment count at 26, then one length byte, then the packet. A single
        // length byte limits the packet to 254 bytes, because 255 would mean that it continues.
        static byte[] Page(long granule, byte[] packet)
        {
            var p = new byte[27 + 1 + packet.Length];
            "OggS"u8.CopyTo(p);
            System.Buffers.Binary.BinaryPrimitives.WriteInt64LittleEndian(p.AsSpan(6), granule);
            p[26] = 1;
            p[27] = (byte)packet.Length;
            packet.CopyTo(p, 28);
            return p;
        }
        // The Vorbis identification packet: type 1, the codec name, the channel count at offset 11
        // and the sample rate at offset 12.
        var id = new byte[30];
        id[0] = 1;
        "vorbis"u8.CopyTo(id.AsSpan(1));
        id[11] = 2;
        System.Buffers.Binary.BinaryPrimitives.WriteInt32LittleEndian(id.AsSpan(12), 44100);
        // The last page ends at sample 66150, and 66150 / 44100 gives 1.5 s.
        var file = Page(0, id).Concat(Page(0, new byte[40])).Concat(Page(44100 * 3 / 2, new byte[20])).ToArray();
        var clip = AudioClip.FromFile("music", file, ".OGG")!;
        Assert.Equal(1.5f, clip.Length, 3);
        Assert.Equal(44100, clip.Frequency);
        Assert.Equal(2, clip.Channels);
    }
}
