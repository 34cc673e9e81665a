/*
 * Checks the aiming line and target icon against the geometry on screen. The constructor places an
 * HQ on each side and builds the two interface boxes; Aim sends the pointer, steps a frame so that
 * the input is taken in, and only then adds the component under test. The component therefore sees
 * the pointer and the player's team as soon as it appears, and the team has to be set before Aim
 * is called.
 */
using System.Numerics;
using Lanefall.Engine;
using Lanefall.Game.Combat;
using Lanefall.Game.Controls.Input;
using Lanefall.Game.Match;
using Lanefall.Game.Scenes;

namespace Lanefall.Game.Tests.Controls;

/// <summary>The desktop aiming indicator from the player's own HQ to the pointer.</summary>
public class InputAimTests
{
    private readonly InputFixture f = new(phone: false);
    private readonly RectTransform icon, line;

    public InputAimTests()
    {
        var hqs = HQRoster.Of(f.Scene);
        hqs.LeftHQ = f.Game.CreateChild("Left HQ", new Vector3(-4f, -5f, 0));
        hqs.RightHQ = f.Game.CreateChild("Right HQ", new Vector3(4f, -5f, 0));
        icon = UiFactory.Box(f.PCCanvas.Transform, "Target", new Vector2(0.5f), new Vector2(0.5f), Vector2.Zero, new Vector2(60, 60));
        // The pivot is the middle of the left end, so the line can turn and stretch while that end
        // stays on the HQ.
        line = UiFactory.Box(f.PCCanvas.Transform, "Line", new Vector2(0.5f), new Vector2(0.5f), Vector2.Zero, new Vector2(10, 6), pivot: new Vector2(0, 0.5f));
    }

    private targetFollowMouse Aim(Vector2 pointer)
    {
        f.Pointer(pointer);
        f.Step();
        return f.Game.CreateChild("Aim").AddComponent<targetFollowMouse>(t =>
        {
            t.targetIcon = icon;
            t.line = line;
            t.reduceLineSizeBy = 30f;
        });
    }

    [Theory]
    [InlineData(Team.Red, -4f)]
    [InlineData(Team.Blue, -4f)]
    [InlineData(Team.Yellow, 4f)]
    [InlineData(Team.Green, 4f)]
    public void The_line_runs_from_the_own_HQ_towards_the_pointer_stopping_short_by_reduceLineSizeBy(Team team, float hqX)
    {
        playerID.Of(f.Scene).PlayerTeam = team;
        var pointer = new Vector2(700, 500);

        var aim = Aim(pointer);

        Assert.Equal(new Vector2(hqX, -5f), aim.HQpos);
        var hqScreen = f.ScreenOf(aim.HQpos);
        var corners = line.GetWorldCorners();
        // The corners come in pairs, one pair for each short end, so their midpoints are the ends
        // of the line's axis whatever its angle or thickness.
        var start = (corners[0] + corners[1]) / 2;
        var end = (corners[2] + corners[3]) / 2;
        Assert.Equal(hqScreen.X, start.X, 1);
        Assert.Equal(hqScreen.Y, start.Y, 1);
        var towards = Vector2.Normalize(pointer - hqScreen);
        // The start is already pinned to the HQ, so the 30 pixels are missing at the pointer's
        // end.
        Assert.Equal(Vector2.Distance(hqScreen, pointer) - 30f, Vector2.Distance(start, end), 1);
        // A dot product of 1 between unit vectors means the same direction; a line pointing
        // backwards would give -1.
        Assert.Equal(1f, Vector2.Dot(Vector2.Normalize(end - start), towards), 3);
        Assert.Equal(6f, line.Rect.Height);
        Assert.Equal(f.WorldOf(pointer), aim.lastMousePosition);
    }

    [Fact]
    public void The_target_sits_on_the_pointer_and_turns_a_tenth_of_a_degree_a_frame()
    {
        playerID.Of(f.Scene).PlayerTeam = Team.Red;
        Aim(new Vector2(700, 500));
        f.Pointer(new Vector2(300, 200));
        f.Step(10);

        var centre = icon.ScreenRect.Center;
        Assert.Equal(300f, centre.X, 1);
        Assert.Equal(200f, centre.Y, 1);
        // Eleven turns of 0.1 degrees: one as the component appears and one for each of the ten
        // frames.
        Assert.Equal(1.1f, icon.Transform.RotationZ, 3);
    }
}
