using BusDepot.Platform;

namespace BusDepot.Game;

public partial class DriftCamera
{
    /// <summary>When the camera moves and which key switches the view.</summary>
    public class AdvancedOptions
    {
        public bool updateCameraEveryFrame;
        public bool updateCameraInPhysicsStep = true;
        public bool updateCameraAfterFrame;
        public Key switchViewKey = Key.Space;
    }
}
