/*
 * Pins down how AssetSerializer turns JSON into assets and back: which members are stored, how
 * defaults and stored values combine, and what errors say. Read feeds JSON text straight to
 * Deserialize, so no file or loader is involved. FixtureAsset supplies the members and their
 * defaults, and the expected values here must change along with them. Two theories separate errors
 * tied to a field, which carry a field path, from malformed documents, which do not.
 */
using System.Numerics;
using Engine.Assets;
using Engine.Tests.Assets.Fixtures;
using Engine.Tweening;

namespace Engine.Tests.Assets;

public class AssetSerializerTests
{
    /// <summary>
    /// Only a label for error messages; the JSON comes from the string argument and nothing is
    /// opened under this name.
    /// </summary>
    private const string Source = "assets/Fixture.json";

    private static FixtureAsset Read(string json) => AssetSerializer.Deserialize<FixtureAsset>(json, Source);

    [Fact]
    public void Fields_missing_from_the_file_keep_the_constructor_defaults()
    {
        // Each nested value here stores just one of its components, so the others reveal what the
        // reader started from.
        FixtureAsset asset = Read("{ \"count\": 8, \"nested\": { \"depth\": 6 }, \"offset\": { \"Y\": 7 }, \"points\": [{ \"X\": 1 }] }");

        Assert.Equal(8, asset.count);
        Assert.Equal(1.5f, asset.speed);
        Assert.Equal("default", asset.title);
        Assert.True(asset.flag);
        Assert.Equal(Ease.OutQuad, asset.ease);
        Assert.Equal([1, 2, 3], asset.numbers);
        Assert.Equal(3, asset.Secret);
        // The nested record is filled into the instance the parent's constructor made.
        Assert.Equal(6, asset.nested.depth);
        Assert.Equal("made by parent", asset.nested.label);
        Assert.Null(asset.absent);
        // Struct records too: only the stored component changes.
        Assert.Equal(new Vector3(1, 7, 3), asset.offset);
        // A list element has no instance made by the constructor to fill in, so its missing
        // components are 0. The offset field above starts from (1, 2, 3) instead and becomes (1,
        // 7, 3).
        Assert.Equal([new Vector3(1, 0, 0)], asset.points);
    }

    [Fact]
    public void Stored_values_win_over_defaults()
    {
        FixtureAsset asset = Read("""
            {
              "_secret": 42,
              "speed": 3,
              "title": "set",
              "flag": false,
              "ease": "InBounce",
              "numbers": [7],
              "array": [],
              "weights": { "b": 2 },
              "absent": { "label": "made by file" }
            }
            """);

        // _secret is a private field of the base class; it is read because it carries
        // SerializeField.
        Assert.Equal(42, asset.Secret);
        Assert.Equal(3f, asset.speed);
        Assert.Equal("set", asset.title);
        Assert.False(asset.flag);
        Assert.Equal(Ease.InBounce, asset.ease);
        // Collections replace what the constructor put in them.
        Assert.Equal([7], asset.numbers);
        // An empty list in the file counts as a stored value and replaces the default [9].
        Assert.Empty(asset.array);
        // The default entry "a" is gone, so dictionaries are replaced and not merged.
        Assert.Equal(new Dictionary<string, int> { ["b"] = 2 }, asset.weights);
        Assert.NotNull(asset.absent);
        Assert.Equal("made by file", asset.absent!.label);
        // The field was null, so the reader made a new FixtureNested, and the depth left out of
        // the file keeps that type's own default of 2.
        Assert.Equal(2, asset.absent.depth);
    }

    [Fact]
    public void Enums_are_read_by_number_too()
    {
        Assert.Equal(Ease.InBounce, Read($"{{ \"ease\": {(int)Ease.InBounce} }}").ease);
    }

    /// <summary>
    /// Members the serializer does not store are reported just like misspelt names: a property, a
    /// JsonIgnore field, an unmarked private field and a static one. Names are case-sensitive, so
    /// "Count" does not match count, and "linear" is no Ease. Field paths join members and
    /// dictionary keys with dots and give list positions from zero, as in numbers[1]. The number
    /// 99999999999 fits in 64 bits but not in an int, while 9223372036854775808 is one past the
    /// largest long.
    /// </summary>
    [Theory]
    [InlineData("{ \"nested\": { \"lable\": \"x\" } }", "nested.lable", "unknown field 'nested.lable'")]
    [InlineData("{ \"Computed\": 3 }", "Computed", "unknown field 'Computed'")]
    [InlineData("{ \"ignored\": 3 }", "ignored", "unknown field 'ignored'")]
    [InlineData("{ \"_scratch\": 3 }", "_scratch", "unknown field '_scratch'")]
    [InlineData("{ \"shared\": 3 }", "shared", "unknown field 'shared'")]
    [InlineData("{ \"Count\": 3 }", "Count", "unknown field 'Count'")]
    [InlineData("{ \"count\": \"five\" }", "count", "field 'count' expects a whole number but the file has a string")]
    [InlineData("{ \"count\": 2.5 }", "count", "field 'count' expects a whole number")]
    [InlineData("{ \"count\": 99999999999 }", "count", "field 'count' has 99999999999, which is too large for a whole number")]
    // Past 64 bits: found by the fuzz tests, where it escaped the reader as an overflow.
    [InlineData("{ \"count\": 9223372036854775808 }", "count", "which is too large for a whole number")]
    [InlineData("{ \"numbers\": [1, -99999999999999999999] }", "numbers[1]", "which is too large")]
    [InlineData("{ \"title\": 5 }", "title", "field 'title' expects a string")]
    [InlineData("{ \"flag\": \"true\" }", "flag", "field 'flag' expects a bool")]
    [InlineData("{ \"flag\": null }", "flag", "but the file has null")]
    [InlineData("{ \"speed\": [] }", "speed", "field 'speed' expects a number but the file has a list")]
    [InlineData("{ \"numbers\": [1, \"x\"] }", "numbers[1]", "field 'numbers[1]' expects a whole number")]
    [InlineData("{ \"numbers\": 1 }", "numbers", "field 'numbers' expects a list")]
    [InlineData("{ \"nested\": 3 }", "nested", "field 'nested' expects an object")]
    [InlineData("{ \"weights\": { \"a\": true } }", "weights.a", "field 'weights.a' expects a whole number")]
    [InlineData("{ \"ease\": \"Sideways\" }", "ease", "which is not a Ease")]
    [InlineData("{ \"ease\": \"linear\" }", "ease", "which is not a Ease")]
    [InlineData("{ \"ease\": 999 }", "ease", "which is not a Ease")]
    [InlineData("{ \"offset\": { \"W\": 1 } }", "offset.W", "unknown field 'offset.W'")]
    [InlineData("{ \"offset\": null }", "offset", "but the file has null")]
    [InlineData("{ \"ease\": true }", "ease", "field 'ease' expects a Ease name or number")]
    public void Unknown_or_ill_typed_fields_are_errors_naming_file_and_field(string json, string field, string fragment)
    {
        var error = Assert.Throws<AssetFormatException>(() => Read(json));

        Assert.Equal(field, error.FieldPath);
        Assert.StartsWith(Source + ": ", error.Message);
        Assert.Contains(fragment, error.Message);
        // Each JSON text in the rows above is a single line, so the reported line is 1 throughout.
        Assert.Equal(1, error.LineNumber);
    }

    [Theory]
    [InlineData("{\n  \"count\": 1,\n  \"title\": \n}", 4, "invalid JSON at line 4")]
    [InlineData("{\n  \"count\": 1\n", 3, "invalid JSON")]
    [InlineData("{ \"count\": 1, \"count\": 2 }", 1, "invalid JSON")]
    [InlineData("{ } { }", 1, "Additional text")]
    [InlineData("", 0, "the file is empty")]
    [InlineData("// only a comment\n", 0, "the file is empty")]
    [InlineData("[1, 2]", 1, "expected a JSON object")]
    public void Malformed_files_are_errors_naming_file_and_line(string json, int line, string fragment)
    {
        var error = Assert.Throws<AssetFormatException>(() => Read(json));

        // These failures concern the document as a whole, so there is no field to name.
        Assert.Null(error.FieldPath);
        Assert.StartsWith(Source + ": ", error.Message);
        Assert.Contains(fragment, error.Message);
        Assert.Equal(line, error.LineNumber);
    }

    [Fact]
    public void Comments_are_allowed()
    {
        // Covers both comment styles: a line comment before the root object and a block comment
        // inside it.
        Assert.Equal(2, Read("// tuned by hand\n{ \"count\": 2 /* was 5 */ }").count);
    }

    [Fact]
    public void Written_json_holds_authored_members_only_and_reads_back_equal()
    {
        FixtureAsset original = Read("{ \"_secret\": 9, \"count\": 1, \"ease\": \"OutElastic\", \"numbers\": [4, 5], \"absent\": { \"depth\": 8 } }");

        string json = AssetSerializer.Serialize(original);
        FixtureAsset copy = Read(json);

        Assert.Contains("\"_secret\": 9", json);
        // Enums are written by name, although the reader accepts numbers as well.
        Assert.Contains("\"ease\": \"OutElastic\"", json);
        Assert.DoesNotContain("Computed", json);
        Assert.DoesNotContain("ignored", json);
        Assert.DoesNotContain("_scratch", json);
        Assert.DoesNotContain("ResourcePath", json);
        // Comparing the two texts covers every written field without needing an equality on the
        // asset type.
        Assert.Equal(json, AssetSerializer.Serialize(copy));
        Assert.Equal(9, copy.Secret);
        Assert.Equal([4, 5], copy.numbers);
        Assert.Equal(8, copy.absent!.depth);
    }

    [Fact]
    public void Written_json_is_indented_and_lists_inherited_fields_first()
    {
        string json = AssetSerializer.Serialize(new FixtureAsset());

        // The private _secret comes from FixtureBase and so precedes count, the first instance
        // field of FixtureAsset. Line endings are normalised so that the check does not depend on
        // the platform's newline.
        Assert.StartsWith("{\n  \"_secret\": 3,\n  \"count\": 5,", json.ReplaceLineEndings("\n"));
    }
}
