/*
 * Builds two scenes for drawing benchmarks: a bare one with only a camera, and a full street along
 * +Z. Build lays static scenery first, then coins, cars and the bus, and last the interface. Three
 * small scripts keep the full scene moving: Drive pushes the bus and cars forward, Spin turns the
 * coins, and Chase ties the camera to the bus. One seeded random generator places and sizes the
 * scenery, so the layout depends on the order of its draws.
 */
using System.Numerics;
using BusDepot.Content;
using BusDepot.Platform;

namespace BusDepot.Bench.Rendering;

/// <summary>
/// A scene the size of a level for drawing benchmarks: 40 road tiles with lines and kerbs, 300 buildings
/// with window rows and roofs, 240 trees and lamps, 30 spinning coins, 6 traffic cars, a bus of 16 parts
/// driving ahead with the camera behind it, a curved world, and a level's interface on a canvas.
/// </summary>
public static class LevelSizedScene
{
    private sealed class Drive : Behaviour
    {
        /// <summary>
        /// The bus keeps this default, while each car gets its own value when it is built.
        /// </summary>
        public float Speed = 8f;
        protected override void Update() => Node.LocalPosition += Node.Forward * Speed * Time.DeltaTime;
    }

    private sealed class Spin : Behaviour
    {
        /// <summary>
        /// Computes the angle from the clock instead of adding to it, so coins turn in step and any
        /// rotation set on the node beforehand is overwritten.
        /// </summary>
        protected override void Update() => Node.LocalRotation = MathX.Euler(0f, Time.Time * 180f, 0f);
    }

    /// <summary>
    /// Works in LateUpdate so that the bus has already moved this frame; in Update the camera could
    /// trail it by a frame. The offsets are along world axes, which puts the camera behind the bus
    /// only while the bus faces +Z. With the bus at z 40, the camera sits at z 29 and looks at z
    /// 46.
    /// </summary>
    private sealed class Chase : Behaviour
    {
        /// <summary>
        /// Set by Build once the bus exists; while null, the camera stays where it is.
        /// </summary>
        public Node? Target;
        protected override void LateUpdate()
        {
            if (Target == null) return;
            Node.Position = Target.Position + new Vector3(0f, 5f, -11f);
            Node.LookAt(Target.Position + new Vector3(0f, 1.5f, 6f));
        }
    }

    public static void BuildEmpty(Scene scene)
    {
        var cam = scene.CreateRoot("Main Camera");
        cam.Tag = "MainCamera";
        cam.AddComponent<Camera>();
    }

    public static void Build(Scene scene)
    {
        // A fixed seed repeats the same street on each build. Buildings draw from it first and
        // trees after, so an added, removed or reordered draw changes everything placed later.
        var rng = new Random(7);
        var cam = scene.CreateRoot("Main Camera");
        cam.Tag = "MainCamera";
        cam.AddComponent<Camera>();
        scene.CreateRoot("CurvedWorld").AddComponent<CurvedWorldController>().Curvature = new Vector3(0.3f, 0.6f, 0.5f);
        var sun = scene.CreateRoot("Sun");
        sun.LocalRotation = MathX.LookRotation(Light.DefaultDirection, Vector3.UnitY);
        sun.AddComponent<Light>();

        var asphalt = Color.Hex("#3C3F44");
        var line = Color.Hex("#F2F2F2");
        var kerb = Color.Hex("#B8B4AA");
        // One merged mesh shared by the 40 tiles. Its 30 m length must match the tile spacing
        // below. Lane lines sit 10 m apart, so the pattern runs on unbroken across a joint, and
        // the grass begins at x 5.5, where the kerb ends, slightly below the asphalt.
        var tileMesh = MeshData.Merge(
            MeshBuilder.Plane(10f, 30f, asphalt, 2, 6),
            MeshBuilder.Box(new Vector3(0.2f, 0.02f, 4f), line, new Vector3(0f, 0.01f, -10f)),
            MeshBuilder.Box(new Vector3(0.2f, 0.02f, 4f), line, new Vector3(0f, 0.01f, 0f)),
            MeshBuilder.Box(new Vector3(0.2f, 0.02f, 4f), line, new Vector3(0f, 0.01f, 10f)),
            MeshBuilder.Box(new Vector3(0.5f, 0.2f, 30f), kerb, new Vector3(-5.25f, 0.1f, 0f)),
            MeshBuilder.Box(new Vector3(0.5f, 0.2f, 30f), kerb, new Vector3(5.25f, 0.1f, 0f)),
            MeshBuilder.Plane(30f, 30f, Color.Hex("#6FA35A"), 3, 3, new Vector3(-20.5f, -0.02f, 0f)),
            MeshBuilder.Plane(30f, 30f, Color.Hex("#6FA35A"), 3, 3, new Vector3(20.5f, -0.02f, 0f)));
        for (int i = 0; i < 40; i++)
        {
            var tile = scene.CreateRoot("Tile" + i);
            tile.LocalPosition = new Vector3(0f, 0f, i * 30f);
            tile.AddComponent(new MeshRenderer(tileMesh, isStatic: true));
        }

        var glass = Color.Hex("#A7C7E7");
        for (int i = 0; i < 300; i++)
        {
            float h = 6f + (float)rng.NextDouble() * 24f;
            var size = new Vector3(8f + (float)rng.NextDouble() * 6f, h, 8f + (float)rng.NextDouble() * 6f);
            // The upper bounds of Next are exclusive, so red runs from 150 to 239.
            var wall = Color.FromBytes((byte)rng.Next(150, 240), (byte)rng.Next(130, 220), (byte)rng.Next(110, 200));
            var parts = new List<MeshData> { MeshBuilder.Box(size, wall, new Vector3(0f, h * 0.5f, 0f)) };
            // Each window row is a single box running through the building and standing out 0.05
            // at front and back, so it shows on both faces. The limit keeps rows clear of the
            // roof: a height of 6 gets one row at y 2, a height just under 30 gets nine.
            for (float y = 2f; y < h - 1f; y += 3f)
                parts.Add(MeshBuilder.Box(new Vector3(size.X * 0.8f, 1.2f, size.Z + 0.1f), glass, new Vector3(0f, y, 0f)));
            parts.Add(MeshBuilder.Wedge(new Vector3(size.X, 2f, size.Z), Color.Hex("#8A4B3A"), new Vector3(0f, h + 1f, 0f)));
            var b = scene.CreateRoot("Building" + i);
            float side = i % 2 == 0 ? -1f : 1f;
            // Integer division pairs the buildings: 0 and 1 face each other at z 0, 2 and 3 at z
            // 8, up to z 1192.
            b.LocalPosition = new Vector3(side * (16f + (float)rng.NextDouble() * 20f), 0f, i / 2 * 8f);
            // Unlike tiles and props, each building has a mesh of its own, because size and colour
            // differ.
            b.AddComponent(new MeshRenderer(MeshData.Merge(parts.ToArray()), isStatic: true));
        }

        var tree = MeshData.Merge(
            MeshBuilder.Cylinder(0.2f, 2f, 8, Color.Hex("#6B4A2B"), Axis.Y, new Vector3(0f, 1f, 0f)),
            MeshBuilder.Sphere(1.3f, Color.Hex("#3E8E41"), 10, new Vector3(0f, 2.8f, 0f)));
        var lamp = MeshData.Merge(
            MeshBuilder.Cylinder(0.08f, 5f, 8, Color.Hex("#555555"), Axis.Y, new Vector3(0f, 2.5f, 0f)),
            MeshBuilder.RoundedBox(new Vector3(0.6f, 0.25f, 0.35f), 0.08f, Color.Hex("#FFF3C4"), 2, new Vector3(0f, 5f, 0.2f)));
        for (int i = 0; i < 240; i++)
        {
            var p = scene.CreateRoot("Prop" + i);
            float side = i % 2 == 0 ? -1f : 1f;
            // The remainder by 4 picks the kind and the remainder by 2 the side: 0 and 1 are lamps
            // at 6.5 m, 2 and 3 trees at 9 to 13 m. Lamps take no random draw. The same test
            // chooses the mesh below, so change both together.
            p.LocalPosition = new Vector3(side * (i % 4 < 2 ? 6.5f : 9f + (float)rng.NextDouble() * 4f), 0f, i * 5f);
            p.AddComponent(new MeshRenderer(i % 4 < 2 ? lamp : tree, isStatic: true));
        }

        var coin = MeshBuilder.Cylinder(0.5f, 0.1f, 20, Color.Hex("#F5C542"), Axis.Z);
        for (int i = 0; i < 30; i++)
        {
            var c = scene.CreateRoot("Coin" + i);
            // Coins cycle through x -2.5, 0 and 2.5 while z advances by 6, forming diagonals from
            // z 20 to 194.
            c.LocalPosition = new Vector3((i % 3 - 1) * 2.5f, 1f, 20f + i * 6f);
            c.AddComponent(new MeshRenderer(coin));
            c.AddComponent<Spin>();
        }

        var carBody = MeshData.Merge(
            MeshBuilder.RoundedBox(new Vector3(1.8f, 0.9f, 4.2f), 0.25f, Color.Hex("#D62828"), 3, new Vector3(0f, 0.75f, 0f)),
            MeshBuilder.RoundedBox(new Vector3(1.6f, 0.7f, 2.2f), 0.2f, glass, 3, new Vector3(0f, 1.5f, -0.2f)));
        for (int i = 0; i < 6; i++)
        {
            var car = scene.CreateRoot("Car" + i);
            car.LocalPosition = new Vector3(i % 2 == 0 ? 2.5f : -2.5f, 0f, 60f + i * 70f);
            car.AddComponent(new MeshRenderer(carBody));
            // Speeds run from 6 to 11. The bus at 8 starts 60 m behind car 0 and draws level after
            // 30 seconds, while car 2 matches its speed and stays 200 m ahead.
            car.AddComponent<Drive>().Speed = 6f + i;
        }

        var bus = scene.CreateRoot("Bus");
        bus.AddComponent<Drive>();
        AddPart(bus, MeshBuilder.RoundedBox(new Vector3(2.5f, 2.6f, 11f), 0.3f, Color.Hex("#F4A300"), 3), new Vector3(0f, 1.8f, 0f));
        AddPart(bus, MeshBuilder.Box(new Vector3(2.55f, 0.9f, 9f), glass), new Vector3(0f, 2.3f, -0.5f));
        AddPart(bus, MeshBuilder.Box(new Vector3(2.3f, 1.1f, 0.05f), glass), new Vector3(0f, 2.2f, 5.5f));
        // Odd and even pick the side, the first two wheels go to the front axle and the last two
        // to the rear.
        for (int i = 0; i < 4; i++)
            AddPart(bus, MeshBuilder.Cylinder(0.5f, 0.3f, 16, Color.Hex("#222222"), Axis.X),
                new Vector3(i % 2 == 0 ? -1.2f : 1.2f, 0.5f, i < 2 ? 3.6f : -3.6f));
        for (int i = 0; i < 9; i++)
            AddPart(bus, MeshBuilder.Box(new Vector3(0.05f, 0.8f, 0.1f), Color.Hex("#333333")), new Vector3(1.3f, 2.3f, -4.5f + i * 1.1f));
        // Added last because the target must exist first.
        cam.AddComponent<Chase>().Target = bus;

        BuildInterface(scene);
    }

    /// <summary>
    /// Parts stay separate child nodes with their own renderers instead of one merged mesh, and
    /// they move because Drive moves their parent.
    /// </summary>
    private static void AddPart(Node bus, MeshData mesh, Vector3 at)
    {
        var part = bus.Add(new Node("Part"));
        part.LocalPosition = at;
        part.AddComponent(new MeshRenderer(mesh));
    }

    private static void BuildInterface(Scene scene)
    {
        var canvas = scene.CreateRoot("Canvas");
        canvas.AddComponent<Canvas>();
        var top = canvas.Add(new Node("TopPanel"));
        RectTransform.Anchored(top, new Vector2(0.5f, 1f), new Vector2(0f, -40f), new Vector2(1240f, 70f));
        top.AddComponent(new Image { Shape = UiShape.RoundedRectangle, Color = Color.Hex("#1D3557").WithAlpha(0.8f), CornerRadius = 18f, OutlineWidth = 3f, OutlineColor = Color.White });
        string[] labels = { "Level 12", "01:23", "150" };
        for (int i = 0; i < labels.Length; i++)
        {
            var t = top.Add(new Node("Label" + i));
            // Anchors at 0.1, 0.5 and 0.9 of the panel's width spread the three labels evenly at
            // any panel size.
            RectTransform.Anchored(t, new Vector2(0.1f + i * 0.4f, 0.5f), Vector2.Zero, new Vector2(200f, 60f));
            t.AddComponent(new Text { Content = labels[i], FontSize = 34f, Bold = true });
        }
        for (int i = 0; i < 3; i++)
        {
            var s = top.Add(new Node("Star" + i));
            // The stars share one anchor and are spread by offset: steps of 56 leave 6 units
            // between icons 50 wide.
            RectTransform.Anchored(s, new Vector2(0.35f, 0.5f), new Vector2(i * 56f, 0f), new Vector2(50f, 50f));
            s.AddComponent(new Image { Shape = UiShape.Icon, Icon = GameIcons.Star, Color = Color.Hex("#FFD21F"), OutlineWidth = 2f, OutlineColor = Color.Hex("#6A4A00") });
        }
        // Offsets run inward from the anchored corner, so they are negative on an axis anchored at
        // 1.
        Icon(canvas, GameIcons.SteeringWheel, new Vector2(0f, 0f), new Vector2(190f, 190f), new Vector2(300f, 300f));
        Icon(canvas, GameIcons.Pedal, new Vector2(1f, 0f), new Vector2(-120f, 130f), new Vector2(120f, 200f));
        Icon(canvas, GameIcons.Pedal, new Vector2(1f, 0f), new Vector2(-270f, 110f), new Vector2(120f, 160f));
        Icon(canvas, GameIcons.Gear, new Vector2(1f, 0f), new Vector2(-400f, 100f), new Vector2(90f, 140f));
        Icon(canvas, GameIcons.Pause, new Vector2(1f, 1f), new Vector2(-60f, -120f), new Vector2(70f, 70f));
        Icon(canvas, GameIcons.Cog, new Vector2(1f, 1f), new Vector2(-140f, -120f), new Vector2(70f, 70f));
        Icon(canvas, GameIcons.Coin, new Vector2(1f, 1f), new Vector2(-220f, -120f), new Vector2(60f, 60f));
    }

    /// <summary>
    /// The icon's name also becomes the node's name, so the two pedals are siblings with the same
    /// name and a lookup by name cannot tell them apart.
    /// </summary>
    private static void Icon(Node canvas, string icon, Vector2 anchor, Vector2 position, Vector2 size)
    {
        var n = canvas.Add(new Node(icon));
        RectTransform.Anchored(n, anchor, position, size);
        var image = GameIcons.Image(icon);
        image.Color = Color.Hex("#F4F4F4").WithAlpha(0.9f);
        n.AddComponent(image);
    }
}
