/*
 * Holds the record types that the JSON tests write and read, each built to show one rule of the
 * mapper. Many fields start with a value other than the type's default, so a test can tell a
 * constructor's value from one that was read or left out. Tests compare whole JSON texts, so the
 * order of fields and their starting values are part of what is expected.
 */
using System.Numerics;
using Bedkeep.Platform;

namespace Bedkeep.Tests.Platform.Json;

/// <summary>
/// Stored as numbers, Blue 0 to Yellow 3, so changing the order changes the expected JSON.
/// </summary>
public enum Team { Blue, Red, Green, Yellow }

public struct Span
{
    public int Min;
    public int Max;
}

public sealed class Spot
{
    public string Level = "Level1";
    public Vector3 Position = new(0f, 7f, 0f);
}

/// <summary>One field of every kind the mapper stores, plus members it must leave out.</summary>
[StoredRecord]
public sealed class Everything
{
    public bool Flag;
    public byte Small;
    public int Count = 3;
    public long Big;
    public uint Unsigned;
    public float Speed = 2.5f;
    public double Precise;
    public string? Name = "default";
    public Team Team;
    public Vector2 Flat;
    public Vector3 Where;
    public Quaternion Turn = Quaternion.Identity;
    public Color Tint = Color.White;
    public Span Span;
    public int? Maybe;
    public Spot Spot = new();
    public Spot? NoSpot;
    public List<int> Numbers = new();
    public string[] Words = [];
    public List<Spot> Spots = new();
    public List<List<float>> Grid = new();
    public SerializedMap<Team, int> Counts = new();

    /// <summary>
    /// From here on come the members that are not stored: a property, a delegate, a field marked
    /// NonSerialized, an event and a private field.
    /// </summary>
    public int Property { get; set; } = 11;
    public Action? Callback;
    [NonSerialized] public int Scratch = 5;
#pragma warning disable CS0067 // declared only to show events are not stored
    public event Action? Changed;
#pragma warning restore CS0067
    private int _hidden = 9;
    public int Hidden => _hidden;
}

public class BaseRecord
{
    /// <summary>
    /// Zulu stands before Alpha on purpose, so that sorting by name would give a different text
    /// from source order.
    /// </summary>
    public int Zulu = 1;
    public int Alpha = 2;
}

[StoredRecord]
public sealed class DerivedRecord : BaseRecord
{
    public string Middle = "m";
    public float Another = 0f;
}

[StoredRecord]
public sealed class NeedsArgument
{
    /// <summary>
    /// Declaring this constructor leaves the class without one that takes no arguments.
    /// </summary>
    public NeedsArgument(int value) => Value = value;
    public int Value;
}

[StoredRecord]
public sealed class HiddenConstructor
{
    /// <summary>
    /// The one constructor is private, so other code has to go through Make, whose 1 differs from
    /// the field's own 42.
    /// </summary>
    private HiddenConstructor() { }
    public static HiddenConstructor Make() => new() { Value = 1 };
    public int Value = 42;
}

[StoredRecord]
public sealed class HoldsDictionary
{
    public Dictionary<string, int> Table = new() { ["a"] = 1 };
}

[StoredRecord]
public sealed class Chain
{
    public Chain? Next;
}

[StoredRecord]
public sealed class Callbacks : ISerializationCallbacks
{
    public int Stored;
    public int Live = 7;
    public int SeenAfterRead = -1;

    /// <summary>
    /// Live 7 gives Stored 70, so the written text shows whether this ran before the fields were
    /// written.
    /// </summary>
    public void OnBeforeSerialize() => Stored = Live * 10;
    /// <summary>
    /// Copies the value just read. SeenAfterRead stays at -1 as long as this has not run.
    /// </summary>
    public void OnAfterDeserialize() => SeenAfterRead = Stored;
}
