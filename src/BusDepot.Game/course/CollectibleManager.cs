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
    public Template[] collectiblePrefabs = Array.Empty<Template>();

    internal float spawnTime;
    private WheelDrive? wheelDrive;
    internal float curvatureTime;
    internal Vector3 curvatureVector;
    internal Vector3 newCurvatureVector;
    internal float downTime;
    internal int down;
    internal bool curvatureChanging;
    internal Node? spawnPoint;

    protected override void Start()
    {
        float now = Time.Time;
        spawnTime = now + 5f;
        wheelDrive = GameManager.ins.bus;
        curvatureTime = now;
        curvatureVector = new Vector3(0f, 0f, 0.5f);
        newCurvatureVector = curvatureVector;
        curvatureChanging = false;
        downTime = now;
        spawnPoint = FindNode("SpawnPoint");
    }

    protected override void Update()
    {
        if (wheelDrive == null || wheelDrive.Destroyed)
        {
            wheelDrive = GameManager.ins.bus;
            return;
        }
        spawnAttempt(wheelDrive);
    }

    private void spawnAttempt(WheelDrive bus)
    {
        if (GameManager.ins.isParkingCheckPoint()) return;
        if (spawnTime > Time.Time) return;
        // The due time stays in the past, so the row comes on the first frame the bus is fast enough.
        if (bus.getSpeed() < 10f) return;
        int index = Random.Range(0, collectiblePrefabs.Length);
        int amount = Random.Range(3, 6);
        StartRoutine(pickupRow(amount, index, bus));
        spawnTime = Time.Time + 1f + Random.Range(3f, 10f);
    }

    private IEnumerator pickupRow(int amount, int index, WheelDrive bus)
    {
        float randX = Random.Range(-7f, 7f);
        for (int i = 0; i < amount; i++)
        {
            if (index != 0) continue;
            var ahead = bus.Node.Position + spawnPoint!.Forward * (i * 10 + 150);
            var pickup = Instantiate(collectiblePrefabs[0], ahead, Quaternion.Identity);
            pickup.Position = new Vector3(spawnPoint.Position.X + randX, bus.Node.Position.Y + 1f, pickup.Position.Z);
            Destroy(pickup, 30f);
            yield return Wait.Seconds(0.05f);
        }
        yield return null;
    }

    // Nothing calls this: the world keeps the curvature its scene gives it. It is the step a level
    // would run to sway the horizon every fifteen seconds.
    internal void changeCurvature()
    {
        float now = Time.Time;
        if (curvatureTime > now || curvatureChanging) return;
        if (downTime <= now && downTime > now - 10f)
        {
            down = -1;
        }
        else if (downTime <= now - 10f)
        {
            downTime = now + 10f;
            down = 1;
        }
        float dx = Random.Range(-0.05f, 0.05f);
        float dy = Random.Range(-0.25f, 0.25f);
        float dz = Random.Range(-0.25f, 0.25f);
        newCurvatureVector = curvatureVector + new Vector3(dx, dy, dz);
        StartRoutine(curvatureRoutine());
        curvatureTime = now + 15f;
    }

    private IEnumerator curvatureRoutine()
    {
        curvatureChanging = true;
        if ((curvatureVector - newCurvatureVector).Length() > 0.001f)
        {
            curvatureVector = Vector3.Lerp(curvatureVector, newCurvatureVector, Math.Clamp(Time.DeltaTime, 0f, 1f));
            CurvedWorldController.ApplyCurvature(Scene, curvatureVector);
            yield return Wait.Seconds(0.05f);
        }
        curvatureVector = newCurvatureVector;
        curvatureChanging = false;
        yield return null;
    }
}
