using System.Collections;
using System.Numerics;
using BusDepot.Platform;

namespace BusDepot.Game;

/// <summary>
/// The scene's pickup spawner: lays rows of coins ahead of a bus that drives fast enough, until the
/// parking checkpoint. Also keeps the world-curvature state and its change step.
/// </summary>
public class CollectibleManager : Behaviour
{
    /// <summary>Pickup templates; only the first is ever placed.</summary>
    public Template[] CollectibleTemplates = Array.Empty<Template>();

    internal float SpawnTime;
    private WheelDrive? _wheelDrive;
    internal float CurvatureTime;
    internal Vector3 CurvatureVector;
    internal Vector3 NewCurvatureVector;
    internal float DownTime;
    internal int Down;
    internal bool CurvatureChanging;
    internal Node? SpawnPoint;

    private GameManager? _level;

    protected override void Awake()
    {
        _level = Scene.Controller<GameManager>();
    }

    protected override void Start()
    {
        float now = Time.Time;
        SpawnTime = now + 5f;
        _wheelDrive = _level?.Bus;
        CurvatureTime = now;
        CurvatureVector = new Vector3(0f, 0f, 0.5f);
        NewCurvatureVector = CurvatureVector;
        CurvatureChanging = false;
        DownTime = now;
        SpawnPoint = FindNode("SpawnPoint");
    }

    protected override void Update()
    {
        if (_wheelDrive == null || _wheelDrive.Destroyed)
        {
            _wheelDrive = _level?.Bus;
            return;
        }
        SpawnAttempt(_wheelDrive);
    }

    private void SpawnAttempt(WheelDrive bus)
    {
        if (_level == null || _level.IsParkingCheckPointReached()) return;
        if (SpawnTime > Time.Time) return;
        // The due time stays in the past, so the row comes on the first frame the bus is fast enough.
        if (bus.GetSpeed() < 10f) return;
        int index = Random.Range(0, CollectibleTemplates.Length);
        int amount = Random.Range(3, 6);
        StartRoutine(PickupRow(amount, index, bus));
        SpawnTime = Time.Time + 1f + Random.Range(3f, 10f);
    }

    private IEnumerator PickupRow(int amount, int index, WheelDrive bus)
    {
        float randX = Random.Range(-7f, 7f);
        for (int i = 0; i < amount; i++)
        {
            if (index != 0) continue;
            var ahead = bus.Node.Position + SpawnPoint!.Forward * (i * 10 + 150);
            var pickup = Instantiate(CollectibleTemplates[0], ahead, Quaternion.Identity);
            pickup.Position = new Vector3(SpawnPoint.Position.X + randX, bus.Node.Position.Y + 1f, pickup.Position.Z);
            Destroy(pickup, 30f);
            yield return Wait.Seconds(0.05f);
        }
        yield return null;
    }

    // Nothing calls this: the world keeps the curvature its scene gives it. It is the step a level
    // would run to sway the horizon every fifteen seconds.
    internal void ChangeCurvature()
    {
        float now = Time.Time;
        if (CurvatureTime > now || CurvatureChanging) return;
        if (DownTime <= now && DownTime > now - 10f)
        {
            Down = -1;
        }
        else if (DownTime <= now - 10f)
        {
            DownTime = now + 10f;
            Down = 1;
        }
        float dx = Random.Range(-0.05f, 0.05f);
        float dy = Random.Range(-0.25f, 0.25f);
        float dz = Random.Range(-0.25f, 0.25f);
        NewCurvatureVector = CurvatureVector + new Vector3(dx, dy, dz);
        StartRoutine(CurvatureRoutine());
        CurvatureTime = now + 15f;
    }

    private IEnumerator CurvatureRoutine()
    {
        CurvatureChanging = true;
        if ((CurvatureVector - NewCurvatureVector).Length() > 0.001f)
        {
            CurvatureVector = Vector3.Lerp(CurvatureVector, NewCurvatureVector, Math.Clamp(Time.DeltaTime, 0f, 1f));
            CurvedWorldController.ApplyCurvature(Scene, CurvatureVector);
            yield return Wait.Seconds(0.05f);
        }
        CurvatureVector = NewCurvatureVector;
        CurvatureChanging = false;
        yield return null;
    }
}
