/*
 * Builds a ready-to-use UI scene for the widget tests. The constructor registers a scene whose
 * callback creates the canvas and hands it to the test's builder, sets the window size, loads the
 * scene and runs one frame, so widgets have been through a frame before the test touches them.
 */
using System.Numerics;

namespace BusDepot.Platform.Tests.UI;

/// <summary>A headless scene with a 1280×720 "Canvas" that tests fill with widgets.</summary>
internal sealed class UiFixture
{
    public UiFixture(Action<Node> build, int width = 1280, int height = 720)
    {
        Host = HeadlessHost.Create(s => s.Register("Ui", scene =>
        {
            var canvasNode = scene.CreateRoot("Canvas");
            // Assigned while the scene is being built, so the property is null until Load has run.
            Canvas = canvasNode.AddComponent<Canvas>();
            build(canvasNode);
        }));
        Host.Engine.Screen.Width = width;
        Host.Engine.Screen.Height = height;
        Host.Load("Ui");
        Host.Step();
    }

    public HeadlessHost Host { get; }
    public Canvas Canvas { get; private set; } = null!;
    /// <summary>
    /// Read from the host each time, so it follows a scene change.
    /// </summary>
    public Platform.Scene Scene => Host.Scene;
    public Node Find(string path) => Host.FindWidget(path);

    /// <summary>A widget with an image, at a fixed place from the canvas's bottom-left corner.</summary>
    public static Node Box(Node parent, string name, float x, float y, float w, float h)
    {
        var n = parent.Add(new Node(name));
        RectTransform.Anchored(n, UiAnchor.BottomLeft, new Vector2(x, y), new Vector2(w, h));
        n.AddComponent<Image>();
        return n;
    }

    public static Node ButtonBox(Node parent, string name, float x, float y, float w, float h)
    {
        var n = Box(parent, name, x, y, w, h);
        // Box has already added the image that the button tints.
        n.AddComponent<Button>();
        return n;
    }
}
