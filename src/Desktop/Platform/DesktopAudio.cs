using Microsoft.Xna.Framework.Audio;
using ScoopStudio.Engine;

namespace ScoopStudio.Desktop.Platform;

/// <summary>
/// Music and sound effects through the sound device. Clips are content paths without extension ("audio/bgm");
/// a ".wav" or ".ogg" file of that name is loaded on first use and kept. Music is one looping channel whose
/// volume is <see cref="MusicVolume"/> × <see cref="MusicDuck"/>. Without a sound device the game runs silently:
/// one warning is logged and every call still keeps its state.
/// </summary>
public sealed class DesktopAudio : IAudio, IDisposable
{
    private readonly Dictionary<string, SoundEffect?> _clips = new(StringComparer.Ordinal);
    private readonly Func<string, string?> _resolve;
    private bool _available;
    private string? _musicClip;
    private SoundEffectInstance? _music;
    private float _musicVolume = 1f, _soundVolume = 1f, _duck = 1f;

    /// <param name="resolve">Maps a clip name to an existing file, or null when there is none.</param>
    private DesktopAudio(bool available, Func<string, string?> resolve)
    {
        _available = available;
        _resolve = resolve;
    }

    /// <summary>Opens the sound device; on failure logs one warning and returns silent audio.</summary>
    public static DesktopAudio Open(Func<string, string?>? resolve = null)
    {
        resolve ??= ResolveContentClip;
        try
        {
            SoundEffect.Initialize();
            return new DesktopAudio(true, resolve);
        }
        catch (Exception ex) when (IsNoDevice(ex))
        {
            Log.Warning($"no sound device ({Describe(ex)}); the game runs without sound");
            return new DesktopAudio(false, resolve);
        }
    }

    /// <summary>Audio that never touches a device but still reports clips that do not exist.</summary>
    public static DesktopAudio Silent(Func<string, string?>? resolve = null) => new(false, resolve ?? ResolveContentClip);

    public bool DeviceAvailable => _available;

    private static bool IsNoDevice(Exception ex) =>
        ex is NoAudioHardwareException or DllNotFoundException or TypeInitializationException or InvalidOperationException
            or EntryPointNotFoundException or BadImageFormatException;

    private static string Describe(Exception ex)
    {
        while (ex is TypeInitializationException { InnerException: { } inner }) ex = inner;
        return ex.Message;
    }

    public static string? ResolveContentClip(string clip)
    {
        foreach (var ext in new[] { ".wav", ".ogg" })
        {
            string path;
            try { path = ContentRoot.Resolve(clip + ext); }
            catch (Exception ex) when (ex is ContentException or DirectoryNotFoundException) { return null; }
            if (File.Exists(path)) return path;
        }
        return null;
    }

    public float MusicVolume
    {
        get => _musicVolume;
        set { _musicVolume = MathUtil.Clamp01(Finite(value)); ApplyMusicVolume(); }
    }

    public float SoundVolume
    {
        get => _soundVolume;
        set => _soundVolume = MathUtil.Clamp01(Finite(value));
    }

    public float MusicDuck
    {
        get => _duck;
        set { _duck = MathUtil.Clamp01(Finite(value)); ApplyMusicVolume(); }
    }

    private static float Finite(float v) => float.IsFinite(v) ? v : 1f;

    public bool IsMusicPlaying => _musicClip != null;

    /// <summary>The clip the music channel plays (or would play, without a device).</summary>
    public string? CurrentMusic => _musicClip;

    public void PlayMusic(string clip, bool loop = true)
    {
        if (string.IsNullOrEmpty(clip)) return;
        if (clip == _musicClip && (_music == null || _music.State == SoundState.Playing)) return;
        StopMusic();
        _musicClip = clip;
        var effect = Clip(clip);
        if (effect == null || !_available) return;
        try
        {
            _music = effect.CreateInstance();
            _music.IsLooped = loop;
            _music.Volume = _musicVolume * _duck;
            _music.Play();
        }
        catch (Exception ex) when (DeviceFailed(ex)) { _music = null; }
    }

    public void StopMusic()
    {
        _musicClip = null;
        var music = _music;
        _music = null;
        if (music == null) return;
        try
        {
            music.Stop();
            music.Dispose();
        }
        catch (Exception ex) when (DeviceFailed(ex)) { }
    }

    public void PlaySound(string clip, float volume = 1f)
    {
        if (string.IsNullOrEmpty(clip)) return;
        var effect = Clip(clip);
        if (effect == null || !_available) return;
        float v = MathUtil.Clamp01(Finite(volume)) * _soundVolume;
        if (v <= 0) return;
        try { effect.Play(v, 0f, 0f); }
        catch (Exception ex) when (DeviceFailed(ex)) { }
    }

    /// <summary>Loads every clip of a content folder now, so the first play does not wait for the disk.</summary>
    public void Preload(string folder = "audio")
    {
        if (!_available) return;
        string dir;
        try { dir = ContentRoot.Resolve(folder); }
        catch (Exception ex) when (ex is ContentException or DirectoryNotFoundException) { return; }
        if (!Directory.Exists(dir)) return;
        foreach (var file in Directory.EnumerateFiles(dir))
        {
            var ext = Path.GetExtension(file);
            if (ext is ".wav" or ".ogg") Clip(folder.TrimEnd('/') + "/" + Path.GetFileNameWithoutExtension(file));
        }
    }

    private void ApplyMusicVolume()
    {
        var music = _music;
        if (music == null) return;
        try { music.Volume = _musicVolume * _duck; }
        catch (Exception ex) when (DeviceFailed(ex)) { }
    }

    private SoundEffect? Clip(string clip)
    {
        if (_clips.TryGetValue(clip, out var cached)) return cached;
        SoundEffect? effect = null;
        var path = _resolve(clip);
        if (path == null) Log.Warning($"sound '{clip}' not found (no .wav or .ogg of that name in the content folder)");
        else if (_available)
        {
            try
            {
                effect = Path.GetExtension(path).Equals(".ogg", StringComparison.OrdinalIgnoreCase)
                    ? OggDecoder.Load(path)
                    : LoadWav(path);
            }
            catch (Exception ex) when (ex is not OutOfMemoryException)
            {
                Log.Warning($"sound '{path}' cannot be played: {ex.Message}");
            }
        }
        _clips[clip] = effect;
        return effect;
    }

    private static SoundEffect LoadWav(string path)
    {
        using var stream = File.OpenRead(path);
        return SoundEffect.FromStream(stream);
    }

    /// <summary>
    /// Exception filter for device calls: too many voices at once is ignored; a device that goes away mid-game
    /// turns the audio silent with one warning. Anything else is a real fault and is not caught.
    /// </summary>
    private bool DeviceFailed(Exception ex)
    {
        if (ex is InstancePlayLimitException) return true;
        if (!IsNoDevice(ex)) return false;
        if (_available) Log.Warning($"sound device failed ({Describe(ex)}); the game continues without sound");
        _available = false;
        return true;
    }

    public void Dispose()
    {
        StopMusic();
        foreach (var clip in _clips.Values) clip?.Dispose();
        _clips.Clear();
    }
}

/// <summary>Decodes an Ogg Vorbis file into a 16-bit PCM sound effect.</summary>
public static class OggDecoder
{
    public static SoundEffect Load(string path)
    {
        var pcm = DecodePcm16(path, out int rate, out int channels);
        return new SoundEffect(pcm, rate, channels == 1 ? AudioChannels.Mono : AudioChannels.Stereo);
    }

    /// <summary>The file's samples as little-endian 16-bit PCM, channels interleaved.</summary>
    public static byte[] DecodePcm16(string path, out int sampleRate, out int channels)
    {
        using var reader = new NVorbis.VorbisReader(path);
        channels = reader.Channels;
        sampleRate = reader.SampleRate;
        if (channels is < 1 or > 2) throw new NotSupportedException($"{channels} channels");
        var floats = new float[4096 * channels];
        using var pcm = new MemoryStream();
        int read;
        while ((read = reader.ReadSamples(floats, 0, floats.Length)) > 0)
        {
            for (int i = 0; i < read; i++)
            {
                short s = (short)Math.Clamp((int)MathF.Round(floats[i] * 32767f), short.MinValue, short.MaxValue);
                pcm.WriteByte((byte)s);
                pcm.WriteByte((byte)(s >> 8));
            }
        }
        return pcm.ToArray();
    }
}
