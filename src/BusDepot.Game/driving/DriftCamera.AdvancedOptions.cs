using BusDepot.Platform;

namespace BusDepot.Game;

public partial class DriftCamera
{
    /// <summary>When the camera moves and which key switches the view.</summary>
    public class AdvancedOptions
    {
        public bool UpdateCameraEveryFrame;
        public bool UpdateCameraInPhysicsStep = true;
        public bool UpdateCameraAfterFrame;
        public Key SwitchViewKey = Key.Space;
    }
}
