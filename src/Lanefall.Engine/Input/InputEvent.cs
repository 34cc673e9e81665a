using System.Numerics;

namespace Lanefall.Engine;

/// <summary>
/// Something a person did, queued by the window (or an input script, or a test) and applied at the
/// start of the next frame. Screen positions are pixels with the origin at the bottom-left, Y up.
/// </summary>
public abstract record InputEvent;

public sealed record MouseMoved(Vector2 Position) : InputEvent;

public sealed record MouseButtonChanged(MouseButton Button, bool Down) : InputEvent;

/// <summary>Wheel notches; positive is away from the user.</summary>
public sealed record WheelScrolled(float Notches) : InputEvent;

public sealed record KeyChanged(Key Key, bool Down) : InputEvent;

/// <summary>Printable characters typed, after the keyboard layout.</summary>
public sealed record TextTyped(string Text) : InputEvent;

/// <summary>A finger touching (Down) or leaving the screen, or moving while down.</summary>
public sealed record FingerChanged(int FingerId, Vector2 Position, bool Down) : InputEvent;

/// <summary>The pointer left (false) or entered (true) the window.</summary>
public sealed record PointerPresence(bool Inside) : InputEvent;
