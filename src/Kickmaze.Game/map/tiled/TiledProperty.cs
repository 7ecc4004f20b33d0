using System.Globalization;

namespace Kickmaze.Game.Map.Tiled;

/// <summary>One custom property: its name, kind and value.</summary>
public sealed class TiledProperty
{
    internal TiledProperty(string name, TiledPropertyType type, string propertyType, string text, long intValue, double floatValue, bool boolValue)
    {
        Name = name;
        Type = type;
        PropertyType = propertyType;
        Text = text;
        IntValue = intValue;
        FloatValue = floatValue;
        BoolValue = boolValue;
    }

    public string Name { get; }

    public TiledPropertyType Type { get; }

    /// <summary>The custom type's name for class and enum properties; empty otherwise.</summary>
    public string PropertyType { get; }

    /// <summary>The value as text, whatever its kind (numbers in invariant form, bools as true/false).</summary>
    public string Text { get; }

    /// <summary>The value of an int or object property.</summary>
    public long IntValue { get; }

    /// <summary>The value of a float or int property.</summary>
    public double FloatValue { get; }

    /// <summary>The value of a bool property.</summary>
    public bool BoolValue { get; }

    internal static TiledProperty OfString(string name, TiledPropertyType type, string propertyType, string text) =>
        new(name, type, propertyType, text, 0, 0, false);

    internal static TiledProperty OfInt(string name, TiledPropertyType type, string propertyType, long value) =>
        new(name, type, propertyType, value.ToString(CultureInfo.InvariantCulture), value, value, false);

    internal static TiledProperty OfFloat(string name, string propertyType, double value) =>
        new(name, TiledPropertyType.Float, propertyType, value.ToString("R", CultureInfo.InvariantCulture), 0, value, false);

    internal static TiledProperty OfBool(string name, string propertyType, bool value) =>
        new(name, TiledPropertyType.Bool, propertyType, value ? "true" : "false", 0, 0, value);

    public override string ToString() => $"{Name} ({Type}) = {Text}";
}
