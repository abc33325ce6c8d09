/*
 * Pins down the JSON text that JsonRecords writes and how forgiving it is when reading. The nested
 * types are sample records whose public fields are the stored members; the tests write them,
 * compare the exact text, read it back or feed in odd text. Bad values inside valid JSON fall back
 * to defaults, while text that can't be parsed as a record throws ArgumentException. JsonHelper is
 * covered too, since it wraps bare arrays in an object so that they can be stored at all.
 */
using GameHost;

namespace Solitaire.Tests.Host;

public class JsonRecordsTests
{
    public enum Mode
    {
        Auto,
        Portrait,
        LandSpace,
    }

    /// <summary>
    /// Field names appear unchanged as JSON names, so renaming a field here changes the expected
    /// texts below.
    /// </summary>
    public class Card
    {
        public int id;
        public bool isOpen;
    }

    public class Group
    {
        public int id;
        public List<Card> cards = new();
    }

    /// <summary>
    /// One field of each supported kind. The names are deliberately not in alphabetical order, so a
    /// writer that sorted them would fail the text comparisons.
    /// </summary>
    public class Everything
    {
        public string zeta = "";
        public int alpha;
        public Mode mode;
        public float f;
        public double d;
        public long big;
        public string text = "";
        public int[] numbers = [];
        public Group group = new();
        public Group[] groups = [];
        public int Property { get; set; } = 99; // not a field: not stored
        private int hidden = 5;                  // not public: not stored
        [NonSerialized] public int skipped = 6;
        public int Hidden => hidden;
    }

    public class Base
    {
        public int b1;
    }

    public class Derived : Base
    {
        public int d1;
    }

    /// <summary>
    /// The first two initializers differ from the type's zero value, so a kept default can be told
    /// from a field that was never set. The nullable fields show what the reader fills in when
    /// there is neither text nor initializer.
    /// </summary>
    public class WithDefaults
    {
        public int count = 7;
        public bool flag = true;
        public string? name;    // no initializer
        public int[]? list;     // no initializer
        public Card? card;      // no initializer
        public List<int>? ints; // no initializer
    }

    public struct Point
    {
        public float x;
        public float y;
    }

    public class WithStruct
    {
        public Point p;
        public Point[] ps = [];
    }

    [Fact]
    public void WritesCompactMembersInDeclarationOrder()
    {
        var r = new Everything
        {
            zeta = "z",
            alpha = -3,
            mode = Mode.LandSpace,
            f = 0.5f,
            d = 2,
            big = 1L << 40,
            text = "a\"b\\c\n",
            numbers = [1, 2],
            group = new Group { id = -105, cards = { new Card { id = 12, isOpen = true } } },
            groups = [new Group { id = 1 }],
        };
        // The enum is written as its number, the double 2 without a decimal point and 1L << 40 in
        // full as 1099511627776. Property, hidden and skipped must not appear.
        Assert.Equal(
            "{\"zeta\":\"z\",\"alpha\":-3,\"mode\":2,\"f\":0.5,\"d\":2,\"big\":1099511627776,\"text\":\"a\\\"b\\\\c\\n\"," +
            "\"numbers\":[1,2],\"group\":{\"id\":-105,\"cards\":[{\"id\":12,\"isOpen\":true}]}," +
            "\"groups\":[{\"id\":1,\"cards\":[]}]}",
            JsonRecords.ToJson(r));
    }

    public class WithSceneParts
    {
        public int a = 1;
        public Button? button;
        public RectTransform? rect;
    }

    [Fact]
    public void SceneComponentsAreLeftOut()
    {
        // The button is really set, so its absence from the text comes from its type and not from
        // a null value.
        var r = new WithSceneParts { button = new SceneObject("b").AddComponent<Button>() };
        Assert.Equal("{\"a\":1}", JsonRecords.ToJson(r));
        // Component members are skipped on reading too: the empty objects in the text create
        // nothing, and the fields stay null.
        var back = JsonRecords.FromJson<WithSceneParts>("{\"a\":2,\"button\":{},\"rect\":{}}");
        Assert.Equal(2, back.a);
        Assert.Null(back.button);
        Assert.Null(back.rect);
    }

    /// <summary>
    /// Base class fields are written before those of the derived class.
    /// </summary>
    [Fact]
    public void BaseFieldsComeFirst() =>
        Assert.Equal("{\"b1\":1,\"d1\":2}", JsonRecords.ToJson(new Derived { b1 = 1, d1 = 2 }));

    [Fact]
    public void NullsAreWrittenAsEmpty()
    {
        // Null never reaches the text: a null string or array is written as an empty one, and a
        // null record, even as an array element, as a record with its default field values.
        var r = new Everything { zeta = null!, numbers = null!, group = null!, groups = [null!] };
        Assert.Equal(
            "{\"zeta\":\"\",\"alpha\":0,\"mode\":0,\"f\":0,\"d\":0,\"big\":0,\"text\":\"\",\"numbers\":[]," +
            "\"group\":{\"id\":0,\"cards\":[]},\"groups\":[{\"id\":0,\"cards\":[]}]}",
            JsonRecords.ToJson(r));
    }

    [Fact]
    public void RoundTripsNestedRecordsArraysEnumsAndNumbers()
    {
        var r = new Everything
        {
            zeta = "ünï \u0001 ✓",
            alpha = int.MinValue,
            mode = Mode.Portrait,
            f = 0.1f,
            d = Math.PI,
            big = long.MaxValue,
            numbers = [int.MaxValue, 0, -1],
            group = new Group { id = 3, cards = { new Card { id = 1 }, new Card { id = 2, isOpen = true } } },
            groups = [new Group { id = -101 }, new Group { id = -102, cards = { new Card { id = 9 } } }],
        };
        // The sample uses the extreme int and long values, a control character and non-ASCII text,
        // where escaping or a detour through double would lose data.
        var back = JsonRecords.FromJson<Everything>(JsonRecords.ToJson(r));
        Assert.Equal(r.zeta, back.zeta);
        Assert.Equal(r.alpha, back.alpha);
        Assert.Equal(Mode.Portrait, back.mode);
        Assert.Equal(r.f, back.f);
        Assert.Equal(r.d, back.d);
        Assert.Equal(r.big, back.big);
        Assert.Equal(r.numbers, back.numbers);
        Assert.Equal(new[] { 1, 2 }, back.group.cards.Select(c => c.id));
        Assert.True(back.group.cards[1].isOpen);
        Assert.Equal(new[] { -101, -102 }, back.groups.Select(g => g.id));
        Assert.Equal(9, back.groups[1].cards.Single().id);
        // Writing the copy again also covers the fields that have no assertion of their own, such
        // as the cards of the first group in groups.
        Assert.Equal(JsonRecords.ToJson(r), JsonRecords.ToJson(back));
    }

    [Theory]
    [InlineData(0.1f)]
    [InlineData(1f / 3)]
    [InlineData(-123456.79f)]
    [InlineData(1e-30f)]
    [InlineData(3.4028235e38f)]
    [InlineData(float.Epsilon)]
    [InlineData(float.NaN)]
    [InlineData(float.PositiveInfinity)]
    [InlineData(float.NegativeInfinity)]
    public void FloatsRoundTripExactly(float value)
    {
        // The value goes through a float field and a double field at once; the double holds the
        // widened float and must come back as exactly that. Assert.Equal counts NaN as equal to
        // NaN, so the same assertions serve the special values.
        var back = JsonRecords.FromJson<Everything>(JsonRecords.ToJson(new Everything { f = value, d = value }));
        Assert.Equal(value, back.f);
        Assert.Equal((double)value, back.d);
    }

    [Fact]
    public void MissingMembersKeepDefaultsAndUnknownOnesAreIgnored()
    {
        // The unknown member has nested content, so the reader must skip the whole value to find
        // "flag" after it. Absent fields without an initializer come back as empty values, not
        // null.
        var r = JsonRecords.FromJson<WithDefaults>("{\"unknown\":{\"deep\":[1,2]},\"flag\":false}");
        Assert.Equal(7, r.count);
        Assert.False(r.flag);
        Assert.Equal("", r.name);
        Assert.Empty(r.list!);
        Assert.NotNull(r.card);
        Assert.Empty(r.ints!);

        var empty = JsonRecords.FromJson<WithDefaults>("");
        Assert.Equal(7, empty.count);
        Assert.True(empty.flag);
    }

    /// <summary>
    /// A value that doesn't fit leaves the default of 7 and does not throw. 3.0 is accepted because
    /// it has no fraction, a quoted number is converted, 99999999999 exceeds int.MaxValue, and of
    /// two equal names the last one wins.
    /// </summary>
    [Theory]
    [InlineData("{\"count\":\"x\"}", 7)]     // wrong kind: keeps the default
    [InlineData("{\"count\":3.0}", 3)]      // integral float
    [InlineData("{\"count\":3.5}", 7)]      // not an integer
    [InlineData("{\"count\":99999999999}", 7)] // out of range
    [InlineData("{\"count\":\"12\"}", 12)]
    [InlineData("{\"count\":null}", 7)]
    [InlineData("{\"count\":1,\"count\":2}", 2)]
    public void OddValuesAreReadSafely(string json, int expected) =>
        Assert.Equal(expected, JsonRecords.FromJson<WithDefaults>(json).count);

    [Fact]
    public void EnumsReadFromIntegersAndNames()
    {
        // Writing produces only the number, but reading takes the member's name as well.
        Assert.Equal(Mode.LandSpace, JsonRecords.FromJson<Everything>("{\"mode\":2}").mode);
        Assert.Equal(Mode.Portrait, JsonRecords.FromJson<Everything>("{\"mode\":\"Portrait\"}").mode);
        Assert.Equal((Mode)7, JsonRecords.FromJson<Everything>("{\"mode\":7}").mode); // range is the caller's check
    }

    [Fact]
    public void OverwriteKeepsMembersAbsentFromTheText()
    {
        var r = new WithDefaults { count = 1, name = "keep", card = new Card { id = 4, isOpen = true } };
        // The merge goes down into nested records: the card's id changes from 4 to 5, while
        // isOpen, which the text doesn't mention, stays true. A newly made card would have it
        // false.
        JsonRecords.FromJsonOverwrite("{\"flag\":false,\"card\":{\"id\":5}}", r);
        Assert.Equal(1, r.count);
        Assert.Equal("keep", r.name);
        Assert.False(r.flag);
        Assert.Equal(5, r.card!.id);
        Assert.True(r.card.isOpen);
    }

    [Fact]
    public void StructMembersRoundTrip()
    {
        // The array element sets only x, so the text must still show y as 0. Point has no Equals
        // of its own, so the comparisons below go field by field through ValueType.
        var r = new WithStruct { p = new Point { x = 1.5f, y = -2 }, ps = [new Point { x = 3 }] };
        string json = JsonRecords.ToJson(r);
        Assert.Equal("{\"p\":{\"x\":1.5,\"y\":-2},\"ps\":[{\"x\":3,\"y\":0}]}", json);
        var back = JsonRecords.FromJson<WithStruct>(json);
        Assert.Equal(r.p, back.p);
        Assert.Equal(r.ps, back.ps);
    }

    [Fact]
    public void NestedJsonTextInAStringRoundTrips()
    {
        // The wrapped array is itself JSON stored as a string value: its quotes are escaped once
        // on writing and restored on reading, so JsonHelper can parse it again.
        string inner = JsonHelper.ToJson(new[] { 9999, 0, 1, 2, 3, 4 });
        var r = new Everything { text = inner };
        string json = JsonRecords.ToJson(r);
        Assert.Contains("\"text\":\"{\\\"private_ad\\\":[9999,0,1,2,3,4]}\"", json);
        Assert.Equal(new[] { 9999, 0, 1, 2, 3, 4 }, JsonHelper.FromJson<int>(JsonRecords.FromJson<Everything>(json).text));
    }

    /// <summary>
    /// The rows are valid JSON that isn't an object, text that isn't JSON, and an object cut off in
    /// the middle. Callers need to handle just one exception type for all three.
    /// </summary>
    [Theory]
    [InlineData("[1,2]")]
    [InlineData("not json")]
    [InlineData("{\"a\":")]
    public void InvalidTextIsAnArgumentError(string json) =>
        Assert.Throws<ArgumentException>(() => JsonRecords.FromJson<Everything>(json));

    [Fact]
    public void TopLevelMustBeARecord()
    {
        // Arrays and strings have no named members to write; arrays go through JsonHelper instead.
        Assert.Throws<ArgumentException>(() => JsonRecords.ToJson(new[] { 1, 2 }));
        Assert.Throws<ArgumentException>(() => JsonRecords.ToJson("text"));
    }

    [Fact]
    public void JsonHelperWrapsArraysInPrivateAd()
    {
        var groups = new[] { new Group { id = -105, cards = { new Card { id = 3, isOpen = true } } }, new Group { id = -100 } };
        string json = JsonHelper.ToJson(groups);
        Assert.Equal("{\"private_ad\":[{\"id\":-105,\"cards\":[{\"id\":3,\"isOpen\":true}]},{\"id\":-100,\"cards\":[]}]}", json);
        Group[] back = JsonHelper.FromJson<Group>(json);
        Assert.Equal(new[] { -105, -100 }, back.Select(g => g.id));
        Assert.True(back[0].cards[0].isOpen);

        // A null array is written like an empty one, a missing "private_ad" reads as an empty
        // array, and a null string element becomes an empty string.
        Assert.Equal("{\"private_ad\":[]}", JsonHelper.ToJson<int>(null!));
        Assert.Empty(JsonHelper.FromJson<int>("{}"));
        Assert.Equal(new[] { "a", "" }, JsonHelper.FromJson<string>("{\"private_ad\":[\"a\",null]}"));
    }
}
