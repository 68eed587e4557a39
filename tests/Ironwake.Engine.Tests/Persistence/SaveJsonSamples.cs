/*
 * Supplies the record shapes whose JSON text the save format tests pin. Member order, kind,
 * visibility, attributes and starting values are all test data here: the tests compare whole
 * strings, so moving a field or changing a default changes the expected text. Unusual starting
 * values let a test tell an initializer's value from the type's default.
 */
using System.Text.Json.Serialization;
using Ironwake.Engine.Persistence;

namespace Ironwake.Engine.Tests.Persistence;

// The fixtures use the save format's own key spelling (the save file mixes camelCase and PascalCase keys), and
// some fields exist only to be left out of the output.
#pragma warning disable IDE1006, CS0649, CS0169, CS0414, IDE0044, IDE0051, IDE0052

/// <summary>The records the save format tests write and read back.</summary>
public static class SaveJsonSamples
{
    /// <summary>
    /// The numbers are what the text holds, so renumbering a name would change the expected JSON.
    /// </summary>
    public enum SampleIDs
    {
        None = 0,
        First = 1,
        Second = 2,
        Large = 700,
    }

    /// <summary>
    /// Fields and properties alternate, so listing all fields before all properties would give the
    /// wrong order.
    /// </summary>
    public class Interleaved
    {
        public int a = 1;
        public int B { get; set; } = 2;
        public int c = 3;
        public int D { get; set; } = 4;
    }

    public class Level0
    {
        public int l0a = 1;
        public int L0B { get; set; } = 2;
    }

    public class Level1 : Level0
    {
        public int l1a = 3;
    }

    /// <summary>
    /// Ends a three-level chain and declares a property before a field, so the order must hold both
    /// across classes and within one.
    /// </summary>
    public class Level2 : Level1
    {
        public int L2A { get; set; } = 4;
        public int l2b = 5;
    }

    /// <summary>
    /// Manual uses a hand-written field, so it has no automatic backing field to take a place from.
    /// It is declared before field1 and Auto but expected after them.
    /// </summary>
    public class WithManualProperty
    {
        private int backing = 9;
        public int Manual { get => backing; set => backing = value; }
        public int field1 = 1;
        public int Auto { get; set; } = 2;
    }

    public class VirtualBase
    {
        public int first = 1;
        public virtual int Shared { get; set; } = 2;
        public int last = 3;
    }

    public class VirtualDerived : VirtualBase
    {
        public int own = 4;
        /// <summary>
        /// Only the value comes from the override; the key keeps the place of the base declaration,
        /// between first and last.
        /// </summary>
        public override int Shared { get; set; } = 20;
    }

    /// <summary>
    /// Only kept and IncludedGetOnly are expected in the text. The other members each show a reason
    /// to be left out, such as being static, constant, non-public, read-only or marked as ignored.
    /// </summary>
    public class Absent
    {
        public static int StaticField = 1;
        public static int StaticProperty { get; set; } = 2;
        public const int Constant = 3;
        public int kept = 4;
        [JsonIgnore] public int ignored = 5;
        [NonSerialized] public int nonSerialized = 6;
        private int privateField = 7;
        internal int internalField = 8;
        public readonly int readOnlyField = 9;
        public int Computed => kept * 2;
        public int GetOnly { get; } = 10;
        public int PrivateSetter { get; private set; } = 11;
        [JsonInclude] public int IncludedGetOnly { get; } = 12;
    }

    public class WithEnums
    {
        public SampleIDs id = SampleIDs.Second;
        public SampleIDs Large { get; set; } = SampleIDs.Large;
        public List<SampleIDs> ids = [SampleIDs.First, SampleIDs.None];
        /// <summary>
        /// No name has this number; it must still be written as 42.
        /// </summary>
        public SampleIDs undefined = (SampleIDs)42;
    }

    public class Leaf
    {
        public int value = 7;
        public string label = "leaf";
    }

    /// <summary>
    /// All members start as null, so the tests can see what is put in place of each kind.
    /// </summary>
    public class Holder
    {
        public Leaf? leaf;
        public List<Leaf>? leaves;
        public Leaf?[]? leafArray;
        public List<int>? numbers;
        public Dictionary<string, int>? table;
        public string? text;
    }

    public class WithDefaults
    {
        public int a = 1;
        public int b = 7;
        /// <summary>
        /// 99 differs from Leaf's own 7, which shows whether this object was kept or a new Leaf was
        /// built.
        /// </summary>
        public Leaf nested = new() { value = 99 };
        public List<int> list = [1, 2];
        public string name = "start";
    }

    public class Scalars
    {
        public bool yes = true;
        public bool no;
        public int integer = -12;
        /// <summary>
        /// This is 1099511627776, too large for a 32-bit integer.
        /// </summary>
        public long big = 1L << 40;
        public float single = 0.5f;
        public double twice = 0.25;
        public string text = "a\"b\\c\nd";
    }

    public class Floats
    {
        public float f;
        public double d;
    }

    /// <summary>
    /// The attribute makes this type serialize as {} whatever it holds. Without it the list of
    /// delegates would be a problem, since delegates cannot be serialized.
    /// </summary>
    [SerializedAsEmptyObject]
    public class FakeEvent
    {
        public int listenerCount;
        public List<Action> listeners = [];

        public void AddListener(Action listener)
        {
            listeners.Add(listener);
            listenerCount++;
        }
    }

    /// <summary>
    /// Has no attribute of its own but is also expected as {}, so the mark on the base class must
    /// count here.
    /// </summary>
    public class DerivedFakeEvent : FakeEvent
    {
        public int extra = 5;
    }

    /// <summary>
    /// The type is unmarked; WithEvents puts the attribute on the member instead.
    /// </summary>
    public class NotMarkedEvent
    {
        public int listenerCount = 3;
    }

    public class WithEvents
    {
        public int before = 1;
        public FakeEvent OnChanged = new();
        public FakeEvent? unset;
        public readonly FakeEvent readOnlyEvent = new();
        public DerivedFakeEvent derived = new();
        [SerializedAsEmptyObject] public NotMarkedEvent memberMarked = new();
        public List<FakeEvent> eventList = [new(), new()];
        public int after = 2;
    }

    public class WithDelegate
    {
        public Action? callback = () => { };
    }

    public class OnlyPrivate
    {
        private DateTime todayLoginTime = new(2020, 1, 1);
    }

    public class CaseKeys
    {
        public int a = 1;
    }

    // Records shaped like the save file's (only to pin the format; the game owns the real ones).
    public class SubData
    {
        public float UpgradeValue;
        public int UpgradeCost;
    }

    public class StatData
    {
        public SampleIDs ID;
        public int CurrentUpgradeLevel;
        public List<SubData> UpgradeValues = [];
    }

    public class Economy
    {
        public int Gold;
        public int TempGold;
        public FakeEvent OnEconomyChanged = new();
        public FakeEvent OnTempEconomyChanged = new();
    }

    public class Settings
    {
        public float SoundFXVolume = 1f;
        public float MusicVolume = 0.8f;
        public bool IsVibrationEnabled = true;
    }

    /// <summary>
    /// Its members are static or private, so it is written as {}.
    /// </summary>
    public class LoginChecker
    {
        public static LoginChecker? Data;
        private DateTime todayLoginTime;
    }

    public class Root
    {
        public Economy economyData = new();
        public Settings gameSettingsData = new();
        public LoginChecker dailyLoginCheckerData = new();
        public List<StatData> stats = [];
    }

    /// <summary>
    /// The new names sort in the opposite order to the declarations, so sorting by key would show
    /// up.
    /// </summary>
    public class RenamedKeys
    {
        [JsonPropertyName("zFirst")] public int First = 1;
        public int Second = 2;
        [JsonPropertyName("aThird")] public int Third { get; set; } = 3;
    }

    /// <summary>
    /// Filling a null next with a default Node would need another Node inside it, without end, so
    /// it has to stay null.
    /// </summary>
    public class Node
    {
        public int v;
        public Node? next;
        public List<Node> children = [];
    }

    /// <summary>
    /// The loop runs through two types, so looking only for members of a type's own class would
    /// miss it.
    /// </summary>
    public class CycleA
    {
        public CycleB? b;
    }

    public class CycleB
    {
        public CycleA? a;
    }

    public class HoldsNode
    {
        public Node? node;
        public Leaf? leaf;
    }

    /// <summary>Like the game's GameData: only a constructor taking the records in field order.</summary>
    public class CtorRoot
    {
        /// <summary>
        /// There is no parameterless constructor, so the serializer matches each parameter to a
        /// member by name; renaming one without the other breaks reading.
        /// </summary>
        public CtorRoot(Leaf leaf, Settings settings, List<int> numbers)
        {
            this.leaf = leaf;
            this.settings = settings;
            this.numbers = numbers;
        }

        public Leaf leaf;
        public Settings settings;
        public List<int> numbers;
    }

    public class Immutable
    {
        public Immutable(int a, string name)
        {
            A = a;
            Name = name;
        }

        public int A { get; }
        public string Name { get; }
    }

    public class Callbacks : IJsonOnDeserialized
    {
        public Leaf? leaf;
        /// <summary>
        /// Records whether leaf was already filled in when the callback ran.
        /// </summary>
        public bool sawLeaf;

        public void OnDeserialized() => sawLeaf = leaf is not null;
    }

    /// <summary>
    /// Keep this type to the one test that uses it from many threads. Serializing it elsewhere
    /// could build its cached metadata beforehand, and the race for first use would no longer be
    /// exercised.
    /// </summary>
    public class FirstSeenConcurrently
    {
        public Leaf? one;
        public List<Leaf?> many = [null, null];
        public string? text;
    }
}
