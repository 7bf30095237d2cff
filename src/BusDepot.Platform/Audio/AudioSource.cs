namespace BusDepot.Platform;

/// <summary>A sound source on a node: plays a clip (looping or once), overlapping one-shots, volume and pitch.</summary>
public sealed class AudioSource : Component
{
    private float _pitch = 1f;
    private float _volume = 1f;

    public AudioClip? Clip { get; set; }
    public bool Loop { get; set; }
    public bool PlayOnAwake { get; set; }

    public float Volume
    {
        get => _volume;
        set { _volume = MathX.Clamp01(value); Audio?.SourceChanged(this); }
    }

    public float Pitch
    {
        get => _pitch;
        set { _pitch = MathX.Clamp(value, 0.05f, 3f); Audio?.SourceChanged(this); }
    }

    private AudioSystem? Audio => IsAttached && Node.Scene != null ? Node.Scene.Engine.Audio : null;

    /// <summary>True while the source's own clip plays (one-shots do not count).</summary>
    public bool IsPlaying => Audio?.IsPlaying(this) ?? false;

    /// <summary>Plays the source's clip from the start.</summary>
    public void Play()
    {
        if (Clip != null) Audio?.Play(this, Clip, oneShot: false, 1f);
    }

    /// <summary>Stops the source's clip.</summary>
    public void Stop() => Audio?.Stop(this);

    /// <summary>Plays a clip once on top of whatever plays; one-shots overlap.</summary>
    public void PlayOneShot(AudioClip? clip, float volumeScale = 1f)
    {
        if (clip != null) Audio?.Play(this, clip, oneShot: true, volumeScale);
    }

    protected internal override void OnEnable()
    {
        if (PlayOnAwake) Play();
    }

    protected internal override void OnDisable() => Audio?.StopAll(this);
}
