/*
 * Tests DesktopAudio with and without a sound device, the Ogg decoder against a WAV of the same
 * sound, and the format of the shipped sound files. The playback tests point the content lookup at
 * the repository before they create the audio object. The device test passes on machines with or
 * without sound hardware, because it judges the log's warnings and the reported state rather than
 * anything heard.
 */
using ScoopStudio.Desktop.Platform;
using ScoopStudio.Desktop.Tests.Support;
using ScoopStudio.Engine;

namespace ScoopStudio.Desktop.Tests.Platform;

/// <summary>
/// Classes in one xUnit collection run one after another, so a log listener here does not pick up
/// warnings from the other "log" tests.
/// </summary>
[Collection("log")]
public sealed class AudioTests
{
    [Fact]
    public void Without_a_device_the_audio_keeps_its_state_and_stays_quiet()
    {
        TestPaths.UseRepositoryContent();
        var audio = DesktopAudio.Silent();
        audio.PlayMusic("audio/bgm");
        Assert.True(audio.IsMusicPlaying);
        Assert.Equal("audio/bgm", audio.CurrentMusic);
        audio.PlaySound("audio/click");
        audio.MusicVolume = 3;
        audio.MusicDuck = float.NaN;
        audio.SoundVolume = -1;
        // Out-of-range volumes are clamped to 0..1: 3 becomes 1 and -1 becomes 0, while NaN gives
        // full volume.
        Assert.Equal((1f, 1f, 0f), (audio.MusicVolume, audio.MusicDuck, audio.SoundVolume));
        audio.StopMusic();
        Assert.False(audio.IsMusicPlaying);
    }

    [Fact]
    public void Opening_the_device_never_throws_and_warns_at_most_once()
    {
        TestPaths.UseRepositoryContent();
        var warnings = new List<string>();
        using (Log.Listen((level, m) => { if (level == LogLevel.Warning) warnings.Add(m); }))
        {
            using var audio = DesktopAudio.Open();
            audio.Preload();
            audio.PlayMusic("audio/bgm");
            for (int i = 0; i < 5; i++) audio.PlaySound("audio/click");
            audio.PlaySound("audio/no-such-sound");
            // The repeat checks that a missing sound is reported once, not on each play.
            audio.PlaySound("audio/no-such-sound");
            audio.MusicDuck = 0.3f;
            Assert.True(audio.IsMusicPlaying);
        }
        Assert.Single(warnings, w => w.Contains("no-such-sound"));
        Assert.True(warnings.Count(w => w.Contains("sound device")) <= 1, string.Join("\n", warnings));
        // The one extra warning is the missing sound's, so nothing else may warn: 1 in total with
        // a device, 2 without.
        Assert.Equal(warnings.Count(w => w.Contains("sound device")) + 1, warnings.Count);
    }

    [Fact]
    public void Ogg_clips_decode_to_the_same_sound_as_their_source()
    {
        // Fixtures/pop.ogg was encoded from content/audio/pop.wav.
        var pcm = OggDecoder.DecodePcm16(Path.Combine(AppContext.BaseDirectory, "Fixtures", "pop.ogg"), out int rate, out int channels);
        var wav = File.ReadAllBytes(Path.Combine(TestPaths.Content, "audio", "pop.wav"));
        Assert.Equal((22050, 1), (rate, channels));
        // A plain WAV header takes 44 bytes, and each 16-bit mono sample takes 2.
        int wavSamples = (wav.Length - 44) / 2;
        Assert.InRange(pcm.Length / 2, wavSamples - 64, wavSamples + 64);
        static int Peak(byte[] b, int from)
        {
            int peak = 0;
            // Widening to int first matters: Math.Abs on the short -32768 would throw, while the
            // int gives 32768.
            for (int i = from; i + 1 < b.Length; i += 2) peak = Math.Max(peak, Math.Abs((int)BitConverter.ToInt16(b, i)));
            return peak;
        }
        Assert.InRange(Peak(pcm, 0), Peak(wav, 44) * 0.85, Peak(wav, 44) * 1.15);
    }

    [Fact]
    public void Shipped_sounds_are_small_mono_16_bit_wav_files()
    {
        var dir = Path.Combine(TestPaths.Content, "audio");
        var files = Directory.GetFiles(dir, "*.wav");
        Assert.Contains(files, f => Path.GetFileName(f) == "bgm.wav");
        foreach (var name in new[] { "click", "coin", "pop", "whoosh", "success" })
            Assert.Contains(files, f => Path.GetFileName(f) == name + ".wav");
        long total = 0;
        foreach (var file in files)
        {
            var bytes = File.ReadAllBytes(file);
            total += bytes.Length;
            Assert.Equal("RIFF", System.Text.Encoding.ASCII.GetString(bytes, 0, 4));
            Assert.Equal("WAVE", System.Text.Encoding.ASCII.GetString(bytes, 8, 4));
            Assert.Equal((1, 1, 22050, 16), (BitConverter.ToInt16(bytes, 20), BitConverter.ToInt16(bytes, 22), BitConverter.ToInt32(bytes, 24), (int)BitConverter.ToInt16(bytes, 34)));
        }
        Assert.True(total < 3 * 1024 * 1024, $"sounds take {total} bytes");
        Assert.True(File.Exists(Path.Combine(dir, "LICENSE.txt")));
    }
}
