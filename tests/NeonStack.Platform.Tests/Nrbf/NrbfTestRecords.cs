/*
 * Supplies the data classes, schemas and filled-in sample that the NRBF writer tests serialise.
 * Each schema ties a member name to a getter and a setter, and Write passes a bag through the Bag
 * schema to NrbfWriter. Static fields initialise in textual order, so Library and MoodEnum must
 * stay above the schemas that use them, and Item and Shape above Bag. The static constructor runs
 * after all of them and links Square to Shape.
 */
using NeonStack.Platform.Nrbf;

namespace NeonStack.Platform.Tests.Nrbf;

public enum Mood
{
    Calm = 0,
    Busy = 1,
    /// <summary>
    /// The gap after 1 makes the value differ from the member's position, so reading 7 back shows
    /// that the value was stored.
    /// </summary>
    Wild = 7,
}

public sealed class Item
{
    public int Count;
    public string? Label;
    public Mood Mood;
    public DateTime When;
    public double Weight;
    public float Ratio;
    public bool Flag;
    public long Big;
    public Item? Next;
}

public class Shape
{
    public int Sides;
}

public sealed class Square : Shape
{
    public double Size;
}

public sealed class Bag
{
    public List<Item>? Items;
    public List<Item>? Spare;
    public List<int>? Numbers;
    public Item? Favourite;
    public Shape? Shape;
    public List<Shape>? Shapes;
    /// <summary>
    /// The schema accepts only null here; writing a bag with a real dictionary throws
    /// NotSupportedException.
    /// </summary>
    public Dictionary<string, bool>? Map;
}

/// <summary>Small schemas that exercise every member kind the writer and reader know.</summary>
internal static class NrbfTestRecords
{
    internal const string MapType = "System.Collections.Generic.Dictionary`2[[System.String, mscorlib],[System.Boolean, mscorlib]]";

    internal static readonly NrbfLibrary Library = new("Tests, Version=1.0.0.0, Culture=neutral, PublicKeyToken=null");

    internal static readonly NrbfEnumSchema MoodEnum = NrbfEnumSchema.For<Mood>(Library);

    internal static readonly NrbfClassSchema<Item> Item = BuildItem();

    internal static readonly NrbfClassSchema<Shape> Shape = new NrbfClassSchema<Shape>("T.Shape", Library, () => new Shape())
        .Int32("Sides", x => x.Sides, (x, v) => x.Sides = v);

    /// <summary>
    /// Size is declared before the inherited members, so a written square lists Size, then Sides.
    /// </summary>
    internal static readonly NrbfClassSchema<Square> Square = new NrbfClassSchema<Square>("T.Square", Library, () => new Square())
        .Double("Size", x => x.Size, (x, v) => x.Size = v)
        .Inherit(Shape);

    internal static readonly NrbfClassSchema<Bag> Bag = new NrbfClassSchema<Bag>("T.Bag", Library, () => new Bag())
        .List("Items", Item, x => x.Items, (x, v) => x.Items = v)
        .List("Spare", Item, x => x.Spare, (x, v) => x.Spare = v)
        .Int32List("Numbers", x => x.Numbers, (x, v) => x.Numbers = v)
        .Object("Favourite", Item, x => x.Favourite, (x, v) => x.Favourite = v)
        .Object("Shape", Shape, x => x.Shape, (x, v) => x.Shape = v)
        .List("Shapes", Shape, x => x.Shapes, (x, v) => x.Shapes = v)
        .NullSystemClass("Map", MapType, x => x.Map);

    /// <summary>
    /// Square needs Shape for Inherit, so Shape's own initialiser cannot name Square, which is
    /// still null then. The link is closed here, once both exist.
    /// </summary>
    static NrbfTestRecords() => Shape.WithSubtype(Square);

    private static NrbfClassSchema<Item> BuildItem()
    {
        // The local is needed because Next refers to the schema being built, while the static Item
        // field is still null.
        var schema = new NrbfClassSchema<Item>("T.Item", Library, () => new Item());
        return schema
            .Int32("Count", x => x.Count, (x, v) => x.Count = v)
            .String("Label", x => x.Label, (x, v) => x.Label = v)
            .Enum("Mood", MoodEnum, x => (int)x.Mood, (x, v) => x.Mood = (Mood)v)
            .DateTime("When", x => x.When, (x, v) => x.When = v)
            .Double("Weight", x => x.Weight, (x, v) => x.Weight = v)
            .Single("Ratio", x => x.Ratio, (x, v) => x.Ratio = v)
            .Boolean("Flag", x => x.Flag, (x, v) => x.Flag = v)
            .Int64("Big", x => x.Big, (x, v) => x.Big = v)
            .Object("Next", schema, x => x.Next, (x, v) => x.Next = v);
    }

    /// <summary>A bag with a shared item, a chain, a subtype, nulls and a few numbers.</summary>
    internal static Bag Sample()
    {
        var shared = new Item { Count = 7, Label = "shared", Mood = Mood.Wild, When = new DateTime(2024, 2, 29, 23, 59, 58, DateTimeKind.Local), Weight = 0.1, Ratio = 2.5f, Flag = true, Big = long.MinValue };
        // The nested tail is a fourth distinct item, reachable only through Next.
        var chained = new Item { Count = -1, Label = "", Next = new Item { Count = 2, Label = "tail", When = new DateTime(1999, 12, 31, 0, 0, 0, DateTimeKind.Utc) } };
        // The third item carries 42, which Mood does not define, and a label with non-ASCII
        // characters. Map stays null, the one value its schema can write.
        return new Bag
        {
            Items = [shared, chained, new Item { Label = "żółć ✓", Weight = double.NaN, Ratio = float.NegativeInfinity, Mood = (Mood)42 }],
            Spare = [shared],
            Numbers = [3, -4, int.MaxValue],
            Favourite = shared,
            Shape = new Square { Sides = 4, Size = 1.5 },
            Shapes = [new Shape { Sides = 3 }, new Square { Sides = 4, Size = 2 }],
        };
    }

    internal static byte[] Write(Bag bag, NrbfWriteOptions? options = null) => NrbfWriter.ToBytes(Bag, bag, options);
}
