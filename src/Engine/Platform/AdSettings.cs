using System.Text.Json;
using Gunlander.Engine.Content;
using Gunlander.Engine.Diagnostics;

namespace Gunlander.Engine.Platform;

/// <summary>
/// "Settings/Ads": the app id, a test device id, unit ids by the game's names ("revive", "item", "interstitial"),
/// and the simulator's load delay (real seconds), fill rate (0..1) and countdown (real seconds). A unit whose name
/// contains "interstitial" is an interstitial; the others are rewarded. A missing file gives these defaults.
/// </summary>
public sealed class AdSettings
{
    public string AppId { get; init; } = "test-app-0000000000";

    public string TestDeviceId { get; init; } = "test-device-0000";

    /// <summary>Unit ids by the game's unit names.</summary>
    public IReadOnlyDictionary<string, string> Units { get; init; } = new Dictionary<string, string>(StringComparer.Ordinal);

    public float LoadDelaySeconds { get; init; } = 0.5f;

    public float FillRate { get; init; } = 1f;

    /// <summary>Seconds a shown ad runs before a rewarded one has paid its reward.</summary>
    public float CountdownSeconds { get; init; } = 5f;

    public const string ResourcePath = "Settings/Ads";

    /// <summary>Reads "Settings/Ads" from the store; problems are logged naming the file and field, and defaults fill in.</summary>
    public static AdSettings Load(ResourceStore? store)
    {
        if (store == null || !store.Exists(ResourcePath))
        {
            return new AdSettings();
        }

        var text = store.Load<TextAsset>(ResourcePath);
        return text == null ? new AdSettings() : Parse(text.Text, text.File);
    }

    public static AdSettings Parse(string json, string file)
    {
        using var doc = ContentJson.Parse(json, file);
        if (doc == null || doc.RootElement.ValueKind != JsonValueKind.Object)
        {
            if (doc != null)
            {
                Log.Error($"{file}: expected a JSON object.");
            }

            return new AdSettings();
        }

        var d = new AdSettings();
        string appId = d.AppId, device = d.TestDeviceId;
        float delay = d.LoadDelaySeconds, fill = d.FillRate, countdown = d.CountdownSeconds;
        var units = new Dictionary<string, string>(StringComparer.Ordinal);
        foreach (var p in doc.RootElement.EnumerateObject())
        {
            switch (p.Name)
            {
                case "appId": appId = Text(p, file) ?? appId; break;
                case "testDeviceId": device = Text(p, file) ?? device; break;
                case "loadDelaySeconds": delay = Number(p, file, delay, 0f, 600f); break;
                case "fillRate": fill = Number(p, file, fill, 0f, 1f); break;
                case "countdownSeconds": countdown = Number(p, file, countdown, 0f, 600f); break;
                case "units":
                    if (p.Value.ValueKind != JsonValueKind.Object)
                    {
                        Log.Error($"{file}: \"units\" must be an object of unit ids by name.");
                        break;
                    }

                    foreach (var u in p.Value.EnumerateObject())
                    {
                        if (u.Value.ValueKind == JsonValueKind.String && !string.IsNullOrEmpty(u.Value.GetString()))
                        {
                            units[u.Name] = u.Value.GetString()!;
                        }
                        else
                        {
                            Log.Error($"{file}: unit '{u.Name}' must be a non-empty id string.");
                        }
                    }

                    break;
                default:
                    Log.Error($"{file}: unknown field '{p.Name}'.");
                    break;
            }
        }

        return new AdSettings { AppId = appId, TestDeviceId = device, Units = units, LoadDelaySeconds = delay, FillRate = fill, CountdownSeconds = countdown };
    }

    private static string? Text(JsonProperty p, string file)
    {
        if (p.Value.ValueKind == JsonValueKind.String)
        {
            return p.Value.GetString();
        }

        Log.Error($"{file}: \"{p.Name}\" must be a string.");
        return null;
    }

    private static float Number(JsonProperty p, string file, float fallback, float min, float max)
    {
        if (p.Value.ValueKind == JsonValueKind.Number)
        {
            var v = p.Value.GetSingle();
            if (v >= min && v <= max)
            {
                return v;
            }
        }

        Log.Error($"{file}: \"{p.Name}\" must be a number from {min} to {max}.");
        return fallback;
    }
}
