/*
 * Creates the scene's sound-effect node and fills its clip fields from the shared SoundBank; the
 * first call in the process synthesizes the whole bank, and later scenes reuse the same clips.
 */
using BusDepot.Game;
using BusDepot.Platform;

namespace BusDepot.Content.Sounds;

/// <summary>Builds a scene's sound-effect player: the "SoundManager" node with its sound source and all nine clips.</summary>
public static class SoundPlayer
{
    public static SoundManager Add(Scene scene)
    {
        var bank = SoundBank.Shared;
        var node = scene.CreateRoot("SoundManager");
        // Attached first, so the source is already on the node when SoundManager is added.
        node.AddComponent<AudioSource>();
        return node.AddComponent(new SoundManager
        {
            popSound = bank[SoundBank.Pop],
            levelCompletedSound = bank[SoundBank.LevelCompleted],
            levelFailedSound = bank[SoundBank.LevelFailed],
            dropSound = bank[SoundBank.Drop],
            crashSound = bank[SoundBank.Crash],
            hintSound = bank[SoundBank.Hint],
            clickSound = bank[SoundBank.Click],
            rewardSound = bank[SoundBank.Coin],
            checkPointSound = bank[SoundBank.CheckPoint],
        });
    }
}
