/*
 * Checks that `JsonRecord` writes objects as compact JSON, reads them back by member name, and
 * turns unusable text into one kind of failure. Two small private classes serve as records: one
 * with a single int field, the other mixing fields of several types with a property.
 */
namespace Skylark.Engine.Tests.Serialization;

public class JsonRecordTests
{
    private sealed class GameState
    {
        public int score;
    }

    private sealed class Profile
    {
        public string name = "";
        public float volume;
        public bool accepted;
        public int[] levels = [];
        public int Coins { get; set; }
    }

    [Fact]
    public void ARecordIsWrittenCompactlyByFieldName()
    {
        Assert.Equal("{\"score\":7}", JsonRecord.ToJson(new GameState { score = 7 }));
        Assert.Equal("{\"score\":0}", JsonRecord.ToJson(new GameState()));
    }

    [Fact]
    public void FieldsAndPropertiesReadBackAsWritten()
    {
        var profile = new Profile { name = "Zoë \"Ace\"", volume = 0.1f, accepted = true, levels = [0, 3], Coins = 1500 };

        var text = JsonRecord.ToJson(profile);
        var back = JsonRecord.FromJson<Profile>(text);

        // The property comes before the fields, ë stays unescaped, and 0.1f is written as 0.1
        // without the digits a widening to double would add.
        Assert.Equal("{\"Coins\":1500,\"name\":\"Zoë \\\"Ace\\\"\",\"volume\":0.1,\"accepted\":true,\"levels\":[0,3]}", text);
        Assert.Equal(profile.name, back.name);
        Assert.Equal(profile.volume, back.volume);
        Assert.True(back.accepted);
        Assert.Equal(profile.levels, back.levels);
        Assert.Equal(1500, back.Coins);
        // An unknown member is skipped, even when it holds an array, and a missing one leaves the
        // field at its default.
        Assert.Equal(7, JsonRecord.FromJson<GameState>("{ \"extra\": [1], \"score\": 7 }").score);
        Assert.Equal(0, JsonRecord.FromJson<GameState>("{}").score);
    }

    [Theory]
    [InlineData("")]
    [InlineData("not json")]
    [InlineData("{\"score\":")]
    [InlineData("{\"score\":\"seven\"}")]
    [InlineData("{\"score\":7.5}")]
    [InlineData("[7]")]
    [InlineData("null")]
    public void TextThatIsNotAGameStateFailsCleanly(string text)
    {
        // Valid JSON of the wrong shape fails like broken text: 7.5 is not rounded to an int, and
        // "null" does not yield a null record.
        var error = Assert.Throws<FormatException>(() => JsonRecord.FromJson<GameState>(text));
        Assert.Contains(nameof(GameState), error.Message);
        Assert.False(JsonRecord.TryFromJson<GameState>(text, out var record));
        Assert.Null(record);
    }
}
