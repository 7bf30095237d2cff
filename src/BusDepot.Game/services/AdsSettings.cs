using System.Text.Json;

namespace BusDepot.Game;

/// <summary>
/// The advertising identifiers and placement names of the build, from the settings file "ads.json"
/// shipped inside the game. They are test identifiers of the ad stand-ins, kept out of the code.
/// </summary>
public sealed class AdsSettings
{
    public const string FileName = "ads.json";

    private static readonly Lazy<AdsSettings> Shipped = new(LoadShipped);

    private AdsSettings() { }

    /// <summary>The banner-ad service's application identifier.</summary>
    public string BannerApplicationId { get; private init; } = "";

    /// <summary>The unit identifier of the bottom banner.</summary>
    public string BannerUnitId { get; private init; } = "";

    /// <summary>The test device named in every banner load request.</summary>
    public string TestDeviceId { get; private init; } = "";

    /// <summary>The video-ad service's game identifier.</summary>
    public string VideoGameId { get; private init; } = "";

    /// <summary>Initialise the video-ad service in test mode.</summary>
    public bool TestMode { get; private init; }

    public string InterstitialPlacement { get; private init; } = "";
    public string RewardedPlacement { get; private init; } = "";
    public string BannerPlacement { get; private init; } = "";

    /// <summary>The shipped settings, read once.</summary>
    public static AdsSettings Default => Shipped.Value;

    /// <summary>Reads settings; a missing or empty field fails with a message naming the file and the field.</summary>
    public static AdsSettings Parse(string json, string fileName)
    {
        JsonDocument doc;
        try { doc = JsonDocument.Parse(json, new JsonDocumentOptions { MaxDepth = 4, CommentHandling = JsonCommentHandling.Skip, AllowTrailingCommas = true }); }
        catch (JsonException e) { throw new InvalidDataException($"{fileName}: not valid JSON ({e.Message})"); }
        using (doc)
        {
            var root = doc.RootElement;
            if (root.ValueKind != JsonValueKind.Object) throw new InvalidDataException($"{fileName}: expected an object of settings");
            return new AdsSettings
            {
                BannerApplicationId = Text(root, fileName, "bannerApplicationId"),
                BannerUnitId = Text(root, fileName, "bannerUnitId"),
                TestDeviceId = Text(root, fileName, "testDeviceId"),
                VideoGameId = Text(root, fileName, "videoGameId"),
                TestMode = Flag(root, fileName, "testMode"),
                InterstitialPlacement = Text(root, fileName, "interstitialPlacement"),
                RewardedPlacement = Text(root, fileName, "rewardedPlacement"),
                BannerPlacement = Text(root, fileName, "bannerPlacement"),
            };
        }
    }

    private static string Text(JsonElement root, string fileName, string field)
    {
        if (!root.TryGetProperty(field, out var v) || v.ValueKind != JsonValueKind.String || string.IsNullOrWhiteSpace(v.GetString()))
            throw new InvalidDataException($"{fileName}: \"{field}\" must be a non-empty string");
        return v.GetString()!;
    }

    private static bool Flag(JsonElement root, string fileName, string field)
    {
        if (!root.TryGetProperty(field, out var v) || (v.ValueKind != JsonValueKind.True && v.ValueKind != JsonValueKind.False))
            throw new InvalidDataException($"{fileName}: \"{field}\" must be true or false");
        return v.GetBoolean();
    }

    private static AdsSettings LoadShipped()
    {
        using var stream = typeof(AdsSettings).Assembly.GetManifestResourceStream("BusDepot.Game.ads.json")
            ?? throw new InvalidDataException($"{FileName} is missing from the game.");
        using var reader = new StreamReader(stream);
        return Parse(reader.ReadToEnd(), FileName);
    }
}
