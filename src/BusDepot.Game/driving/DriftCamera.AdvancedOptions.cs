namespace BusDepot.Game;

public partial class DriftCamera
{
    /// <summary>When the camera moves (the view switches with <see cref="PlayerAction.SwitchView"/>).</summary>
    public class AdvancedOptions
    {
        public bool UpdateCameraEveryFrame;
        public bool UpdateCameraInPhysicsStep = true;
        public bool UpdateCameraAfterFrame;
    }
}
