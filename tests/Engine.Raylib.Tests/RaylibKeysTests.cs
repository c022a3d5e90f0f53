/*
 * Checks the two-way translation between raylib's key codes and the engine's KeyCode. The theory
 * pins chosen pairs, including keys such as Insert and LeftAlt that the engine has no code for and
 * that must come back as None. The fact then walks RaylibKeys.Reported and sends its entries
 * through ToRaylib and back through FromRaylib.
 */
using Engine.Platform;
using Engine.Raylib;
using Raylib_cs;

namespace Engine.Raylib.Tests;

public sealed class RaylibKeysTests
{
    [Theory]
    [InlineData(KeyboardKey.Space, KeyCode.Space)]
    [InlineData(KeyboardKey.Zero, KeyCode.Alpha0)]
    [InlineData(KeyboardKey.Nine, KeyCode.Alpha9)]
    [InlineData(KeyboardKey.A, KeyCode.A)]
    [InlineData(KeyboardKey.Z, KeyCode.Z)]
    [InlineData(KeyboardKey.Escape, KeyCode.Escape)]
    [InlineData(KeyboardKey.Backspace, KeyCode.Backspace)]
    [InlineData(KeyboardKey.Right, KeyCode.Right)]
    [InlineData(KeyboardKey.Left, KeyCode.Left)]
    [InlineData(KeyboardKey.Down, KeyCode.Down)]
    [InlineData(KeyboardKey.Up, KeyCode.Up)]
    [InlineData(KeyboardKey.F1, KeyCode.F1)]
    [InlineData(KeyboardKey.F12, KeyCode.F12)]
    [InlineData(KeyboardKey.Insert, KeyCode.None)]
    [InlineData(KeyboardKey.Delete, KeyCode.Delete)]
    [InlineData(KeyboardKey.LeftShift, KeyCode.LeftShift)]
    [InlineData(KeyboardKey.RightControl, KeyCode.RightControl)]
    [InlineData(KeyboardKey.LeftAlt, KeyCode.None)]
    [InlineData(KeyboardKey.Null, KeyCode.None)]
    public void Raylib_keys_map_to_engine_keys(KeyboardKey raylibKey, KeyCode expected)
    {
        Assert.Equal(expected, RaylibKeys.FromRaylib((int)raylibKey));
    }

    [Fact]
    public void Every_reported_key_round_trips_through_its_raylib_code()
    {
        Assert.DoesNotContain(KeyCode.None, RaylibKeys.Reported);
        // One less than the enum, since None is left out. A KeyCode added without a Reported entry
        // fails here.
        Assert.Equal(Enum.GetValues<KeyCode>().Length - 1, RaylibKeys.Reported.Length);
        // Two keys sharing one raylib code would fail, as FromRaylib can return just one of them.
        foreach (var key in RaylibKeys.Reported)
            Assert.Equal(key, RaylibKeys.FromRaylib((int)RaylibKeys.ToRaylib(key)));
    }
}
