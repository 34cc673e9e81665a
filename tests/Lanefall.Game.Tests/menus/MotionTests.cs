/*
 * Checks three components that place objects by themselves: a bob about a start height, a steady
 * climb, and a depth taken from the height of a foot object. The tests step a scene and compare
 * world positions with values worked out by hand. For the bob and the depth, the object stays
 * inactive until its children and fields are set, so the component first runs on a finished
 * object.
 */
using System.Numerics;
using Lanefall.Engine;
using Lanefall.Game.Menus;

namespace Lanefall.Game.Tests.Menus;

public class MotionTests
{
    [Theory]
    [InlineData(false, 1f)]  // on the desktop the marker first stands a unit higher
    [InlineData(true, 0f)]
    public void A_bobbing_object_swings_about_its_start_while_its_shadow_stays_on_the_ground(bool phone, float raised)
    {
        var scene = MenuScene.WithSettings(new MemoryPreferenceStore(), isMobile: phone);
        var parent = new GameObject(scene, "Marker", active: false);
        parent.Transform.Position = new Vector3(3f, 2f, 0f);
        var body = parent.CreateChild("Body", new Vector3(0f, 0.5f, 0f));
        var shadow = body.CreateChild("Shadow", new Vector3(0f, -0.4f, 0f));
        body.AddComponent<bobupanddown>(b => { b.shadow = shadow.Transform; b.frequency = 2f; b.range = 0.3f; });
        parent.SetActive(true);

        // The parent's 2 plus the body's 0.5 gives 2.5, or 3.5 on the desktop; the shadow hangs
        // 0.4 below that.
        var start = 2.5f + raised;
        var shadowStart = start - 0.4f;
        var seen = new List<float>();
        for (var frame = 1; frame <= 150; frame++)
        {
            scene.Step(MenuScene.Frame);
            var expected = start + 0.3f * MathF.Cos(2f * MenuScene.Frame * frame);
            Assert.Equal(expected, body.Transform.Position.Y, 3);
            // The shadow is a child of the bobbing body, so it holds this height only if the swing
            // is cancelled out for it.
            Assert.Equal(shadowStart, shadow.Transform.Position.Y, 4);
            seen.Add(body.Transform.Position.Y);
        }
        // The extra desktop unit is added to the parent, not to the body.
        Assert.Equal(2f + raised, parent.Transform.Position.Y, 4);
        // A full swing is twice the range, 0.6; at least 0.55 means both ends were nearly reached.
        Assert.InRange(seen.Max() - seen.Min(), 0.55f, 0.6f);
    }

    [Fact]
    public void A_rising_object_climbs_at_its_speed_of_game_time_and_stands_still_when_time_stops()
    {
        var scene = MenuScene.WithSettings(new MemoryPreferenceStore());
        var obj = new GameObject(scene, "Coin");
        obj.Transform.Position = new Vector3(0f, 1f, 0f);
        obj.AddComponent<MoveUp>(m => m.Speed = 1.5f);
        scene.Run(2f);
        // 1 + 1.5 * 2 s = 4.
        Assert.Equal(4f, obj.Transform.Position.Y, 3);
        scene.Time.TimeScale = 0f;
        scene.Run(1f);
        Assert.Equal(4f, obj.Transform.Position.Y, 3);
    }

    [Fact]
    public void Objects_standing_lower_on_the_field_are_put_in_front_by_the_height_of_their_foot()
    {
        var scene = MenuScene.WithSettings(new MemoryPreferenceStore());
        GameObject Standing(float y, float footBelow)
        {
            var obj = new GameObject(scene, $"Tree {y}", active: false);
            obj.Transform.Position = new Vector3(0f, y, 5f);
            var foot = obj.CreateChild("bottom", new Vector3(0f, -footBelow, 0f));
            obj.AddComponent<RepositionZValue>(r => r.bottom = foot.Transform);
            obj.SetActive(true);
            return obj;
        }
        var near = Standing(-1f, 0.5f);
        var far = Standing(2f, 1.5f);
        scene.Step(MenuScene.Frame);
        // Z becomes the foot's world height, replacing the 5 set above: -1 - 0.5 = -1.5, and 2 -
        // 1.5 = 0.5.
        Assert.Equal(-1.5f, near.Transform.Position.Z, 4);
        Assert.Equal(0.5f, far.Transform.Position.Z, 4);
        Assert.True(near.Transform.Position.Z < far.Transform.Position.Z);
    }
}
