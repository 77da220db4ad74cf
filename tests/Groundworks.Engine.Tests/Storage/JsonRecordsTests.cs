/*
 * Checks how JsonRecords.TryRead fills an object's public fields from JSON text. A table of texts
 * drives one theory, which compares success, record and error with the row, and a separate fact
 * feeds the reader extreme nesting.
 */
using Xunit;

namespace Groundworks.Engine.Tests.Storage;

public class JsonRecordsTests
{
    public sealed class Switches
    {
        public bool ShowAds = true;
        public int Level = 5;
        public string Name = "default";
        public List<int> Values = new();
    }

    public static TheoryData<string, bool, bool, int, string> Cases => new()
    {
        // text, parses, ShowAds, Level, Name
        { """{"ShowAds": false, "Level": 2, "Name": "x"}""", true, false, 2, "x" },
        { """{"Level": 3}""", true, true, 3, "default" },                   // missing keys keep defaults
        { """{"level": 3, "Other": [1, 2]}""", true, true, 5, "default" },  // other case and unknown keys ignored
        { """{"Level": "3"}""", false, true, 5, "default" },                // no quoted numbers
        { """{"Level": 3""", false, true, 5, "default" },                   // cut off
        { "not json", false, true, 5, "default" },
        { "", false, true, 5, "default" },
        { "null", false, true, 5, "default" },
        { "[1, 2]", false, true, 5, "default" },
    };

    [Theory]
    [MemberData(nameof(Cases))]
    public void Reads_public_fields_by_exact_name(string text, bool parses, bool showAds, int level, string name)
    {
        // For a row that must fail, the field values in the row are not looked at: the record has
        // to be null and the error non-empty, so no half-filled object is handed back.
        bool ok = JsonRecords.TryRead<Switches>(text, out var record, out var error);
        Assert.Equal(parses, ok);
        if (!ok)
        {
            Assert.Null(record);
            Assert.NotEmpty(error);
            return;
        }
        Assert.Equal((showAds, level, name), (record!.ShowAds, record.Level, record.Name));
    }

    [Fact]
    public void Deep_nesting_is_a_failure_not_a_crash()
    {
        // Ten thousand arrays inside one another could exhaust the stack of a recursive reader,
        // and in .NET a stack overflow ends the whole test process instead of failing one test.
        string text = "{\"Values\":" + new string('[', 10_000) + new string(']', 10_000) + "}";
        Assert.False(JsonRecords.TryRead<Switches>(text, out _, out var error));
        Assert.NotEmpty(error);
    }
}
