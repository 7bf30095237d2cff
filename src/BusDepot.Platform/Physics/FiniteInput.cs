using System.Diagnostics;
using System.Diagnostics.CodeAnalysis;
using System.Numerics;

namespace BusDepot.Platform;

/// <summary>
/// Keeps NaN and infinity out of the physics. A value a script hands to a body or a wheel is checked where it
/// comes in; a non-finite one is refused (the physics keeps what it had, a torque drops to zero) and reported in
/// one error line per component and member, naming the script that handed it over, and the step goes on. One
/// such value inside the solver would spread to every body it touches and stop the step.
/// </summary>
internal static class FiniteInput
{
    public static bool IsFinite(Vector3 v) => float.IsFinite(v.X) && float.IsFinite(v.Y) && float.IsFinite(v.Z);

    public static bool IsFinite(Quaternion q) => float.IsFinite(q.X) && float.IsFinite(q.Y) && float.IsFinite(q.Z) && float.IsFinite(q.W);

    /// <summary>True (and reported) when <paramref name="value"/> is not finite.</summary>
    public static bool Refuse(Component c, string member, float value)
    {
        if (float.IsFinite(value)) return false;
        Report(c, member, value.ToString(System.Globalization.CultureInfo.InvariantCulture));
        return true;
    }

    /// <summary>True (and reported) when a component of <paramref name="value"/> is not finite.</summary>
    public static bool Refuse(Component c, string member, Vector3 value)
    {
        if (IsFinite(value)) return false;
        Report(c, member, value.ToString());
        return true;
    }

    /// <summary>True (and reported) when a component of <paramref name="value"/> is not finite.</summary>
    public static bool Refuse(Component c, string member, Quaternion value)
    {
        if (IsFinite(value)) return false;
        Report(c, member, value.ToString());
        return true;
    }

    /// <summary>True (and reported) when a setting made of several numbers (a spring, a friction curve) is not all finite.</summary>
    public static bool Refuse(Component c, string member, bool allFinite)
    {
        if (allFinite) return false;
        Report(c, member, "a value that is not a number or infinite");
        return true;
    }

    /// <summary>True (and reported) when a script moved <paramref name="node"/> to a non-finite place or turn.</summary>
    public static bool RefusePose(Component c, Node node)
    {
        var position = node.Position;
        var rotation = node.Rotation;
        if (IsFinite(position) && IsFinite(rotation)) return false;
        // Nodes are moved from anywhere: no caller can be named here, only what was handed over.
        Report(c, "the node's pose", $"position {position}, rotation {rotation}", "A script");
        return true;
    }

    private static void Report(Component c, string member, string value, string? caller = null)
    {
        // Before the component is in a scene there is no log to tell; the value is refused all the same.
        if (!c.IsAttached || c.Node.Scene is not { } scene) return;
        if (!scene.Physics.ReportedInputs.Add((c, member))) return;
        scene.Engine.Log.Error($"{caller ?? Caller()} handed {value} to {member} of the {c.GetType().Name} on '{c.Node.Name}'; the physics ignored it.");
    }

    /// <summary>The first method up the stack outside the engine layer: the script that handed the value over.</summary>
    [UnconditionalSuppressMessage("Trimming", "IL2026", Justification = "A method without its metadata names no script, and the line says \"A script\" instead.")]
    private static string Caller()
    {
        var platform = typeof(FiniteInput).Assembly;
        foreach (var frame in new StackTrace().GetFrames())
        {
            var type = frame.GetMethod()?.DeclaringType;
            if (type != null && type.Assembly != platform) return $"{type.Name}.{frame.GetMethod()!.Name}";
        }
        return "A script";
    }
}
