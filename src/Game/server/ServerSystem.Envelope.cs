using System.Globalization;
using System.Security.Cryptography;
using System.Text;
using Newtonsoft.Json;
using Newtonsoft.Json.Linq;
using Glimmer.ServerTimes;

namespace Orin.ServerSystem;

// The request envelope: the "params" text in both forms, the time stamp and the signature.
public sealed partial class ServerSystem
{
    private static readonly DateTime UnixEpoch = new(1970, 1, 1, 0, 0, 0, DateTimeKind.Utc);

    private static readonly JsonSerializerSettings RecordWriter = new()
    {
        ContractResolver = RequestRecordContractResolver.Shared,
        Formatting = Formatting.None,
        NullValueHandling = NullValueHandling.Include,
        Culture = CultureInfo.InvariantCulture,
    };

    /// <summary>The app's package id, sent inside every "params".</summary>
    public string PackageId => Settings.PackageId;

    /// <summary>The record form of "params": the record without whitespace, package first.</summary>
    public string CreateRecordParams(object? obj) =>
        AppendPackage(obj is null ? "{}" : JsonConvert.SerializeObject(obj, RecordWriter));

    /// <summary>The property form of "params": package first, then the caller's members, indented.</summary>
    public string CreatePropertyParams(IEnumerable<JProperty> infos)
    {
        var json = CreatDic();
        foreach (var info in infos)
            json.Add(info);
        return json.ToString(Formatting.Indented);
    }

    /// <summary>A JSON object holding only the package id.</summary>
    public JObject CreatDic() => new() { ["package"] = PackageId };

    /// <summary>Inserts the package member right after the opening brace of <paramref name="json"/>.</summary>
    public string AppendPackage(string json)
    {
        ArgumentException.ThrowIfNullOrEmpty(json);
        return json.Insert(1, "\"package\":\"" + EscapeJsonString(PackageId) + "\",");
    }

    /// <summary>The trusted current time since 1970 UTC: whole seconds, or milliseconds when <paramref name="bflag"/> is false.</summary>
    public long GetTimeStamp(bool bflag)
    {
        var elapsed = ServerTime.Shared.Now() - UnixEpoch;
        var value = bflag ? elapsed.TotalSeconds : elapsed.TotalMilliseconds;
        return (long)Math.Round(value, MidpointRounding.AwayFromZero);
    }

    /// <summary>The request signature: md5 of params + secret + the time stamp's decimal digits.</summary>
    public string CreateToken(string para, double timeStamp)
    {
        using var md5 = MD5.Create();
        return GetMd5Hash(md5, para + SECRET + timeStamp.ToString("0", CultureInfo.InvariantCulture));
    }

    /// <summary>The digest of the UTF-8 bytes of <paramref name="input"/> as 32 lower-case hex digits.</summary>
    public static string GetMd5Hash(MD5 md5, string input) =>
        Convert.ToHexStringLower(md5.ComputeHash(Encoding.UTF8.GetBytes(input)));

    // A package id holds letters, digits and dots; escape anyway so a setting can never break the JSON.
    private static string EscapeJsonString(string value)
    {
        var quoted = JsonConvert.ToString(value);
        return quoted[1..^1];
    }
}
