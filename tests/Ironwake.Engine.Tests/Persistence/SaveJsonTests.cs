/*
 * Pins the save format: the exact text SaveJson writes, and what it accepts or repairs on reading.
 * The tests serialize records from SaveJsonSamples and compare whole strings, or read hand-written
 * text and check the members. Null records, lists and strings are replaced by defaults in both
 * directions, while types that can contain themselves stay null and event-like members follow
 * rules of their own. Serialize and Deserialize return the result directly; TrySerialize and
 * TryDeserialize report failure through a bool and an error text. Changing an expected string here
 * means changing the format of files already saved.
 */
using System.Text;
using System.Text.Json;
using Ironwake.Engine.Persistence;
using Ironwake.Engine.Services;
using static Ironwake.Engine.Tests.Persistence.SaveJsonSamples;

namespace Ironwake.Engine.Tests.Persistence;

public sealed class SaveJsonTests
{
    [Fact]
    public void Self_containing_records_stay_null_instead_of_expanding_forever()
    {
        Assert.Equal("""{"v":0,"next":null,"children":[]}""", SaveJson.Serialize(new Node()));
        Assert.Equal("""{"b":null}""", SaveJson.Serialize(new CycleA()));
        // HoldsNode is not part of a loop, but its node still stays null because Node can contain
        // itself. The null leaf beside it is filled in as usual.
        Assert.Equal("""{"node":null,"leaf":{"value":7,"label":"leaf"}}""", SaveJson.Serialize(new HoldsNode()));
        var chain = new Node { v = 1, next = new Node { v = 2 } };
        Node back = SaveJson.Deserialize<Node>(SaveJson.Serialize(chain))!;
        Assert.Equal(2, back.next!.v);
        // The node that was really there comes back, and the end of the chain is not padded with a
        // default one.
        Assert.Null(back.next.next);
    }

    [Fact]
    public void Constructor_only_root_never_reads_back_null()
    {
        // The constructor stores the two nulls as they are, so the default leaf and the empty list
        // in the text come from the writer.
        var root = new CtorRoot(null!, new Settings { MusicVolume = 0.5f }, null!);
        string json = SaveJson.Serialize(root);
        Assert.Equal(
            """{"leaf":{"value":7,"label":"leaf"},"settings":{"SoundFXVolume":1,"MusicVolume":0.5,"IsVibrationEnabled":true},"numbers":[]}""",
            json);

        // The text has no leaf or numbers for the constructor, so both must be filled in. Inside
        // settings, the missing SoundFXVolume keeps its initializer's 1.
        CtorRoot fromOldFile = SaveJson.Deserialize<CtorRoot>("""{"settings":{"MusicVolume":0.25}}""")!;
        Assert.NotNull(fromOldFile.leaf);
        Assert.Equal(7, fromOldFile.leaf.value);
        Assert.Equal(0.25f, fromOldFile.settings.MusicVolume);
        Assert.Equal(1f, fromOldFile.settings.SoundFXVolume);
        Assert.NotNull(fromOldFile.numbers);
        Assert.Equal(json, SaveJson.Serialize(SaveJson.Deserialize<CtorRoot>(json)));
    }

    [Fact]
    public void Get_only_members_read_by_a_constructor_are_stored()
    {
        // Neither property has a setter. They are written because the constructor can take them
        // back, unlike Absent.GetOnly, which is left out.
        Assert.Equal("""{"A":5,"Name":"x"}""", SaveJson.Serialize(new Immutable(5, "x")));
        // The keys come in the opposite order to the parameters, so they must be matched by name.
        Immutable back = SaveJson.Deserialize<Immutable>("""{"Name":"y","A":6}""")!;
        Assert.Equal(6, back.A);
        Assert.Equal("y", back.Name);
    }

    [Fact]
    public void Missing_keys_with_null_initializers_read_as_defaults()
    {
        // With no keys and no initializers every member would be null. The repaired result matches
        // what a new Holder is written as.
        Holder back = SaveJson.Deserialize<Holder>("{}")!;
        Assert.Equal(7, back.leaf!.value);
        Assert.Empty(back.leaves!);
        Assert.Empty(back.leafArray!);
        Assert.Empty(back.numbers!);
        Assert.Empty(back.table!);
        Assert.Equal(string.Empty, back.text);
    }

    [Fact]
    public void Own_after_read_callbacks_see_the_repaired_record()
    {
        // The leaf has to be filled in before the record's own callback runs; repairing it
        // afterwards would leave sawLeaf false.
        Assert.True(SaveJson.Deserialize<Callbacks>("{}")!.sawLeaf);
    }

    [Fact]
    public void First_use_from_many_threads_gives_the_same_text()
    {
        string[] results = new string[64];
        // No other test uses this type, so the threads compete to set it up for the first time.
        // Each iteration writes only its own slot in the array, so no lock is needed.
        Parallel.For(0, results.Length, i => results[i] = SaveJson.Serialize(new FirstSeenConcurrently()));
        Assert.All(results, r => Assert.Equal(
            """{"one":{"value":7,"label":"leaf"},"many":[{"value":7,"label":"leaf"},{"value":7,"label":"leaf"}],"text":""}""",
            r));
    }

    [Fact]
    public void Renamed_members_keep_their_declaration_place()
    {
        Assert.Equal("""{"zFirst":1,"Second":2,"aThird":3}""", SaveJson.Serialize(new RenamedKeys()));
        // Reading uses the new names too, and the order of keys in the text does not matter.
        RenamedKeys back = SaveJson.Deserialize<RenamedKeys>("""{"aThird":30,"zFirst":10}""")!;
        Assert.Equal(10, back.First);
        Assert.Equal(30, back.Third);
    }

    [Fact]
    public void Fields_and_auto_properties_keep_declaration_order()
    {
        // Grouping by kind would give a, c, B, D instead.
        Assert.Equal("""{"a":1,"B":2,"c":3,"D":4}""", SaveJson.Serialize(new Interleaved()));
    }

    [Fact]
    public void Inherited_members_come_first_base_most()
    {
        // Base members lead, so a member added to a derived class does not shift the keys before
        // it.
        Assert.Equal("""{"l0a":1,"L0B":2,"l1a":3,"L2A":4,"l2b":5}""", SaveJson.Serialize(new Level2()));
    }

    [Fact]
    public void Properties_without_backing_field_follow_the_fields_of_their_class()
    {
        Assert.Equal("""{"field1":1,"Auto":2,"Manual":9}""", SaveJson.Serialize(new WithManualProperty()));
    }

    [Fact]
    public void Overridden_property_keeps_the_place_of_its_first_declaration()
    {
        // The value 20 comes from the override, but the key stays where VirtualBase declares it
        // and is written once.
        Assert.Equal("""{"first":1,"Shared":20,"last":3,"own":4}""", SaveJson.Serialize(new VirtualDerived()));
    }

    [Fact]
    public void Static_ignored_private_and_unreadable_members_are_absent()
    {
        // GetOnly and IncludedGetOnly differ only in the JsonInclude attribute and their values,
        // so the attribute is what lets the second one through.
        Assert.Equal("""{"kept":4,"IncludedGetOnly":12}""", SaveJson.Serialize(new Absent()));
    }

    [Fact]
    public void Anonymous_types_are_written_whole()
    {
        // Properties of an anonymous type have no setters, so the rule that drops get-only members
        // must not empty such a record.
        Assert.Equal("""{"z":1,"a":"x","Id":2}""", SaveJson.Serialize(new { z = 1, a = "x", Id = SampleIDs.Second }));
    }

    [Fact]
    public void Record_with_only_private_state_is_an_empty_object()
    {
        Assert.Equal("{}", SaveJson.Serialize(new OnlyPrivate()));
    }

    [Fact]
    public void Enums_are_written_and_read_as_integers()
    {
        string json = SaveJson.Serialize(new WithEnums());
        Assert.Equal("""{"id":2,"Large":700,"ids":[1,0],"undefined":42}""", json);

        // 7 has no name in SampleIDs but is read as a plain number, so a value from an unknown
        // enum member does not make the file unreadable.
        WithEnums back = SaveJson.Deserialize<WithEnums>("""{"id":1,"Large":0,"ids":[2],"undefined":7}""")!;
        Assert.Equal(SampleIDs.First, back.id);
        Assert.Equal(SampleIDs.None, back.Large);
        Assert.Equal([SampleIDs.Second], back.ids);
        Assert.Equal((SampleIDs)7, back.undefined);
    }

    [Fact]
    public void Enum_names_are_not_accepted()
    {
        // Only numbers are read for enums, even when the text is a valid name.
        Assert.False(SaveJson.TryDeserialize<WithEnums>("""{"id":"First"}""", out _, out string? error));
        Assert.NotNull(error);
    }

    [Fact]
    public void Output_is_compact_on_one_line()
    {
        string json = SaveJson.Serialize(new Scalars());
        // In this raw string the \n is a backslash and an n, the escaped form of the real newline
        // in Scalars.text. That is why the check for newlines below can hold.
        Assert.Equal("""{"yes":true,"no":false,"integer":-12,"big":1099511627776,"single":0.5,"twice":0.25,"text":"a\"b\\c\nd"}""", json);
        Assert.DoesNotContain('\n', json);
        Assert.DoesNotContain(' ', json);
    }

    [Fact]
    public void Utf8_bytes_have_no_byte_order_mark_and_non_ascii_is_written_as_itself()
    {
        byte[] bytes = SaveJson.SerializeToUtf8Bytes(new Leaf { label = "Überfahrt ⚓ <&>" });
        // A UTF-8 byte order mark would start with 0xEF. The text also shows that <, & and > stay
        // unescaped, which the default System.Text.Json encoder would not do.
        Assert.NotEqual(0xEF, bytes[0]);
        Assert.Equal((byte)'{', bytes[0]);
        Assert.Equal("""{"value":7,"label":"Überfahrt ⚓ <&>"}""", Encoding.UTF8.GetString(bytes));
        Assert.Equal("""{"value":7,"label":"Überfahrt ⚓ <&>"}""", SaveJson.Serialize(new Leaf { label = "Überfahrt ⚓ <&>" }));
    }

    [Fact]
    public void Null_records_lists_and_strings_are_never_written_as_null()
    {
        string json = SaveJson.Serialize(new Holder());
        Assert.Equal(
            """{"leaf":{"value":7,"label":"leaf"},"leaves":[],"leafArray":[],"numbers":[],"table":{},"text":""}""",
            json);
    }

    [Fact]
    public void Null_records_inside_lists_are_written_as_default_objects_without_changing_the_list()
    {
        var holder = new Holder
        {
            leaves = [new Leaf { value = 1 }, null!],
            leafArray = [null, new Leaf { value = 2 }],
        };
        string json = SaveJson.Serialize(holder);
        Assert.Contains("""
            "leaves":[{"value":1,"label":"leaf"},{"value":7,"label":"leaf"}],"leafArray":[{"value":7,"label":"leaf"},{"value":2,"label":"leaf"}]
            """, json, StringComparison.Ordinal);
        // The defaults appear only in the text. The caller's list and array keep their nulls, so
        // saving does not alter the live record.
        Assert.Null(holder.leaves[1]);
        Assert.Null(holder.leafArray[0]);
    }

    [Fact]
    public void Null_root_is_written_as_default_record()
    {
        // With no object to inspect, the default record has to come from the type argument, Leaf.
        Assert.Equal("""{"value":7,"label":"leaf"}""", SaveJson.Serialize<Leaf?>(null));
    }

    [Fact]
    public void Missing_keys_keep_constructor_and_initializer_defaults()
    {
        WithDefaults back = SaveJson.Deserialize<WithDefaults>("""{"a":5}""")!;
        Assert.Equal(5, back.a);
        Assert.Equal(7, back.b);
        // The key is missing, so the object made by the initializer is kept, with its 99 and not
        // Leaf's own 7.
        Assert.Equal(99, back.nested.value);
        Assert.Equal([1, 2], back.list);
        Assert.Equal("start", back.name);

        WithDefaults nestedPartly = SaveJson.Deserialize<WithDefaults>("""{"nested":{"label":"x"}}""")!;
        Assert.Equal(7, nestedPartly.nested.value); // a new Leaf: its own initializer, not the outer one
        Assert.Equal("x", nestedPartly.nested.label);
    }

    [Fact]
    public void Unknown_keys_are_ignored()
    {
        // Unknown values of any depth must be skipped whole, or the known keys after them would be
        // misread.
        WithDefaults back = SaveJson.Deserialize<WithDefaults>(
            """{"zz":1,"a":3,"extra":{"deep":[1,{"x":null}]},"nested":{"value":4,"unknown":"u"},"more":[true]}""")!;
        Assert.Equal(3, back.a);
        Assert.Equal(4, back.nested.value);
        Assert.Equal(7, back.b);
    }

    [Fact]
    public void Keys_are_case_sensitive()
    {
        // If case were ignored, "A" would set a to 5.
        CaseKeys back = SaveJson.Deserialize<CaseKeys>("""{"A":5}""")!;
        Assert.Equal(1, back.a);
    }

    [Fact]
    public void Null_in_the_text_reads_as_default_record_empty_list_and_empty_string()
    {
        // An explicit null is not treated like a missing key: list becomes empty and does not keep
        // 1 and 2, and nested is a new Leaf with 7, not the initializer's 99.
        WithDefaults back = SaveJson.Deserialize<WithDefaults>("""{"nested":null,"list":null,"name":null}""")!;
        Assert.NotNull(back.nested);
        Assert.Equal(7, back.nested.value);
        Assert.Empty(back.list);
        Assert.Equal(string.Empty, back.name);
    }

    [Fact]
    public void Event_like_members_are_written_as_empty_objects()
    {
        var record = new WithEvents();
        // The listener gives the event a delegate, which could not be serialized, and the event
        // must still come out as {}.
        record.OnChanged.AddListener(() => { });
        Assert.Equal(
            """{"before":1,"OnChanged":{},"unset":{},"readOnlyEvent":{},"derived":{},"memberMarked":{},"eventList":[{},{}],"after":2}""",
            SaveJson.Serialize(record));
    }

    [Fact]
    public void Event_like_members_ignore_their_content_on_read()
    {
        WithEvents back = SaveJson.Deserialize<WithEvents>(
            """{"before":5,"OnChanged":{"listenerCount":9,"x":[1]},"unset":{"listenerCount":1},"derived":{"extra":1},"memberMarked":{"listenerCount":8},"eventList":[{"listenerCount":4}],"after":6}""")!;
        Assert.Equal(5, back.before);
        Assert.Equal(6, back.after);
        Assert.Equal(0, back.OnChanged.listenerCount);
        Assert.Empty(back.OnChanged.listeners);
        Assert.Null(back.unset); // keeps what the initializer gave: nothing
        // The text says 1, but the object from the initializer is left as it was.
        Assert.Equal(5, back.derived.extra);
        Assert.Equal(3, back.memberMarked.listenerCount);
        // The initializer makes two events and the text has one, so the list itself is replaced.
        // Its entry is a new event that ignores the 4 in the text.
        FakeEvent only = Assert.Single(back.eventList);
        Assert.Equal(0, only.listenerCount);
    }

    [Fact]
    public void Event_like_members_tolerate_any_value_on_read()
    {
        // A null, an array and a number stand where objects are expected. Reading after correctly
        // shows that each was skipped to its end.
        WithEvents back = SaveJson.Deserialize<WithEvents>("""{"OnChanged":null,"unset":[1,2],"derived":3,"after":9}""")!;
        Assert.NotNull(back.OnChanged);
        Assert.Equal(9, back.after);
    }

    [Fact]
    public void Spec_shaped_records_match_the_file_format()
    {
        var root = new Root
        {
            economyData = { Gold = 250, TempGold = 0 },
            stats =
            [
                new StatData { ID = SampleIDs.First, CurrentUpgradeLevel = 2, UpgradeValues = [new SubData { UpgradeValue = 1.5f, UpgradeCost = 100 }] },
            ],
        };
        Assert.Equal(
            """{"economyData":{"Gold":250,"TempGold":0,"OnEconomyChanged":{},"OnTempEconomyChanged":{}},"gameSettingsData":{"SoundFXVolume":1,"MusicVolume":0.8,"IsVibrationEnabled":true},"dailyLoginCheckerData":{},"stats":[{"ID":1,"CurrentUpgradeLevel":2,"UpgradeValues":[{"UpgradeValue":1.5,"UpgradeCost":100}]}]}""",
            SaveJson.Serialize(root));
        // A null record without any written members becomes {} as well, so the text is the same as
        // for a real LoginChecker.
        root.dailyLoginCheckerData = null!;
        Assert.Contains("\"dailyLoginCheckerData\":{}", SaveJson.Serialize(root), StringComparison.Ordinal);
    }

    [Fact]
    public void Spec_shaped_records_round_trip()
    {
        var root = new Root
        {
            economyData = { Gold = 3, TempGold = 4 },
            gameSettingsData = { SoundFXVolume = 0.3f, MusicVolume = 0f, IsVibrationEnabled = false },
            stats = [new StatData { ID = SampleIDs.Second, CurrentUpgradeLevel = 5, UpgradeValues = [new SubData { UpgradeValue = 0.1f, UpgradeCost = 7 }] }],
        };
        string json = SaveJson.Serialize(root);
        Root back = SaveJson.Deserialize<Root>(json)!;
        // Comparing the two texts covers every written member at once; the floats below check that
        // values such as 0.3 return as the same float.
        Assert.Equal(json, SaveJson.Serialize(back));
        Assert.Equal(0.3f, back.gameSettingsData.SoundFXVolume);
        Assert.Equal(0.1f, back.stats[0].UpgradeValues[0].UpgradeValue);
    }

    /// <summary>
    /// The cases put the change to exponent form between 1.5e20 and 1e21 at the top and between
    /// 1.25e-7 and 1e-8 at the bottom. 123456789f gives 123456790, because those digits are enough
    /// to read the same float back.
    /// </summary>
    [Theory]
    [InlineData(0f, "0")]
    [InlineData(-0f, "-0")]
    [InlineData(1f, "1")]
    [InlineData(0.1f, "0.1")]
    [InlineData(1.1f, "1.1")]
    [InlineData(-2.5f, "-2.5")]
    [InlineData(123456789f, "123456790")]
    [InlineData(1e7f, "10000000")]
    [InlineData(1e14f, "100000000000000")]
    [InlineData(1.5e20f, "150000000000000000000")]
    [InlineData(1e20f, "100000000000000000000")]
    [InlineData(1e-5f, "0.00001")]
    [InlineData(1.25e-7f, "0.000000125")]
    [InlineData(1e21f, "1E+21")]
    [InlineData(3.4028235e38f, "3.4028235E+38")]
    [InlineData(1e-8f, "1E-08")]
    [InlineData(1.401298E-45f, "1E-45")]
    public void Floats_are_shortest_round_trip_text_plain_in_the_usual_range(float value, string expected)
    {
        Assert.Equal(expected, SaveNumberFormat.Format(value));
        Assert.Equal($$"""{"f":{{expected}},"d":0}""", SaveJson.Serialize(new Floats { f = value }));
        Floats back = SaveJson.Deserialize<Floats>($$"""{"f":{{expected}}}""")!;
        // The bits are compared because 0 and -0 are equal as numbers, so a lost sign would
        // otherwise go unnoticed.
        Assert.Equal(BitConverter.SingleToInt32Bits(value), BitConverter.SingleToInt32Bits(back.f));
    }

    /// <summary>
    /// By default .NET prints the double 1e16 as 1E+16, so the plain digits expected here come from
    /// SaveNumberFormat. The upper limit is the same as for floats: 1e20 is plain and 1e21 is not.
    /// </summary>
    [Theory]
    [InlineData(0.1, "0.1")]
    [InlineData(1e16, "10000000000000000")]
    [InlineData(1e20, "100000000000000000000")]
    [InlineData(1e21, "1E+21")]
    [InlineData(1e-7, "0.0000001")]
    [InlineData(5e-324, "5E-324")]
    public void Doubles_follow_the_same_rule(double value, string expected)
    {
        Assert.Equal(expected, SaveNumberFormat.Format(value));
        Floats back = SaveJson.Deserialize<Floats>($$"""{"d":{{expected}}}""")!;
        Assert.Equal(value, back.d);
    }

    [Fact]
    public void Random_float_bit_patterns_round_trip_exactly()
    {
        // The fixed seed makes a failure repeatable. Random bits reach very small and very large
        // floats, which random values from a plain range would seldom do.
        var random = new SeededRandom(1234);
        for (int i = 0; i < 20000; i++)
        {
            float value = BitConverter.Int32BitsToSingle((int)random.NextUInt());
            // Some patterns stand for infinity or NaN. These are written as strings and have a
            // test of their own.
            if (!float.IsFinite(value))
            {
                continue;
            }

            // The product is computed as a double, so it stays finite even for the largest float.
            string json = SaveJson.Serialize(new Floats { f = value, d = value * 3.0 });
            Floats back = SaveJson.Deserialize<Floats>(json)!;
            Assert.Equal(BitConverter.SingleToInt32Bits(value), BitConverter.SingleToInt32Bits(back.f));
            Assert.Equal(value * 3.0, back.d);
        }
    }

    [Fact]
    public void Non_finite_numbers_are_written_as_named_strings_and_read_back()
    {
        string json = SaveJson.Serialize(new Floats { f = float.NaN, d = double.NegativeInfinity });
        // JSON has no number for these values, so they are written as strings; the read below
        // shows that a string with such a name is accepted where a number belongs.
        Assert.Equal("""{"f":"NaN","d":"-Infinity"}""", json);
        Floats back = SaveJson.Deserialize<Floats>("""{"f":"Infinity","d":"NaN"}""")!;
        Assert.Equal(float.PositiveInfinity, back.f);
        Assert.True(double.IsNaN(back.d));
    }

    [Fact]
    public void Integers_in_the_text_read_into_floats()
    {
        // A whole number is written without a decimal point, so 3 must be readable as a float.
        Floats back = SaveJson.Deserialize<Floats>("""{"f":3,"d":-4}""")!;
        Assert.Equal(3f, back.f);
        Assert.Equal(-4.0, back.d);
    }

    /// <summary>
    /// The texts cover blank input, broken syntax, wrong value types, a trailing comma, a comment
    /// and text after the end. A root of null is valid JSON but also counts as a failure, although
    /// a null member is repaired.
    /// </summary>
    [Theory]
    [InlineData("")]
    [InlineData("   ")]
    [InlineData("null")]
    [InlineData("{")]
    [InlineData("{\"a\":}")]
    [InlineData("[1,2]")]
    [InlineData("{\"a\":\"text\"}")]
    [InlineData("{\"name\":5}")]
    [InlineData("{\"nested\":[]}")]
    [InlineData("{\"list\":{}}")]
    [InlineData("{\"a\":1,}")]
    [InlineData("{\"a\":1 /* c */}")]
    [InlineData("{\"a\":1}garbage")]
    public void Bad_text_is_reported_not_thrown(string json)
    {
        Assert.False(SaveJson.TryDeserialize<WithDefaults>(json, out WithDefaults? value, out string? error));
        // A failed read gives no partly filled record, even where an earlier part of the text was
        // valid.
        Assert.Null(value);
        Assert.False(string.IsNullOrEmpty(error));
    }

    [Fact]
    public void Unsupported_members_are_reported_not_thrown()
    {
        Assert.False(SaveJson.TrySerialize(new WithDelegate(), out string json, out string? error));
        // On failure the text is empty, not cut off, and the error says what went wrong.
        Assert.Equal(string.Empty, json);
        Assert.NotNull(error);
    }

    [Fact]
    public void Options_are_frozen_and_copies_are_writable()
    {
        // The shared options are locked, so one caller cannot change the format for the others.
        // CreateOptions gives a copy that can be changed and follows the same member order.
        Assert.True(SaveJson.Options.IsReadOnly);
        JsonSerializerOptions copy = SaveJson.CreateOptions();
        Assert.False(copy.IsReadOnly);
        Assert.True(copy.IncludeFields);
        Assert.Equal("""{"a":1,"B":2,"c":3,"D":4}""", JsonSerializer.Serialize(new Interleaved(), copy));
    }
}
