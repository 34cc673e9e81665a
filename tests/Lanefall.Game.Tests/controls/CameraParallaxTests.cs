/*
 * Checks the parallax scenery: a layer's world x is the camera's x divided by the layer's divider,
 * plus an offset chosen when the match root is switched on. The constructor builds a camera with
 * three layers and a match root that is still off; each test sets the current level or queues
 * random fractions, and then activates the root. That order matters because the offsets are taken
 * at activation, before any frame is stepped.
 */
using System.Numerics;
using Lanefall.Engine;
using Lanefall.Game.Controls.Cameras;
using Lanefall.Game.Match;
using Lanefall.Game.Tests.Buildings;

namespace Lanefall.Game.Tests.Controls;

/// <summary>
/// The scenery layers hang from the camera and follow it at a fraction of its speed from an offset
/// per level. The scenery root sits under the match root, so it comes up when a match starts.
/// </summary>
public class CameraParallaxTests
{
    private readonly ScriptedRandom random = new();
    private readonly Scene scene;
    private readonly GameObject game, cameraObj;
    private readonly backgroundmover stars, clouds, mountains;

    public CameraParallaxTests()
    {
        scene = new Scene(new SceneOptions { Random = random });
        cameraObj = new GameObject(scene, "Main Camera");
        cameraObj.Transform.Position = new Vector3(-14f, -1.95f, -10f);
        // Created switched off so that the offsets are not picked until a test has set its level
        // and activates this root.
        game = new GameObject(scene, "Game", active: false);
        stars = Layer("stars", 2f, 1.08f);
        clouds = Layer("clouds", 4f, 1f);
        mountains = Layer("mount", 7f, 0.62f);
        game.CreateChild("Scenery").AddComponent<randomizebackground>(r =>
        {
            r.stars = stars;
            r.clouds = clouds;
            r.mountains = mountains;
        });
    }

    private backgroundmover Layer(string name, float divider, float y) =>
        cameraObj.CreateChild(name, new Vector3(0f, y, 15f)).AddComponent<backgroundmover>(m =>
        {
            m.game = game;
            m.moveDivider = divider;
        });

    private static float X(backgroundmover layer) => layer.Transform.Position.X;

    [Theory]
    [InlineData(1, 0f)]
    [InlineData(3, 6f)]
    [InlineData(6, -8f)]
    [InlineData(9, 1f)]
    public void In_a_campaign_level_every_layer_starts_at_that_levels_offset(int level, float offset)
    {
        playerID.Of(scene).currentLevel = level;

        game.SetActive(true);

        // For level 3 the offset is 6, so from camera x -14 the stars stand at -7 + 6 = -1, the
        // clouds at 2.5 and the mountains at 4. No frame is stepped first, so activation itself
        // must place the layers.
        foreach (var (layer, divider) in new[] { (stars, 2f), (clouds, 4f), (mountains, 7f) })
        {
            Assert.Equal(offset, layer.randomPosX);
            Assert.Equal(-14f / divider + offset, X(layer), 4);
        }
        Assert.Equal(9, randomizebackground.levelBackgroundPositions.Count);
    }

    [Fact]
    public void In_a_quick_match_each_layer_draws_its_own_offset_between_minus_9_and_9()
    {
        playerID.Of(scene).currentLevel = 0;
        // The fractions are used up in the order stars, clouds, mountains, and a fraction f maps
        // to -9 + 18f: 0.25 gives -4.5.
        foreach (var f in new[] { 0f, 1f, 0.25f }) random.Fractions.Enqueue(f);

        game.SetActive(true);

        Assert.Equal(new[] { -9f, 9f, -4.5f }, new[] { stars.randomPosX, clouds.randomPosX, mountains.randomPosX });
        Assert.Equal(-14f / 2f - 9f, X(stars), 4);
    }

    [Fact]
    public void Layers_follow_the_camera_at_a_fraction_of_its_speed_only_while_the_match_is_on()
    {
        playerID.Of(scene).currentLevel = 3;
        game.SetActive(true);
        cameraObj.Transform.Position = new Vector3(14f, -1.95f, -10f);

        scene.Step(1 / 60f);

        Assert.Equal(14f / 4f + 6f, X(clouds), 4);
        // Only x is scaled. Height and depth ride with the camera at the child's own offset: -1.95
        // + 1 = -0.95 and -10 + 15 = 5.
        Assert.Equal(new Vector2(-1.95f + 1f, 15f - 10f), new Vector2(clouds.Transform.Position.Y, clouds.Transform.Position.Z));

        // With the match off the layer just rides along with the camera it hangs from.
        game.SetActive(false);
        // The local position tells riding from following. A layer that still followed would go to
        // world x 6 and local x 6 with the camera at 0, while a carried one keeps its local 9.5 -
        // 14 = -4.5.
        var carried = clouds.Transform.LocalPosition;
        cameraObj.Transform.Position = new Vector3(0f, -1.95f, -10f);
        scene.Step(1 / 60f);

        Assert.Equal(carried, clouds.Transform.LocalPosition);
    }

    [Fact]
    public void Each_new_match_draws_the_offsets_again()
    {
        playerID.Of(scene).currentLevel = 2;
        game.SetActive(true);
        // Switching the root off and on again is what makes a new match here; the level changes in
        // between, so the second activation has to read it afresh.
        game.SetActive(false);
        playerID.Of(scene).currentLevel = 5;

        game.SetActive(true);

        Assert.Equal(-2f, mountains.randomPosX);
    }
}
