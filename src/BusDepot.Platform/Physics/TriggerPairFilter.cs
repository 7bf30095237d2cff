using Jitter2.Collision;

namespace BusDepot.Platform;

/// <summary>Trigger volumes never push: their pairs skip the contact solver (overlaps are tracked on their own).</summary>
internal sealed class TriggerPairFilter : IBroadPhaseFilter
{
    public bool Filter(IDynamicTreeProxy proxyA, IDynamicTreeProxy proxyB) =>
        proxyA is IColliderShape a && proxyB is IColliderShape b && !a.Owner.IsTrigger && !b.Owner.IsTrigger;
}
