/*
 * Pins the JSON form of a ReactiveProperty: an object with a single value member. Record is tested
 * through EngineJson and ResourceRegistry, while the standalone test passes the converter to
 * Newtonsoft directly. Reading must cope with missing members and keep existing property objects,
 * because subscribers hold on to them.
 */
using Kivo.Engine.Reactive;
using Kivo.Engine.Resources;
using Newtonsoft.Json;
using R3;

namespace Kivo.Engine.Tests.Reactive;

public class ReactivePropertyJsonConverterTests
{
    public sealed class Record
    {
        public ReactiveProperty<int> coins = new(10);
        public ReactiveProperty<string> name = new("guest");
        public ReactiveProperty<List<int>> picks = new([1]);
        public int plain = 3;
    }

    [Fact]
    public void Writes_and_reads_the_value_member()
    {
        // The nested initializer sets Value on the property the field already holds; it doesn't
        // replace the property.
        var json = EngineJson.Serialize(new Record { coins = { Value = 120 } });
        Assert.Contains("\"coins\":{\"value\":120}", json);
        Assert.Contains("\"picks\":{\"value\":[1]}", json);

        var back = EngineJson.Deserialize<Record>(json)!;
        Assert.Equal(120, back.coins.Value);
        Assert.Equal("guest", back.name.Value);
        Assert.Equal([1], back.picks.Value);
    }

    [Fact]
    public void Reading_into_an_existing_record_sets_values_in_place_and_keeps_missing_ones()
    {
        var record = new Record();
        var property = record.coins;
        var seen = new List<int>();
        using var sub = property.Subscribe(seen.Add);

        // Three kinds of input at once: coins has a value, name is an object without one, and
        // picks is absent.
        Assert.True(ResourceRegistry.Populate("{\"coins\": {\"value\": 7}, \"name\": {}, \"plain\": 9}", record));

        Assert.Same(property, record.coins);
        // Subscribing delivers the current 10 at once; the 7 arrives only because the same
        // property is updated.
        Assert.Equal([10, 7], seen);
        Assert.Equal("guest", record.name.Value);
        Assert.Equal(9, record.plain);
    }

    [Theory]
    [InlineData("{\"value\": 5}", 5)]
    [InlineData("{\"VALUE\": 6}", 6)]
    [InlineData("{}", 0)]
    public void Standalone_properties_round_trip(string json, int expected)
    {
        var settings = new JsonSerializerSettings { Converters = { new ReactivePropertyJsonConverter() } };
        var p = JsonConvert.DeserializeObject<ReactiveProperty<int>>(json, settings)!;
        Assert.Equal(expected, p.Value);
        // Whatever casing was read, the member is written in lower case, and an empty object comes
        // back as an explicit 0.
        Assert.Equal($"{{\"value\":{expected}}}", JsonConvert.SerializeObject(p, settings));
    }

    [Fact]
    public void A_bare_value_is_a_clear_error()
    {
        var e = Assert.Throws<JsonSerializationException>(() => EngineJson.Deserialize<Record>("{\"coins\": 5}"));
        // The message has to show the object form that was expected.
        Assert.Contains("{\"value\"", e.Message);
    }
}
