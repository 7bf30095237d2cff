using BusDepot.Platform;

namespace BusDepot.Game;

/// <summary>
/// A car of the car-physics package driven by values other scripts set (steering, accelerator, brake)
/// instead of the keyboard, with a simple automatic mode in which reverse inverts the accelerator.
/// </summary>
public class JControlledCar : Car
{
    /// <summary>Reverse gear inverts the accelerator.</summary>
    public bool Automatic = true;
    public float Steer;
    public float Accel;
    public bool Brake;

    /// <summary>A scripted car shifts earlier than the keyboard drive (its own step never shifts up by itself).</summary>
    public JControlledCar()
    {
        ShiftDownRpm = 1500f;
        ShiftUpRpm = 2700f;
    }

    public void SetSteer(float fsteer) => Steer = fsteer;

    public void SetAccel(float faccel) => Accel = faccel;

    public void SetBrake(bool bbrake) => Brake = bbrake;

    public void GearUp() => ShiftUp();

    /// <summary>Shifts down one gear once the shift delay has passed, never below reverse.</summary>
    public void GearDown()
    {
        float now = Time.TimeSinceSceneLoad;
        if (now >= ShiftDelay && CurrentGear > 0)
        {
            CurrentGear--;
            ShiftDelay = now + ShiftTime;
        }
    }

    public void SetGearForward() => CurrentGear = 1;

    public void SetGearBackward() => CurrentGear = 0;

    protected override void FixedUpdate()
    {
        if (CurrentGear > 1) GearDown();
        // The stored value flips every step while in reverse, as the scripted drivers expect.
        if (Automatic && CurrentGear == 0) Accel = -Accel;
        float throttle;
        if (Brake)
        {
            Accel = -1f;
            throttle = -1f;
        }
        else
        {
            throttle = Accel;
        }
        HandleMotor(Steer, throttle);
    }

    protected override void Update() { }
}
