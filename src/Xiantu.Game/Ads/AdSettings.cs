using System.Text.RegularExpressions;
using Newtonsoft.Json.Linq;
using Xiantu.Engine.Logging;

namespace Ads;

/// <summary>
/// The advertising account's settings: application id, application key and the rewarded-video
/// placement. The key belongs to the operator: it is read from <c>ads.json</c> in the player's data
/// folder when one is there, else from the shipped <c>assets/data/ads.json</c> (made-up values of
/// the right form), and it is never written to the log or the save. A file that is missing or
/// malformed gives one log line that names the file and the fault, never a value.
/// </summary>
public sealed partial class AdSettings
{
    public const string FILE_NAME = "ads.json";

    /// <summary>The largest file read: the real one is a few lines; a link to a device or a giant file must not cost the start.</summary>
    public const long MAX_FILE_BYTES = 1L << 20;

    public string appId { get; }
    public string appKey { get; }
    public string placementIdRewardVideo { get; }

    /// <summary>Which file the values came from, or none when no file could be used.</summary>
    public string? source { get; }

    public AdSettings(string appId, string appKey, string placementIdRewardVideo, string? source = null)
    {
        this.appId = appId;
        this.appKey = appKey;
        this.placementIdRewardVideo = placementIdRewardVideo;
        this.source = source;
    }

    /// <summary>No usable file: empty values, so the stand-in still runs.</summary>
    public static readonly AdSettings None = new("", "", "");

    /// <summary>
    /// The player's own file first, then the shipped one. A broken own file is reported and the
    /// shipped one used, so a typo never silences the adverts.
    /// </summary>
    public static AdSettings Load(string? dataFolder, string assetRoot, Logger log)
    {
        if (dataFolder != null)
        {
            var own = Path.Combine(dataFolder, FILE_NAME);
            if (Xiantu.Engine.Storage.SafeFile.Taken(own))
            {
                if (TryRead(own, out var settings, out var fault)) return settings;
                log.Warning($"AdSettings: {own} cannot be used ({fault}); the shipped settings are used");
            }
        }
        var shipped = Path.Combine(assetRoot, "data", FILE_NAME);
        if (!File.Exists(shipped))
        {
            log.Warning($"AdSettings: no advertising settings ({shipped} is missing); adverts run without an account");
            return None;
        }
        if (TryRead(shipped, out var fromShipped, out var shippedFault)) return fromShipped;
        log.Warning($"AdSettings: {shipped} cannot be used ({shippedFault}); adverts run without an account");
        return None;
    }

    /// <summary>Reads one file. The fault names the member and what is wrong with it, never its value.</summary>
    public static bool TryRead(string path, out AdSettings settings, out string fault)
    {
        settings = None;
        // Only a regular file, and only so much of it: a pipe would hold the start for ever.
        if (!Xiantu.Engine.Storage.SafeFile.TryReadRegular(path, MAX_FILE_BYTES, out var bytes, out var why))
        {
            fault = $"it cannot be read: {why}";
            return false;
        }
        string text;
        using (var reader = new StreamReader(new MemoryStream(bytes))) text = reader.ReadToEnd();
        return TryParse(text, path, out settings, out fault);
    }

    public static bool TryParse(string text, string? source, out AdSettings settings, out string fault)
    {
        settings = None;
        JObject root;
        try
        {
            root = JObject.Parse(text);
        }
        catch (Newtonsoft.Json.JsonException)
        {
            // The parser's message quotes the text around the fault, which may be the key.
            fault = "it is not a JSON object";
            return false;
        }
        if (!TryMember(root, "appId", 14, out var appId, out fault)) return false;
        if (!TryMember(root, "appKey", 33, out var appKey, out fault)) return false;
        if (!TryMember(root, "placementIdRewardVideo", 14, out var placement, out fault)) return false;
        settings = new AdSettings(appId, appKey, placement, source);
        return true;
    }

    private static bool TryMember(JObject root, string name, int length, out string value, out string fault)
    {
        value = "";
        if (root[name] is not JValue { Type: JTokenType.String } token)
        {
            fault = $"\"{name}\" is missing or not a string";
            return false;
        }
        var s = (string)token!;
        if (s.Length != length || !LowerHex().IsMatch(s))
        {
            fault = $"\"{name}\" is not {length} lower-case hexadecimal characters";
            return false;
        }
        value = s;
        fault = "";
        return true;
    }

    [GeneratedRegex("^[0-9a-f]+$")]
    private static partial Regex LowerHex();

    /// <summary>Never the key: these objects may end up in a log line by accident.</summary>
    public override string ToString() => $"AdSettings(from {source ?? "nowhere"})";
}
