/*
 * Sends one record through Json.NET with the ReflectionContractResolver and back, then compares
 * what arrives. Record gathers the member kinds that need different handling: public and hidden
 * members, a struct, collections and a nullable. The same settings serve both directions, so
 * reading and writing both go through the resolver. EngineJson.DeepCopy is checked on the same
 * record at the end.
 */
using Kivo.Engine.Resources;
using Newtonsoft.Json;

namespace Kivo.Engine.Tests.Resources;

/// <summary>Members read and written by reflection instead of compiled accessors: every kind still round-trips.</summary>
public sealed class ReflectionContractResolverTests
{
    /// <summary>
    /// Reflection sets the fields of a struct on a boxed copy, so the values arrive only if that
    /// box is what gets stored in the owner.
    /// </summary>
    public struct Point
    {
        public int x;
        public int y;
    }

    public sealed class Record
    {
        // Made only through its hidden constructor, as some saved records are.
        private Record()
        {
        }

        public static Record Make() => new() { Field = 3, Private = "p" };

        public int Field;

        public string Property { get; set; } = "";

        /// <summary>
        /// Json.NET leaves private properties out by default; the attribute brings this one in.
        /// ReadPrivate lets the test see the value without making the property public.
        /// </summary>
        [JsonProperty]
        private string Private { get; set; } = "";

        public string ReadPrivate() => Private;

        public Point Point;

        public List<Point> Points = [];

        public Dictionary<string, int[]> Map = [];

        public int? Maybe;
    }

    [Fact]
    public void Fields_properties_hidden_members_structs_and_collections_round_trip()
    {
        var settings = new JsonSerializerSettings { ContractResolver = new ReflectionContractResolver() };
        var record = Record.Make();
        record.Property = "prop";
        record.Point = new Point { x = 1, y = 2 };
        record.Points = [new Point { x = 4, y = 5 }];
        record.Map["a"] = [7, 8];
        record.Maybe = 9;

        var copy = JsonConvert.DeserializeObject<Record>(JsonConvert.SerializeObject(record, settings), settings)!;

        // Equal texts alone are not enough: a member skipped in both directions would be missing
        // from both. The values are therefore also checked one by one below.
        Assert.Equal(
            JsonConvert.SerializeObject(record, settings),
            JsonConvert.SerializeObject(copy, settings));
        Assert.Equal((3, "prop", "p", 2, 5, 8, 9), (copy.Field, copy.Property, copy.ReadPrivate(), copy.Point.y, copy.Points[0].y, copy.Map["a"][1], copy.Maybe));
        // The constructor leaves Private empty, so getting "p" back shows that the copy carried
        // the hidden member over.
        Assert.Equal(Record.Make().ReadPrivate(), EngineJson.DeepCopy(Record.Make())!.ReadPrivate());
    }
}
