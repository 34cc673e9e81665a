/*
 * Pins down which values may travel between clients and how they change on the way. IsValid
 * decides whether a value is allowed, TryNormalize turns an allowed value into its wire form, and
 * TryConvert fits a received value to a parameter type. The data tables give each rule its
 * accepted and refused cases. Failures are reported through a false result and a problem text.
 */
using System.Numerics;

namespace Lanefall.Net.Tests.Multiplayer;

public class WireValuesTests
{
    /// <summary>
    /// Wraps the number 1 in depth object arrays, so 8 is the deepest accepted shape and 9 the
    /// first refused. Depth must be at least 1, or the final cast meets a bare int.
    /// </summary>
    private static object?[] Nested(int depth)
    {
        object? v = 1;
        for (var i = 0; i < depth; i++) v = new[] { v };
        return (object?[])v!;
    }

    /// <summary>
    /// The last column is null for a value that may travel; otherwise it is a fragment of the
    /// expected problem text.
    /// </summary>
    public static TheoryData<string, object?, string?> Values()
    {
        // An array that contains itself has no bottom, so the depth limit is what ends the check.
        var loop = new object?[1];
        loop[0] = loop;
        return new()
        {
            { "null", null, null },
            { "bool", true, null },
            { "int", -7, null },
            { "float", 0.5f, null },
            { "string", "Ann", null },
            { "Vector2", new Vector2(1, 2), null },
            { "enum", Team.Green, null },
            { "float[3]", new[] { 1f, 0f, 0f }, null },
            { "enum array", new[] { Team.Red, Team.Blue }, null },
            { "mixed object[]", new object?[] { "id", Team.Blue, null, 3 }, null },
            { "nested arrays", Nested(8), null },
            { "double", 0.5, "Double 0.5 is not a wire value (use float)" },
            { "long", 5L, "Int64 5 is not a wire value (use int)" },
            { "byte", (byte)5, "Byte 5 is not a wire value (use int)" },
            { "Vector3", Vector3.One, "is not a wire value (use Vector2)" },
            { "other object", new Version(1, 2), "Version 1.2 is not a wire value" },
            { "bad element", new object?[] { 1, 2, 3.0 }, "element 2: Double 3 is not a wire value" },
            { "list", new List<int> { 1 }, "is not a wire value" },
            { "2D array", new int[2, 2], "only one-dimensional arrays travel" },
            { "too deep", Nested(9), "arrays nested deeper than 8" },
            { "array holding itself", loop, "arrays nested deeper than 8" },
        };
    }

    [Theory]
    [MemberData(nameof(Values))]
    public void Only_the_agreed_value_shapes_may_travel(string what, object? value, string? problem)
    {
        var valid = WireValues.IsValid(value, out var why);

        // Passes when both sides agree: no problem expected and valid, or a problem expected and
        // invalid.
        Assert.True(problem is null == valid, $"{what}: {why}");
        if (problem is not null) Assert.Contains(problem, why);
    }

    [Fact]
    public void Values_travel_as_a_receiver_sees_them_enums_as_ints_and_arrays_copied()
    {
        var floats = new[] { 1f, 2f };
        Assert.True(WireValues.TryNormalize(new object?[] { Team.Blue, floats, new[] { Team.Green } }, out var wire, out _));

        var items = Assert.IsType<object?[]>(wire);
        Assert.Equal(3, Assert.IsType<int>(items[0]));
        // The array is copied, so the sender changing its own afterwards does not alter what was
        // sent.
        Assert.NotSame(floats, items[1]);
        Assert.Equal(floats, Assert.IsType<float[]>(items[1]));
        Assert.Equal(new[] { 2 }, Assert.IsType<int[]>(items[2]));
    }

    public static TheoryData<object?, Type, object?> Conversions() => new()
    {
        { 2, typeof(Team), Team.Green },
        { 3, typeof(float), 3f },
        { 3, typeof(double), 3.0 },
        { 0.5f, typeof(double), 0.5 },
        { 3, typeof(long), 3L },
        { 3, typeof(int?), 3 },
        { null, typeof(string), null },
        { null, typeof(int?), null },
        { "x", typeof(object), "x" },
        { new object?[] { 1, 2 }, typeof(int[]), new[] { 1, 2 } },
        { new[] { 0, 3 }, typeof(Team[]), new[] { Team.Red, Team.Blue } },
        { new object?[] { 1, 0.5f }, typeof(float[]), new[] { 1f, 0.5f } },
        { new[] { 1f }, typeof(object[]), new object[] { 1f } },
        { new Vector2(1, 2), typeof(Vector2), new Vector2(1, 2) },
    };

    [Theory]
    [MemberData(nameof(Conversions))]
    public void A_received_value_converts_to_the_parameter_type_by_widening(object? wire, Type target, object? expected)
    {
        Assert.True(WireValues.TryConvert(wire, target, null, out var result, out var problem), problem);

        // A null result has no runtime type to compare, so it is checked apart.
        if (expected is null)
        {
            Assert.Null(result);
            return;
        }
        // The exact type matters as well as the value: 3 sent to a double parameter must arrive as
        // a double, not as an int.
        Assert.IsType(expected.GetType(), result);
        Assert.Equal(expected, result);
    }

    /// <summary>
    /// A whole 3.0f is still refused for an int, as 9 is for Team, which has no such member. Null
    /// is refused for value types that are not nullable, and one bad element refuses the whole
    /// array.
    /// </summary>
    public static TheoryData<object?, Type> Refusals() => new()
    {
        { 9, typeof(Team) },
        { 0.5f, typeof(int) },
        { 3.0f, typeof(int) },
        { "3", typeof(int) },
        { 1, typeof(bool) },
        { null, typeof(int) },
        { null, typeof(Vector2) },
        { new object?[] { 1, "a" }, typeof(int[]) },
        { 4, typeof(int[]) },
        { 1, typeof(NetPlayer) },
    };

    [Theory]
    [MemberData(nameof(Refusals))]
    public void Nothing_narrows_or_changes_kind_on_the_way_in(object? wire, Type target)
    {
        Assert.False(WireValues.TryConvert(wire, target, null, out _, out var problem));
        Assert.False(string.IsNullOrEmpty(problem));
    }
}
