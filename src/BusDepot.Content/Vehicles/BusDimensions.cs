namespace BusDepot.Content.Vehicles;

/// <summary>
/// Where the parts of a bus sit, in the bus's own frame (origin on the ground under its middle, +z forward):
/// axles, wheel track, floor and arch heights, and the driver's seat.
/// </summary>
public readonly struct BusDimensions
{
    public BusDimensions(BusDefinition spec)
    {
        Spec = spec;
        HalfLength = spec.Length * 0.5f;
        HalfWidth = spec.Width * 0.5f;
        // Buses hang further over the front axle than over the rear one.
        float overhang = spec.Length - spec.Wheelbase - (spec.WheelCount == 6 ? TagAxleGap : 0f);
        FrontAxleZ = HalfLength - overhang * 0.45f;
        RearAxleZ = FrontAxleZ - spec.Wheelbase;
        TagAxleZ = RearAxleZ - TagAxleGap;
        TyreWidth = 0.34f;
        Track = spec.Width - TyreWidth - 0.02f;
        FloorY = 0.34f;
        ArchTopY = spec.WheelRadius * 2f + 0.14f;
        BeltY = spec.Style == BusStyle.DoubleDecker ? 1.32f : MathF.Max(ArchTopY + 0.3f, spec.Height * 0.47f);
        CabFront = spec.Style == BusStyle.School ? HalfLength - NoseLength : HalfLength;
        DashTop = MathF.Max(BeltY, ArchTopY + 0.35f);
        DriverX = -HalfWidth + 0.72f;
        DriverZ = CabFront - 1.45f;
        EyeY = DashTop + 0.52f;
    }

    /// <summary>The distance between the two rear axles of a six-wheel bus.</summary>
    public const float TagAxleGap = 1.35f;

    /// <summary>How far the school bus's engine hood reaches out in front of its cab.</summary>
    public const float NoseLength = 1.6f;

    public BusDefinition Spec { get; }
    public float HalfLength { get; }
    public float HalfWidth { get; }
    public float FrontAxleZ { get; }
    public float RearAxleZ { get; }
    public float TagAxleZ { get; }
    public float TyreWidth { get; }
    /// <summary>The distance between the middles of the left and right tyres.</summary>
    public float Track { get; }
    public float FloorY { get; }
    public float ArchTopY { get; }
    /// <summary>The height of the lower edge of the side windows.</summary>
    public float BeltY { get; }
    /// <summary>The front face of the passenger body (behind the hood on a school bus).</summary>
    public float CabFront { get; }
    /// <summary>The height of the dashboard's top, just under the windscreen.</summary>
    public float DashTop { get; }
    public float DriverX { get; }
    /// <summary>Where the driver's eye is along z.</summary>
    public float DriverZ { get; }
    public float EyeY { get; }

    /// <summary>The axle positions along z, front first.</summary>
    public float[] AxleZs => Spec.WheelCount == 6 ? new[] { FrontAxleZ, RearAxleZ, TagAxleZ } : new[] { FrontAxleZ, RearAxleZ };
}
