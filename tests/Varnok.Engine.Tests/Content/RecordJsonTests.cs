/*
 * Pins the JSON format that RecordJson gives save records: which members are written, in what
 * order, and how enums and nulls appear. Sample builds one record covering these cases; one test
 * compares its text and reads it back, the other feeds hand-written JSON with an unknown key and a
 * wrong type.
 */
using System.Text.Json;
using Varnok.Engine.Json;

namespace Varnok.Engine.Tests.Content;

public class SaveHeader
{
    public int version;
}

public sealed class SaveLevel
{
    public int index;
    public float? bestTime;
}

public sealed class SaveRecord : SaveHeader
{
    public string name = "";
    /// <summary>
    /// A property among fields, so the expected text covers both kinds of member.
    /// </summary>
    public int Coins { get; set; }
    public ContentSurface surface;
    public int? lastPlace;
    public List<SaveLevel> levels = [];
    public int[] stars = [];
    public SaveLevel? current;
    public Dictionary<string, int> counters = [];
}

public sealed class RecordJsonTests
{
    /// <summary>
    /// Leaves lastPlace, current and the second level's bestTime unset, so they must appear as null
    /// rather than be dropped.
    /// </summary>
    private static SaveRecord Sample() => new()
    {
        version = 3,
        name = "Ann",
        Coins = 120,
        surface = ContentSurface.Water,
        levels = [new SaveLevel { index = 1, bestTime = 41.5f }, new SaveLevel { index = 2 }],
        stars = [3, 1],
        counters = new() { ["roulette"] = 2 },
    };

    [Fact]
    public void A_record_is_written_in_declaration_order_base_first_with_enums_as_integers_and_reads_back_equal()
    {
        var json = RecordJson.Serialize(Sample());

        // version leads because it comes from the base class; Water is 2, counting from zero.
        Assert.Equal(
            """{"version":3,"name":"Ann","Coins":120,"surface":2,"lastPlace":null,"levels":[{"index":1,"bestTime":41.5},{"index":2,"bestTime":null}],"stars":[3,1],"current":null,"counters":{"roulette":2}}""",
            json);
        var back = RecordJson.Deserialize<SaveRecord>(json)!;
        // SaveRecord has reference equality only, so equality is judged by writing it again.
        Assert.Equal(json, RecordJson.Serialize(back));
        Assert.Equal((3, "Ann", 120, ContentSurface.Water, 41.5f), (back.version, back.name, back.Coins, back.surface, back.levels[0].bestTime));
        Assert.Contains('\n', RecordJson.Serialize(back, compact: false));
    }

    [Fact]
    public void Reading_ignores_unknown_keys_and_rejects_a_value_of_the_wrong_type()
    {
        var read = RecordJson.Deserialize<SaveRecord>("""{"name":"Bo","addedLater":{"x":1},"Coins":5}""")!;
        Assert.Equal(("Bo", 5), (read.name, read.Coins));

        var error = Assert.Throws<JsonException>(() => RecordJson.Deserialize<SaveRecord>("""{"Coins":"many"}"""));
        Assert.Equal("$.Coins", error.Path);
    }
}
