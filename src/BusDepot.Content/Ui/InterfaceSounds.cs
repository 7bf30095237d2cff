using BusDepot.Content.Sounds;
using BusDepot.Game;
using BusDepot.Platform;

namespace BusDepot.Content;

/// <summary>The scene's sound-effect player: a "SoundManager" node with its sound source and the game's nine clips.</summary>
public static class InterfaceSounds
{
    /// <summary>Adds the player to a scene, with the clips of <paramref name="bank"/> (the shared bank unless given).</summary>
    public static SoundManager AddTo(Scene scene, SoundBank? bank = null)
    {
        var b = bank ?? SoundBank.Shared;
        var node = scene.CreateRoot("SoundManager");
        node.AddComponent(new AudioSource { Volume = 0.9f });
        return node.AddComponent(new SoundManager
        {
            popSound = b[SoundBank.Pop],
            levelCompletedSound = b[SoundBank.LevelCompleted],
            levelFailedSound = b[SoundBank.LevelFailed],
            dropSound = b[SoundBank.Drop],
            crashSound = b[SoundBank.Crash],
            hintSound = b[SoundBank.Hint],
            clickSound = b[SoundBank.Click],
            rewardSound = b[SoundBank.Coin],
            checkPointSound = b[SoundBank.CheckPoint],
        });
    }
}
