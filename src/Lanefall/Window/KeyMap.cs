using Lanefall.Engine;
using Keys = Microsoft.Xna.Framework.Input.Keys;

namespace Lanefall.Desktop;

/// <summary>Which MonoGame keys make each engine key go down; an engine key is held while any of its keys is.</summary>
internal static class KeyMap
{
    public static IReadOnlyDictionary<Key, Keys[]> Map { get; } = Build();

    private static Dictionary<Key, Keys[]> Build()
    {
        var map = new Dictionary<Key, Keys[]>();
        for (var k = Key.A; k <= Key.Z; k++) map[k] = [Keys.A + (k - Key.A)];
        for (var k = Key.D0; k <= Key.D9; k++) map[k] = [Keys.D0 + (k - Key.D0)];
        for (var k = Key.F1; k <= Key.F12; k++) map[k] = [Keys.F1 + (k - Key.F1)];

        map[Key.Escape] = [Keys.Escape];
        map[Key.Return] = [Keys.Enter];
        // MonoGame reports the keypad's Enter as Enter too, so the two engine keys move together; the
        // game only ever asks for "Return or keypad Enter", which this keeps true for both physical keys.
        map[Key.KeypadEnter] = [Keys.Enter];
        map[Key.Space] = [Keys.Space];
        map[Key.Backspace] = [Keys.Back];
        map[Key.Delete] = [Keys.Delete];
        map[Key.Tab] = [Keys.Tab];
        map[Key.Left] = [Keys.Left];
        map[Key.Right] = [Keys.Right];
        map[Key.Up] = [Keys.Up];
        map[Key.Down] = [Keys.Down];
        map[Key.Home] = [Keys.Home];
        map[Key.End] = [Keys.End];
        map[Key.PageUp] = [Keys.PageUp];
        map[Key.PageDown] = [Keys.PageDown];
        map[Key.LeftShift] = [Keys.LeftShift];
        map[Key.RightShift] = [Keys.RightShift];
        map[Key.LeftControl] = [Keys.LeftControl];
        map[Key.RightControl] = [Keys.RightControl];
        map[Key.LeftAlt] = [Keys.LeftAlt];
        map[Key.RightAlt] = [Keys.RightAlt];
        map[Key.Plus] = [Keys.OemPlus, Keys.Add];
        map[Key.Minus] = [Keys.OemMinus, Keys.Subtract];
        return map;
    }
}
