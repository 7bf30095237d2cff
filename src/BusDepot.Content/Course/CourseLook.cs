using System.Numerics;
using BusDepot.Platform;

namespace BusDepot.Content.Course;

/// <summary>The colours, sky, light and world bend of one chapter's road and town.</summary>
public sealed record CourseLook(
    ChapterTheme Theme,
    Color Asphalt,
    Color PlazaAsphalt,
    Color LaneMarking,
    Color CentreMarking,
    Color Kerb,
    Color Sidewalk,
    Color Ground,
    Color Sky,
    float FogStart,
    float FogEnd,
    Color Sun,
    Color Ambient,
    Vector3 SunDirection,
    Vector3 Curvature)
{
    /// <summary>The look of a chapter theme.</summary>
    public static CourseLook For(ChapterTheme theme) => theme switch
    {
        ChapterTheme.Downtown => new CourseLook(theme,
            Asphalt: Color.Hex("#3A3D42"), PlazaAsphalt: Color.Hex("#6E6A64"),
            LaneMarking: Color.Hex("#F2F2EC"), CentreMarking: Color.Hex("#F2C230"),
            Kerb: Color.Hex("#B9B5AD"), Sidewalk: Color.Hex("#9C978F"), Ground: Color.Hex("#6F6A63"),
            Sky: Color.Hex("#A9C8E6"), FogStart: 260f, FogEnd: 950f,
            Sun: Color.Hex("#FFF4E0"), Ambient: Color.Hex("#737A86"),
            SunDirection: Vector3.Normalize(new Vector3(0.45f, -0.8f, 0.4f)),
            Curvature: new Vector3(0f, 0.18f, 1.5f)),
        ChapterTheme.Harbour => new CourseLook(theme,
            Asphalt: Color.Hex("#45474A"), PlazaAsphalt: Color.Hex("#75716A"),
            LaneMarking: Color.Hex("#EDEDE6"), CentreMarking: Color.Hex("#F5D04A"),
            Kerb: Color.Hex("#A8A49C"), Sidewalk: Color.Hex("#8B8A85"), Ground: Color.Hex("#7B776F"),
            Sky: Color.Hex("#C3D3DD"), FogStart: 220f, FogEnd: 850f,
            Sun: Color.Hex("#FFE9C8"), Ambient: Color.Hex("#7E8790"),
            SunDirection: Vector3.Normalize(new Vector3(-0.5f, -0.7f, 0.5f)),
            Curvature: new Vector3(-0.04f, 0.15f, 1.5f)),
        _ => new CourseLook(theme,
            Asphalt: Color.Hex("#404346"), PlazaAsphalt: Color.Hex("#77746D"),
            LaneMarking: Color.Hex("#F4F4EE"), CentreMarking: Color.Hex("#F4F4EE"),
            Kerb: Color.Hex("#C4C0B6"), Sidewalk: Color.Hex("#A9A598"), Ground: Color.Hex("#6FA04C"),
            Sky: Color.Hex("#94C6F2"), FogStart: 300f, FogEnd: 1100f,
            Sun: Color.Hex("#FFF8E8"), Ambient: Color.Hex("#6E7C88"),
            SunDirection: Vector3.Normalize(new Vector3(0.3f, -0.75f, 0.6f)),
            Curvature: new Vector3(0.05f, 0.22f, 1.5f)),
    };
}
