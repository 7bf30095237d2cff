using System.Diagnostics.CodeAnalysis;
using System.Reflection;
using Jitter2.Collision;

namespace BusDepot.Platform;

/// <summary>
/// Keeps the solver's set of potential pairs small. Jitter2 never lets that open-addressing set go below 16,384
/// slots and its narrow phase walks every slot each step, which on our levels (a few dozen pairs) cost more than
/// the whole solve. Loading a scene briefly fills the set with pairs of scenery pieces that touch (the solver drops
/// them over the next two seconds), so the set is sized down when it starts and again whenever it holds few pairs.
/// The set's own resize does the work: it rehashes into any power-of-two size, and when the set fills past half
/// the library grows it as usual. The set is reached through reflection; if a later version of the library no
/// longer has it, the set keeps the library's size and one warning says so.
/// </summary>
internal sealed class PairSetSizing
{
    /// <summary>
    /// Slots the set is given: 2 KB, room for 128 pairs before the library grows it (a level holds 25 to 40). The
    /// library prunes stale pairs by visiting one slot in 128 each step, so the set is never smaller than that.
    /// </summary>
    public const int Slots = 256;

    /// <summary>At or below this many pairs a larger set is sized back down.</summary>
    public const int TrimAt = Slots / 4;

    private static readonly FieldInfo? PairsField =
        typeof(DynamicTree).GetField("potentialPairs", BindingFlags.Instance | BindingFlags.NonPublic);
    private static readonly MethodInfo? ResizeMethod = FindResize();
    private static bool _warned;

    [UnconditionalSuppressMessage("Trimming", "IL2075", Justification = "The published program roots every assembly of the game and the physics engine, so the members looked up are kept.")]
    private static MethodInfo? FindResize() =>
        PairsField?.FieldType.GetMethod("Resize", BindingFlags.Instance | BindingFlags.NonPublic, [typeof(int)]);

    private readonly DynamicTree _tree;
    private readonly Action<int>? _resize;

    public PairSetSizing(DynamicTree tree, Log log)
    {
        _tree = tree;
        var pairs = PairsField?.GetValue(tree);
        if (pairs != null && ResizeMethod != null)
            _resize = (Action<int>)Delegate.CreateDelegate(typeof(Action<int>), pairs, ResizeMethod);
        else if (!_warned)
        {
            _warned = true;
            log.Warning("physics: the solver's pair set cannot be sized; its narrow phase scans the library's full size");
        }
        Trim();
    }

    /// <summary>Sizes the set down when it is larger than <see cref="Slots"/> and holds few pairs; cheap otherwise.</summary>
    public void Trim()
    {
        if (_resize == null) return;
        var (size, count) = _tree.HashSetInfo;
        if (size > Slots && count <= TrimAt) _resize(Slots);
    }
}
