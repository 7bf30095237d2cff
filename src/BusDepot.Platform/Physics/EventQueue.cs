namespace BusDepot.Platform;

/// <summary>
/// Contact events gathered during a physics step and delivered after it, so scripts may change the world in a
/// handler without disturbing the bookkeeping. Each event names the nodes whose scripts receive it.
/// </summary>
internal sealed class EventQueue
{
    private enum Kind { TriggerEnter, TriggerExit, Collision }

    private struct Entry
    {
        public Kind Kind;
        public Collider A, B;
        public Node? ANode, ABody, BNode, BBody;
        public Collision? ForA, ForB;
    }

    private readonly List<Entry> _entries = new();

    public void TriggerEnter(Collider trigger, Collider other, Node tNode, Node? tBody, Node oNode, Node? oBody) =>
        _entries.Add(new Entry { Kind = Kind.TriggerEnter, A = trigger, B = other, ANode = tNode, ABody = tBody, BNode = oNode, BBody = oBody });

    public void TriggerExit(Collider trigger, Collider other, Node tNode, Node? tBody, Node oNode, Node? oBody) =>
        _entries.Add(new Entry { Kind = Kind.TriggerExit, A = trigger, B = other, ANode = tNode, ABody = tBody, BNode = oNode, BBody = oBody });

    public void Collision(Collider a, Collider b, Collision forA, Collision forB) =>
        _entries.Add(new Entry
        {
            Kind = Kind.Collision, A = a, B = b, ForA = forA, ForB = forB,
            ANode = a.Node, ABody = BodyNode(a), BNode = b.Node, BBody = BodyNode(b),
        });

    /// <summary>The rigid-body node of a collider when it is not the collider's own node.</summary>
    public static Node? BodyNode(Collider c) => c.Attached != null && c.Attached.Node != c.Node ? c.Attached.Node : null;

    /// <summary>Hands every queued event to the scripts, in order; events queued by handlers are delivered too.</summary>
    public void Deliver(Scene scene)
    {
        for (int i = 0; i < _entries.Count; i++)
        {
            var e = _entries[i];
            switch (e.Kind)
            {
                case Kind.TriggerEnter:
                    Send(scene, e.ANode, e.B, enter: true); Send(scene, e.ABody, e.B, enter: true);
                    Send(scene, e.BNode, e.A, enter: true); Send(scene, e.BBody, e.A, enter: true);
                    break;
                case Kind.TriggerExit:
                    Send(scene, e.ANode, e.B, enter: false); Send(scene, e.ABody, e.B, enter: false);
                    Send(scene, e.BNode, e.A, enter: false); Send(scene, e.BBody, e.A, enter: false);
                    break;
                default:
                    if (e.ANode != null) scene.SendCollisionEnter(e.ANode, e.ForA!);
                    if (e.ABody != null) scene.SendCollisionEnter(e.ABody, e.ForA!);
                    if (e.BNode != null) scene.SendCollisionEnter(e.BNode, e.ForB!);
                    if (e.BBody != null) scene.SendCollisionEnter(e.BBody, e.ForB!);
                    break;
            }
        }
        _entries.Clear();
    }

    private static void Send(Scene scene, Node? node, Collider other, bool enter)
    {
        if (node == null || node.Destroyed) return;
        if (enter) scene.SendTriggerEnter(node, other);
        else scene.SendTriggerExit(node, other);
    }
}
