/*
 * Pins the exact text JSONUtils writes for maps, lists, numbers and strings, since the tests
 * compare whole strings rather than parsed values. One test instead reads the output back with
 * System.Text.Json, and the last covers values that must be refused.
 */
using Vostrel.Testing;

namespace Vostrel.Tests.storage;

public class JSONUtilsTests
{
    /// <summary>
    /// Builds new collections on each call, covering nesting, mixed value types and an empty map.
    /// </summary>
    private static Dictionary<string, object> Sample() => new()
    {
        ["a"] = 1,
        ["b"] = new List<object> { true, "x" },
        ["c"] = new Dictionary<string, object>(),
    };

    [Fact]
    public void Writes_maps_lists_strings_and_bools_compactly_in_insertion_order()
    {
        Assert.Equal("{\"a\":1,\"b\":[true,\"x\"],\"c\":{}}", JSONUtils.ConvertToJsonString(Sample(), false));
    }

    /// <summary>
    /// The flag puts a backslash before the structural quotes as well as those around values, so
    /// the result can sit inside another quoted string.
    /// </summary>
    [Fact]
    public void Escapes_every_quote_when_asked()
    {
        Assert.Equal("{\\\"a\\\":1,\\\"b\\\":[true,\\\"x\\\"],\\\"c\\\":{}}", JSONUtils.ConvertToJsonString(Sample(), true));
    }

    /// <summary>
    /// Floats keep at most seven significant digits, so a third is 0.3333333. NaN becomes 0 and
    /// positive infinity becomes the largest float, because JSON has no form for either. The
    /// List&lt;int&gt; row shows that lists need not hold object.
    /// </summary>
    public static TheoryData<object, string> Values => new()
    {
        { 12.5f, "12.5" },
        { -3, "-3" },
        { 83.25f, "83.25" },
        { 0f, "0" },
        { 1234.567f, "1234.567" },
        { 1f / 3f, "0.3333333" },
        { -0.001f, "-0.001" },
        { 9_000_000_000L, "9000000000" },
        { long.MinValue, "-9223372036854775808" },
        { int.MinValue, "-2147483648" },
        { false, "false" },
        { "", "\"\"" },
        { new List<object>(), "[]" },
        { new List<int> { 1, -2 }, "[1,-2]" },
        { new List<object> { new Dictionary<string, object> { ["id"] = "easy" }, new List<object> { 1.5f } }, "[{\"id\":\"easy\"},[1.5]]" },
        { float.NaN, "0" },
        { float.PositiveInfinity, "3.402823E+38" },
    };

    [Theory]
    [MemberData(nameof(Values))]
    public void Writes_numbers_as_invariant_decimal_text_even_under_a_comma_culture(object value, string expected)
    {
        Assert.Equal(expected, JSONUtils.ConvertToJsonString(value, false));
        // German writes 12.5 as "12,5", which would break the JSON, so the same text is expected
        // again under that culture.
        using (CultureScope.German())
            Assert.Equal(expected, JSONUtils.ConvertToJsonString(value, false));
    }

    [Fact]
    public void A_string_with_quotes_backslashes_or_control_characters_still_reads_back()
    {
        // The text is used as both key and value, so escaping is checked in both places, including
        // for a control character with no short escape.
        const string odd = "say \"hi\" C:\\dir\nnext\u0001";
        var map = new Dictionary<string, object> { [odd] = odd };

        var read = System.Text.Json.Nodes.JsonNode.Parse(JSONUtils.ConvertToJsonString(map, false))!;

        Assert.Equal(odd, (string)read[odd]!);
    }

    [Fact]
    public void Refuses_values_it_cannot_write_as_json_instead_of_writing_broken_text()
    {
        // JSON keys must be strings, so a map with int keys is refused even though its value could
        // be written.
        Assert.Throws<NotSupportedException>(() => JSONUtils.ConvertToJsonString(new Dictionary<int, object> { [1] = 2 }, false));
        Assert.Throws<NotSupportedException>(() => JSONUtils.ConvertToJsonString(new object(), false));
    }
}
