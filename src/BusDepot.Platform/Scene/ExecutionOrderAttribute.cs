namespace BusDepot.Platform;

/// <summary>
/// Orders scripts within a phase of the frame: lower values start and update first (default 0).
/// The level controller uses it so its first frame runs before the scripts that read its state.
/// </summary>
[AttributeUsage(AttributeTargets.Class, Inherited = true)]
public sealed class ExecutionOrderAttribute : Attribute
{
    public ExecutionOrderAttribute(int order) { Order = order; }

    public int Order { get; }
}
