using Kivo.Engine.Resources;
using Newtonsoft.Json.Serialization;
using Vela.Sdk;
using Log = Kivo.Engine.Log;

namespace Kivo.Desktop;

/// <summary>
/// First-use costs of the boot taken on a pool thread while the window opens: the JSON
/// serializer's set-up (reflection over every record the game saves, JIT) otherwise lands on the
/// game thread as the boot and the main screen read their records. Nothing here is kept but the
/// serializer's own description of each record type; the boot reads its own data.
/// </summary>
internal static class StartupWarmup
{
    private const string SampleAds = """{"app_id":1,"ad_version":1,"ads":{"source":"ironsrc","app_id":"w","units":[{"name":"w","type":"inter","unit_id":"w","source":"ironsrc"}]}}""";

    public static void Start() => _ = Task.Run(Json);

    private static void Json()
    {
        try
        {
            var ads = EngineJson.Deserialize<AdsConfig>(SampleAds);
            _ = EngineJson.Serialize(ads);
            DescribeRecords(EngineJson.Settings.ContractResolver!);
        }
        catch (Exception e)
        {
            // Only a head start: the boot reads and reports its data itself.
            Log.Warn($"Kivo: start-up warm-up failed ({e.Message})");
        }
    }

    // Every data asset the game ships, and the types of their members, down to the leaves.
    private static void DescribeRecords(IContractResolver resolver)
    {
        var pending = new Stack<Type>(typeof(Glimmer.Utils.DataAsset).Assembly.GetTypes()
            .Where(t => t.IsSubclassOf(typeof(Glimmer.Utils.DataAsset)) && !t.IsAbstract && !t.ContainsGenericParameters));
        var seen = new HashSet<Type>();
        while (pending.TryPop(out var type))
        {
            if (!seen.Add(type) || type.IsPrimitive || type == typeof(string))
                continue;
            switch (resolver.ResolveContract(type))
            {
                case JsonObjectContract record:
                    foreach (var property in record.Properties)
                    {
                        if (property.PropertyType is { } member)
                            pending.Push(member);
                    }
                    break;
                case JsonArrayContract list when list.CollectionItemType is { } item:
                    pending.Push(item);
                    break;
                case JsonDictionaryContract map when map.DictionaryValueType is { } value:
                    pending.Push(value);
                    break;
            }
        }
    }
}
