namespace BusDepot.Platform;

/// <summary>The user-interface model of one scene: layout, hit tests and pointer routing.</summary>
public sealed class UiSystem
{
    internal UiSystem(Scene scene) { Scene = scene; }

    public Scene Scene { get; }

    /// <summary>Routes this frame's pointer input to the widgets (frame step 4).</summary>
    internal void ProcessPointer() { }
}
