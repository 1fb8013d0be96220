namespace ScoopStudio.Engine;

/// <summary>Plays a clip through the scene's audio: as the music channel (looping) or as sound effects.</summary>
public sealed class AudioSource : Behaviour
{
    /// <summary>Content path of the clip without extension, e.g. "audio/bgm".</summary>
    public string Clip = "";
    public bool Loop = true;
    public bool PlayOnAwake;
    /// <summary>Plays on the music channel (one clip at a time) rather than as a one-shot effect.</summary>
    public bool IsMusic = true;
    public float Volume = 1f;

    public bool IsPlaying => IsMusic ? _playing && Scene.Audio.IsMusicPlaying : false;
    private bool _playing;

    protected internal override void Awake()
    {
        if (PlayOnAwake) Play();
    }

    public void Play()
    {
        if (string.IsNullOrEmpty(Clip)) return;
        if (IsMusic)
        {
            Scene.Audio.PlayMusic(Clip, Loop);
            _playing = true;
        }
        else
        {
            Scene.Audio.PlaySound(Clip, Volume);
        }
    }

    public void Stop()
    {
        if (IsMusic && _playing)
        {
            Scene.Audio.StopMusic();
        }
        _playing = false;
    }

    protected internal override void OnDestroy() => Stop();

    internal override bool WantsFrameCallbacks => false;
}
