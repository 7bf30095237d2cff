using System.Numerics;

namespace BusDepot.Desktop.Rendering;

/// <summary>
/// The hand-over between the game's left-handed world and raylib's right-handed one: z is mirrored.
/// Matrices handed to raylib are also transposed (raylib multiplies column vectors).
/// </summary>
public static class RaylibSpace
{
    private static readonly Matrix4x4 Mirror = Matrix4x4.CreateScale(1f, 1f, -1f);

    public static Vector3 Point(Vector3 world) => new(world.X, world.Y, -world.Z);

    /// <summary>A world matrix (row vectors, left-handed) as the model matrix raylib expects for mirrored meshes.</summary>
    public static Matrix4x4 Model(Matrix4x4 world) => Matrix4x4.Transpose(Mirror * world * Mirror);

    public static Raylib_cs.Color Color(Platform.Color c) => new(Byte(c.R), Byte(c.G), Byte(c.B), Byte(c.A));

    public static byte Byte(float channel) => (byte)(MathF.Round(Math.Clamp(channel, 0f, 1f) * 255f));
}
