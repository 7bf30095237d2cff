using System.Numerics;
using BusDepot.Platform;

namespace BusDepot.Content.Course;

/// <summary>
/// The signs that announce a lane closure, facing the traffic that comes up to it: a tall sign on a mast
/// at the roadside well ahead of the closure, seen over the world's bend from far off, and an arrow board
/// on a trailer in the closed lane just before it, pointing to the lane that stays open.
/// </summary>
public static class RoadworksSign
{
    private static readonly Color Yellow = Color.Hex("#F2C230");
    private static readonly Color Black = Color.Hex("#16181B");
    private static readonly Color Red = Color.Hex("#C8302B");
    private static readonly Color Amber = Color.Hex("#FFB020");
    private static readonly Color Grey = Color.Hex("#5A5E63");

    /// <summary>The tall sign's board: from this height up to <see cref="SignTop"/>, above any bus.</summary>
    public const float SignBottom = 4.6f;
    public const float SignTop = 7.8f;
    private const float SignWidth = 4.4f;

    /// <summary>The arrow board's top, above the roof of a car in front of it.</summary>
    public const float ArrowBoardTop = 4f;

    private static readonly Vector3 ArrowBoardSize = new(3f, ArrowBoardTop, 1.6f);

    private static readonly BuiltOnce<int, MeshData> SignMeshes = new(closedSide => BuildSign(closedSide).Freeze());
    private static readonly BuiltOnce<int, MeshData> ArrowBoardMeshes = new(towards => BuildArrowBoard(towards).Freeze());

    /// <summary>
    /// A tall sign with its mast at <paramref name="position"/> (on the sidewalk) and its board reaching over
    /// the sidewalk towards the road (<paramref name="roadSide"/>: −1 the road is to the left of the mast).
    /// The board shows two lanes; the one on <paramref name="closedSide"/> (−1 left, +1 right) ends in a red bar.
    /// </summary>
    public static Node ClosureSign(Vector3 position, int roadSide, int closedSide)
    {
        // The solid part is the mast: the board hangs above the height of any bus.
        var n = RoadObstacle.Obstacle("RoadworksSign", position, new Vector3(0.3f, SignTop, 0.3f), "the roadworks sign");
        var visual = n.Child("Visual");
        var board = visual.Add(new Node("Board"));
        board.LocalPosition = new Vector3(roadSide * (SignWidth * 0.5f - 0.3f), 0f, 0f);
        CourseParts.Draw(board, SignMeshes[closedSide], isStatic: true);
        CourseParts.Draw(visual, Mast.Value, isStatic: true);
        return n;
    }

    /// <summary>An arrow board on a trailer standing in a closed lane, its arrow pointing to <paramref name="towards"/> (−1 left, +1 right).</summary>
    public static Node ArrowBoard(Vector3 position, int towards)
    {
        var n = RoadObstacle.Obstacle("ArrowBoard", position, ArrowBoardSize, "the arrow board");
        CourseParts.Draw(n.Child("Visual"), ArrowBoardMeshes[towards], isStatic: true);
        return n;
    }

    private static readonly Lazy<MeshData> Mast = new(() =>
        MeshBuilder.Cylinder(0.12f, SignTop, 8, Grey, Axis.Y, new Vector3(0f, SignTop * 0.5f, 0f)).Freeze());

    /// <summary>The board, centred on x = 0, its face towards −z (the traffic coming up to it).</summary>
    private static MeshData BuildSign(int closedSide)
    {
        float h = SignTop - SignBottom, midY = SignBottom + h * 0.5f;
        var m = MeshBuilder.Box(new Vector3(SignWidth + 0.16f, h + 0.16f, 0.06f), Black, new Vector3(0f, midY, 0.04f));
        m.Append(MeshBuilder.Box(new Vector3(SignWidth, h, 0.06f), Yellow, new Vector3(0f, midY, 0f)));
        float face = -0.04f;
        for (int lane = -1; lane <= 1; lane += 2)
        {
            float x = lane * SignWidth * 0.25f;
            bool closed = lane == closedSide;
            float shaftTop = closed ? midY + 0.2f : SignTop - 0.95f;
            float shaftBottom = SignBottom + 0.3f;
            m.Append(MeshBuilder.Box(new Vector3(0.4f, shaftTop - shaftBottom, 0.04f), Black, new Vector3(x, (shaftTop + shaftBottom) * 0.5f, face)));
            if (closed)
                m.Append(MeshBuilder.Box(new Vector3(1.5f, 0.4f, 0.04f), Red, new Vector3(x, shaftTop + 0.2f, face - 0.01f)));
            else
                m.Append(MeshBuilder.Extrude(new[] { new Vector2(-0.7f, 0f), new Vector2(0.7f, 0f), new Vector2(0f, 0.7f) }, 0.04f, Black,
                    new Vector3(x, shaftTop, face)));
        }
        return m;
    }

    private static MeshData BuildArrowBoard(int towards)
    {
        var m = MeshBuilder.Box(new Vector3(2.0f, 0.7f, 1.6f), Grey, new Vector3(0f, 0.55f, 0f));
        m.Append(MeshBuilder.Box(new Vector3(0.16f, 1.2f, 0.16f), Grey, new Vector3(0f, 1.5f, 0f)));
        float boardMid = ArrowBoardTop - 1f;
        m.Append(MeshBuilder.Box(new Vector3(ArrowBoardSize.X, 2f, 0.12f), Black, new Vector3(0f, boardMid, -0.2f)));
        // An arrow, its point towards the open lane.
        var outline = new[]
        {
            new Vector2(-1.25f, 0.24f), new Vector2(0.35f, 0.24f), new Vector2(0.35f, 0.7f), new Vector2(1.25f, 0f),
            new Vector2(0.35f, -0.7f), new Vector2(0.35f, -0.24f), new Vector2(-1.25f, -0.24f),
        };
        if (towards < 0) for (int i = 0; i < outline.Length; i++) outline[i] = new Vector2(-outline[i].X, outline[i].Y);
        m.Append(MeshBuilder.Extrude(outline, 0.04f, Amber, new Vector3(0f, boardMid, -0.28f)));
        return m;
    }
}
