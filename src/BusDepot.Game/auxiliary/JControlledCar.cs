using BusDepot.Platform;

namespace BusDepot.Game;

/// <summary>
/// A car of the car-physics package driven by values other scripts set (steering, accelerator, brake)
/// instead of the keyboard, with a simple automatic mode in which reverse inverts the accelerator.
/// </summary>
public class JControlledCar : Car
{
    /// <summary>Reverse gear inverts the accelerator.</summary>
    public bool automatic = true;
    public float shiftDownRPM = 1500f;
    public float shiftUpRPM = 2700f;
    public float steer;
    public float accel;
    public bool brake;

    public void setSteer(float fsteer) => steer = fsteer;

    public void setAccel(float faccel) => accel = faccel;

    public void setBrake(bool bbrake) => brake = bbrake;

    public void gearUp() => ShiftUp();

    /// <summary>Shifts down one gear once the shift delay has passed, never below reverse.</summary>
    public void gearDown()
    {
        float now = Time.TimeSinceSceneLoad;
        if (now >= ShiftDelay && CurrentGear > 0)
        {
            CurrentGear--;
            ShiftDelay = now + ShiftTime;
        }
    }

    public void setGearForward() => CurrentGear = 1;

    public void setGearBackward() => CurrentGear = 0;

    protected override void FixedUpdate()
    {
        if (CurrentGear > 1) gearDown();
        // The stored value flips every step while in reverse, as the scripted drivers expect.
        if (automatic && CurrentGear == 0) accel = -accel;
        float throttle;
        if (brake)
        {
            accel = -1f;
            throttle = -1f;
        }
        else
        {
            throttle = accel;
        }
        HandleMotor(steer, throttle);
    }

    protected override void Update() { }
}
