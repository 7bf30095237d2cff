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
            PopSound = b[SoundBank.Pop],
            LevelCompletedSound = b[SoundBank.LevelCompleted],
            LevelFailedSound = b[SoundBank.LevelFailed],
            DropSound = b[SoundBank.Drop],
            CrashSound = b[SoundBank.Crash],
            HintSound = b[SoundBank.Hint],
            ClickSound = b[SoundBank.Click],
            RewardSound = b[SoundBank.Coin],
            CheckPointSound = b[SoundBank.CheckPoint],
        });
    }
}
