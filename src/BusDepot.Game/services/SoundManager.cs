using BusDepot.Platform;

namespace BusDepot.Game;

/// <summary>
/// Plays the scene's short interface and event sounds as overlapping one-shots on the sound source
/// of its own node. Scripts find it through their scene.
/// </summary>
public class SoundManager : Behaviour
{
    public AudioClip? PopSound;
    public AudioClip? LevelCompletedSound;
    public AudioClip? LevelFailedSound;
    public AudioClip? DropSound;
    public AudioClip? CrashSound;
    public AudioClip? HintSound;
    public AudioClip? ClickSound;
    public AudioClip? RewardSound;
    public AudioClip? CheckPointSound;

    private AudioSource? _audioSource;

    // Every scene has a sound player, so the stored volume holds from the first scene on.
    protected override void Awake() => Engine.Audio.MasterVolume = new Progress(Prefs).Settings.SoundVolume;

    protected override void Start()
    {
        _audioSource = Node.GetComponent<AudioSource>();
    }

    /// <summary>Plays a clip once. Until the manager has found its sound source the request is lost.</summary>
    public void PlaySound(AudioClip? ac)
    {
        if (_audioSource == null)
        {
            _audioSource = Node.GetComponent<AudioSource>();
            return;
        }
        _audioSource.PlayOneShot(ac, 1f);
    }
}
