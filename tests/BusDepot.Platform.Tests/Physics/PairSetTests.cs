using System.Numerics;
using BusDepot.Platform;

namespace BusDepot.Platform.Tests.Physics;

public class PairSetTests
{
    [Fact]
    public void PairSetStartsSmallAndShrinksBackAfterASceneFullOfTouchingScenery()
    {
        // 40 static boxes stacked on one spot touch each other: 780 pairs when they are added, more than the
        // small set holds, so the library grows it; the solver drops pairs of resting scenery over the next
        // steps and the set is sized back down.
        var w = new PhysicsScene(s =>
        {
            for (int i = 0; i < 40; i++)
            {
                var n = s.CreateRoot("Rock" + i);
                n.LocalPosition = new Vector3(0f, 1f + i * 0.01f, 0f);
                n.AddComponent(new BoxCollider { Size = Vector3.One });
            }
            PhysicsScene.Box(s, "Box", new Vector3(5f, 3f, 0f), Vector3.One);
        });
        var tree = w.Physics.World.DynamicTree;
        w.Host.Step(1);
        Assert.True(tree.HashSetInfo.Count > PairSetSizing.Slots / 2, $"only {tree.HashSetInfo.Count} pairs at load");
        Assert.True(tree.HashSetInfo.TotalSize > PairSetSizing.Slots);

        w.Seconds(5f);
        Assert.Equal(PairSetSizing.Slots, tree.HashSetInfo.TotalSize);
        Assert.InRange(w.Scene.Find("Box")!.Position.Y, 0.45f, 0.55f);
    }

    [Fact]
    public void AFreshWorldsPairSetIsSmall()
    {
        var w = new PhysicsScene();
        Assert.Equal(PairSetSizing.Slots, w.Physics.World.DynamicTree.HashSetInfo.TotalSize);
        Assert.DoesNotContain(w.Host.Engine.Log.Messages(LogLevel.Warning), m => m.Contains("pair set"));
    }
}
