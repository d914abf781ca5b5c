using Newtonsoft.Json;
using Newtonsoft.Json.Linq;

namespace Kivo.Engine.Storage;

public sealed partial class JsonSettingsStore
{
    private void Load()
    {
        string? text;
        try
        {
            text = AtomicFile.ReadAllTextOrNull(FilePath);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // Unreadable but possibly intact: leave it where it is and run on defaults.
            Log.Warn($"Stored settings: cannot read {FilePath} ({e.Message}); using defaults.");
            return;
        }

        if (text == null)
        {
            return;
        }

        JObject root;
        try
        {
            root = JToken.Parse(text) as JObject ?? throw new JsonReaderException("the top level is not an object");
        }
        catch (JsonReaderException e)
        {
            MoveAside(e.Message);
            return;
        }

        foreach (var (key, token) in root)
        {
            values[key] = FromToken(token!);
        }
    }

    private void MoveAside(string reason)
    {
        try
        {
            var target = AtomicFile.MoveAside(FilePath, wallClock.UtcNow);
            Log.Warn($"Stored settings: {FilePath} is corrupt ({reason}); moved it to {Path.GetFileName(target)} and using defaults.");
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Warn($"Stored settings: {FilePath} is corrupt ({reason}) and could not be moved aside ({e.Message}); using defaults.");
        }
    }

    // Values keep their JSON type: integers are ints, other numbers floats; anything else
    // (written by a newer build, say) is kept as raw JSON so a save does not drop it.
    // (Arms are cast to object: JToken converts implicitly from int/float/string and would win the type.)
    private static object FromToken(JToken token) => token.Type switch
    {
        // An integer too big for a long arrives as a BigInteger: kept raw like any other unknown value.
        JTokenType.Integer when token is JValue { Value: long l } && l is >= int.MinValue and <= int.MaxValue => (object)(int)l,
        JTokenType.Float => (object)token.Value<float>(),
        JTokenType.String => (object)token.Value<string>()!,
        _ => token,
    };

    private static JToken ToToken(object value) => value switch
    {
        int i => new JValue(i),
        float f => new JValue(f),
        string s => new JValue(s),
        JToken t => t.DeepClone(),
        _ => throw new InvalidOperationException($"Unexpected stored value {value.GetType()}."),
    };

    private void Write(bool force)
    {
        string json;
        lock (gate)
        {
            if (!dirty && !force)
            {
                return;
            }

            var root = new JObject();
            foreach (var key in values.Keys.Order(StringComparer.Ordinal))
            {
                root[key] = ToToken(values[key]);
            }

            json = root.ToString(Formatting.Indented);
            dirty = false;
        }

        try
        {
            AtomicFile.WriteAllText(FilePath, json);
            lastWriteFailed = false;
            if (failureReported)
            {
                failureReported = false;
                Log.Info($"Stored settings: {FilePath} written again.");
            }
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            lock (gate)
            {
                dirty = true;
                lastWriteFailed = true;
            }

            // Kept in memory and retried on the next change or Save; reported once per outage.
            if (!failureReported)
            {
                failureReported = true;
                Log.Error(e, $"Stored settings: cannot write {FilePath}; changes are kept in memory and retried");
            }
        }
    }
}
