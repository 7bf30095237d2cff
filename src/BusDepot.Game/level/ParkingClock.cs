namespace BusDepot.Game;

/// <summary>
/// A level's timer and its two star tables. The timer counts the whole budget down (the lot's parking
/// time, plus the drive there for a level started from the beginning); the stars are measured against
/// the lot's parking time alone, in 32-bit floats, as the timer counts.
/// </summary>
public sealed class ParkingClock
{
    /// <summary>Budget added for the drive to the lot when the level starts at the beginning of the road.</summary>
    public const float DriveAllowance = 170f;

    /// <summary>Budget added when the level resumes at the lot after its checkpoint.</summary>
    public const float ResumeAllowance = 0.5f;

    private readonly float _parkingDuration;

    public ParkingClock(float parkingDuration, bool resumedAtLot)
    {
        _parkingDuration = parkingDuration;
        Budget = parkingDuration + (resumedAtLot ? ResumeAllowance : DriveAllowance);
        Remaining = Budget;
    }

    /// <summary>The level's whole time budget in seconds.</summary>
    public float Budget { get; }

    /// <summary>Seconds left, never below zero.</summary>
    public float Remaining { get; private set; }

    public bool RanOut => Remaining <= 0f;

    /// <summary>
    /// Sets the timer to where an earlier run of the level stopped it; that run may have had the larger budget
    /// of a start on the road.
    /// </summary>
    public void StopAt(float remaining) => Remaining = MathF.Max(remaining, 0f);

    /// <summary>Counts a frame off the timer.</summary>
    public void Tick(float frameTime) => Remaining = MathF.Max(Remaining - frameTime, 0f);

    /// <summary>
    /// The stars the top panel shows while the level runs, or null while they stay as they are: none once
    /// the time is out, one below 15 % of the parking time, two below 35 %.
    /// </summary>
    public int? LiveStars()
    {
        if (Remaining <= 0f) return 0;
        if (Remaining < 0.15f * _parkingDuration) return 1;
        if (Remaining < 0.35f * _parkingDuration) return 2;
        return null;
    }

    /// <summary>
    /// The rating of a completed level: three stars with at least 30 % of the lot's duration left, two with
    /// at least 15 %, else one.
    /// </summary>
    public static int FinalStars(float remaining, float parkingDuration)
    {
        if (remaining >= 0.3f * parkingDuration) return 3;
        if (remaining >= 0.15f * parkingDuration) return 2;
        return 1;
    }

    /// <summary>The number "F0" writes for a time: the nearest whole second, an exact half to the even one.</summary>
    public static int ShownSeconds(float seconds) => (int)MathF.Round(seconds, MidpointRounding.ToEven);
}
