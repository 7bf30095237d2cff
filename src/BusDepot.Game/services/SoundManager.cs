using BusDepot.Platform;

namespace BusDepot.Game;

/// <summary>
/// Plays the scene's short interface and event sounds as overlapping one-shots on the sound source
/// of its own node. Scripts reach it through <see cref="ins"/>.
/// </summary>
public class SoundManager : Behaviour
{
    public static SoundManager ins = null!;

    public AudioClip? popSound;
    public AudioClip? levelCompletedSound;
    public AudioClip? levelFailedSound;
    public AudioClip? dropSound;
    public AudioClip? crashSound;
    public AudioClip? hintSound;
    public AudioClip? clickSound;
    public AudioClip? rewardSound;
    public AudioClip? checkPointSound;

    private AudioSource? audioSource;

    protected override void Awake()
    {
        ins = this;
    }

    protected override void Start()
    {
        audioSource = Node.GetComponent<AudioSource>();
    }

    /// <summary>Plays a clip once. Until the manager has found its sound source the request is lost.</summary>
    public void playSound(AudioClip? ac)
    {
        if (audioSource == null)
        {
            audioSource = Node.GetComponent<AudioSource>();
            return;
        }
        audioSource.PlayOneShot(ac, 1f);
    }
}
