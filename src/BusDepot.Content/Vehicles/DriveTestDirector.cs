using System.Numerics;
using BusDepot.Game;
using BusDepot.Platform;

namespace BusDepot.Content.Vehicles;

/// <summary>
/// Runs the practice ground without a level: a level controller that only holds the Running state and
/// the bus, the selected bus at the start, and N to change to the next bus.
/// </summary>
public sealed class DriveTestDirector : Behaviour
{
    public Node Vehicles = null!;

    private WheelDrive[] _buses = Array.Empty<WheelDrive>();
    private int _current;

    /// <summary>The bus being driven.</summary>
    public WheelDrive Bus => _buses[_current];

    protected override void Awake()
    {
        // The practice ground has no road, lot or windows: a controller that is not in the scene only
        // carries the state and the bus for the scripts that read them.
        GameManager.ins = new GameManager { State = GameManager.GameState.Running };
    }

    protected override void Start()
    {
        _buses = Vehicles.GetComponentsInChildren<WheelDrive>(includeInactive: true).ToArray();
        int selected = Prefs.GetInt(PrefKeys.SelectedVehicle, 0);
        Select(selected >= 0 && selected < _buses.Length ? selected : 0);
    }

    protected override void Update()
    {
        if (Input.GetKeyDown(Key.N)) Select((_current + 1) % _buses.Length);
    }

    private void Select(int index)
    {
        _current = index;
        for (int i = 0; i < _buses.Length; i++) _buses[i].Node.SetActive(i == index);
        var bus = _buses[index];
        bus.Node.SetPositionAndRotation(DriveTestScene.StartPosition, Quaternion.Identity);
        var body = bus.Node.GetComponent<Rigidbody>();
        if (body != null)
        {
            body.Velocity = Vector3.Zero;
            body.AngularVelocity = Vector3.Zero;
        }
        GameManager.ins.Bus = bus;
        var camera = MainCamera?.Node.GetComponent<DriftCamera>();
        if (camera == null) return;
        if (camera.ActiveView == 0)
        {
            camera.TakeBusAnchors();
            return;
        }
        // Another bus: take its anchors and stay in the same view (two switches come back round).
        var rig = bus.Node.Child("CamRig");
        camera.LookAtTarget = rig.Child("CamLookAtTarget");
        camera.PositionTarget = rig.Child("CamPosition");
        camera.DriverView = rig.Child("CamDriverPosition");
        camera.SwitchView();
        camera.SwitchView();
    }
}
