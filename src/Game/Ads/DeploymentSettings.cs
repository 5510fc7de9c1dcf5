using System.Text.Json;
using RagdollArena.Engine.Core;

namespace RagdollArena.Game.Ads;

/// <summary>
/// Values that belong to a release rather than to the code: the ad service's key and unit ids, the
/// store page, and switches that make the house ads fail on purpose. Read from a small JSON file
/// shipped beside the game; anything absent keeps the placeholder below.
/// </summary>
public sealed record class DeploymentSettings
{
    public const string FileName = "deployment.json";

    public const string SdkKeyPlaceholder = "ENTER_SDK_KEY_HERE";
    public const string InterstitialPlaceholder = "ENTER_INTERSTITIAL_AD_UNIT_ID_HERE";
    public const string RewardedPlaceholder = "ENTER_REWARD_AD_UNIT_ID_HERE";
    public const string RewardedInterstitialPlaceholder = "ENTER_REWARD_INTER_AD_UNIT_ID_HERE";
    public const string BannerPlaceholder = "ENTER_BANNER_AD_UNIT_ID_HERE";
    public const string MRecPlaceholder = "ENTER_MREC_AD_UNIT_ID_HERE";

    /// <summary>The settings the game runs with; the launcher replaces them from the file.</summary>
    public static DeploymentSettings Current { get; set; } = new();

    public string SdkKey { get; init; } = SdkKeyPlaceholder;
    public string InterstitialAdUnitId { get; init; } = InterstitialPlaceholder;
    public string RewardedAdUnitId { get; init; } = RewardedPlaceholder;
    public string RewardedInterstitialAdUnitId { get; init; } = RewardedInterstitialPlaceholder;
    public string BannerAdUnitId { get; init; } = BannerPlaceholder;
    public string MRecAdUnitId { get; init; } = MRecPlaceholder;

    /// <summary>The store or share page the daily window's rate button opens.</summary>
    public string linkSharegame { get; init; } = "";

    /// <summary>Every ad load fails (to see the game without ads).</summary>
    public bool FailLoads { get; init; }

    /// <summary>Every ad display fails.</summary>
    public bool FailDisplays { get; init; }

    /// <summary>Real seconds a house ad takes to load: longer than the 2 s after which the opening
    /// menu asks for one, so a player's first look at the game is not an advert.</summary>
    public float LoadSeconds { get; init; } = 3f;

    /// <summary>Real seconds before an interstitial's close button appears.</summary>
    public float CloseAfterSeconds { get; init; } = 2f;

    /// <summary>Real seconds a rewarded house video plays.</summary>
    public float VideoSeconds { get; init; } = 6f;

    /// <summary>Reads the file; a missing file gives the placeholders, a damaged one too, with a warning.</summary>
    public static DeploymentSettings Load(string path)
    {
        if (!File.Exists(path))
        {
            return new DeploymentSettings();
        }
        try
        {
            return Parse(File.ReadAllText(path), path);
        }
        catch (IOException ex)
        {
            Log.Warning($"{path}: could not be read ({ex.Message}); the ads use placeholders");
            return new DeploymentSettings();
        }
    }

    public static DeploymentSettings Parse(string json, string source = FileName)
    {
        var s = new DeploymentSettings();
        try
        {
            using var doc = JsonDocument.Parse(json, new JsonDocumentOptions { CommentHandling = JsonCommentHandling.Skip, AllowTrailingCommas = true });
            if (doc.RootElement.ValueKind != JsonValueKind.Object)
            {
                Log.Warning($"{source}: expected an object of settings; the ads use placeholders");
                return s;
            }
            foreach (var p in doc.RootElement.EnumerateObject())
            {
                s = p.Name switch
                {
                    nameof(SdkKey) => s with { SdkKey = Text(p, s.SdkKey, source) },
                    nameof(InterstitialAdUnitId) => s with { InterstitialAdUnitId = Text(p, s.InterstitialAdUnitId, source) },
                    nameof(RewardedAdUnitId) => s with { RewardedAdUnitId = Text(p, s.RewardedAdUnitId, source) },
                    nameof(RewardedInterstitialAdUnitId) => s with { RewardedInterstitialAdUnitId = Text(p, s.RewardedInterstitialAdUnitId, source) },
                    nameof(BannerAdUnitId) => s with { BannerAdUnitId = Text(p, s.BannerAdUnitId, source) },
                    nameof(MRecAdUnitId) => s with { MRecAdUnitId = Text(p, s.MRecAdUnitId, source) },
                    "StorePage" => s with { linkSharegame = p.Value.ValueKind == JsonValueKind.String ? p.Value.GetString() ?? "" : Text(p, s.linkSharegame, source) },
                    nameof(FailLoads) => s with { FailLoads = Flag(p, source) },
                    nameof(FailDisplays) => s with { FailDisplays = Flag(p, source) },
                    nameof(LoadSeconds) => s with { LoadSeconds = Seconds(p, s.LoadSeconds, source) },
                    nameof(CloseAfterSeconds) => s with { CloseAfterSeconds = Seconds(p, s.CloseAfterSeconds, source) },
                    nameof(VideoSeconds) => s with { VideoSeconds = Seconds(p, s.VideoSeconds, source) },
                    _ => Unknown(s, p, source),
                };
            }
        }
        catch (JsonException ex)
        {
            Log.Warning($"{source}: not valid JSON ({ex.Message}); the ads use placeholders");
            return new DeploymentSettings();
        }
        return s;
    }

    private static DeploymentSettings Unknown(DeploymentSettings s, JsonProperty p, string source)
    {
        Log.Warning($"{source}: unknown setting '{p.Name}' ignored");
        return s;
    }

    private static string Text(JsonProperty p, string fallback, string source)
    {
        if (p.Value.ValueKind == JsonValueKind.String && p.Value.GetString() is { Length: > 0 } v)
        {
            return v;
        }
        Log.Warning($"{source}: '{p.Name}' should be a non-empty text; kept '{fallback}'");
        return fallback;
    }

    private static bool Flag(JsonProperty p, string source)
    {
        if (p.Value.ValueKind is JsonValueKind.True or JsonValueKind.False)
        {
            return p.Value.GetBoolean();
        }
        Log.Warning($"{source}: '{p.Name}' should be true or false; taken as false");
        return false;
    }

    private static float Seconds(JsonProperty p, float fallback, string source)
    {
        if (p.Value.ValueKind == JsonValueKind.Number && p.Value.TryGetDouble(out var v) && v >= 0 && v <= 60)
        {
            return (float)v;
        }
        Log.Warning($"{source}: '{p.Name}' should be a number of seconds from 0 to 60; kept {fallback}");
        return fallback;
    }
}
