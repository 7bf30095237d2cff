using System.Numerics;
using BusDepot.Platform;

namespace BusDepot.Game;

/// <summary>On every pickup: once collected it flies up and to the left for a second and is gone.</summary>
public class Collectible : Behaviour
{
    /// <summary>Set on the pickup; the bus pays one coin per pickup whatever this holds.</summary>
    public int Coins = 10;

    public float SpeedBoost;

    public bool IsZombie;

    internal bool Collected;

    protected override void Start() => Collected = false;

    /// <summary>The bus touched this pickup.</summary>
    public void OnCoinCollected()
    {
        Collected = true;
        Destroy(Node, 1f);
    }

    protected override void Update()
    {
        if (!Collected) return;
        float step = Time.DeltaTime * 30f;
        Node.Position += Vector3.UnitY * step;
        Node.Position += -Vector3.UnitX * step;
    }
}
