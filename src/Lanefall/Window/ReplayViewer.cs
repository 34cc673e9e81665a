using Lanefall.Game.Match.Replays;
using Microsoft.Xna.Framework.Input;

namespace Lanefall.Desktop;

/// <summary>
/// Watching a replay in the window: the person's input never reaches the match, only these keys do:
/// Space pauses, 1 to 4 play at one, two, four or eight times, Right jumps thirty seconds ahead. The
/// window's title says where the replay is.
/// </summary>
internal sealed class ReplayViewer(ReplayPlayer player)
{
    public static readonly int[] Speeds = [1, 2, 4, 8];
    public const int JumpFrames = 30 * 60;

    private KeyboardState last;

    public bool Paused { get; private set; }
    public int Speed { get; private set; } = 1;

    /// <summary>Frames to step this tick, from the keys pressed since the last.</summary>
    public int StepsThisTick(KeyboardState keys, bool focused)
    {
        var jump = false;
        if (focused)
        {
            if (Pressed(keys, Keys.Space)) Paused = !Paused;
            for (var i = 0; i < Speeds.Length; i++)
                if (Pressed(keys, Keys.D1 + i) || Pressed(keys, Keys.NumPad1 + i)) Speed = Speeds[i];
            jump = Pressed(keys, Keys.Right);
        }
        last = keys;
        if (jump) return JumpFrames;
        return Paused ? 0 : Speed;
    }

    public string Title()
    {
        var played = TimeSpan.FromSeconds(player.FramesPlayed / 60.0);
        var length = TimeSpan.FromSeconds(player.Replay.Header.LengthSeconds);
        var state = player.IsFinished ? "at its end" : Paused ? "paused" : Speed + "×";
        return $"Lanefall · replay {state} · {(int)played.TotalMinutes}:{played.Seconds:00} of {(int)length.TotalMinutes}:{length.Seconds:00}"
            + " · Space pause, 1-4 speed, → 30 s ahead";
    }

    private bool Pressed(KeyboardState keys, Keys key) => keys.IsKeyDown(key) && !last.IsKeyDown(key);
}
