/*
 * Covers DesignInfo, the component that holds a scene's colours and is found through
 * DesignInfo.Of. Both Boot helpers add one to a scene, with optional setup, and step a frame
 * before returning it. The tests then check that readers get the registered values, that a later
 * instance replaces an earlier one in the same scene, and that greying out an image touches only
 * its alpha.
 */
using Lanefall.Engine;
using Lanefall.Game.Catalogue;
using Lanefall.Game.Economy;

namespace Lanefall.Game.Tests.Catalogue;

public class DesignInfoTests
{
    /// <summary>
    /// Gives each call a scene of its own; the test with two instances uses the other overload to
    /// share one.
    /// </summary>
    private static DesignInfo Boot(Action<DesignInfo>? setup = null) => Boot(new Scene(), setup);

    private static DesignInfo Boot(Scene scene, Action<DesignInfo>? setup = null)
    {
        var design = new GameObject(scene, "DesignInfo").AddComponent(setup);
        scene.Step(1 / 60f);
        return design;
    }

    [Fact]
    public void Creation_registers_with_its_scene_whose_readers_then_see_its_values()
    {
        var capital = new Color(0.1f, 0.2f, 0.3f);
        var design = Boot(d =>
        {
            d.capitalColor = capital;
            d.RedTeamUsername = "aa0000";
            d.BlueTeamUsername = "0000aa";
            d.YellowTeamUsername = "aaaa00";
            d.GreenTeamUsername = "00aa00";
        });

        var registered = DesignInfo.Of(design.Scene);
        Assert.Same(design, registered);
        // The resource icons colour a capital yield with the scene's design, not the default one.
        var (amount, colour, _) = AddedResourcesIcons.Describe(registered, new Price(capital: 7));
        Assert.Equal((7, capital), (amount, colour));
        // The order is red, blue, yellow, green, which is not the order of the Team enum (Red,
        // Yellow, Green, Blue), so a Team number cannot serve as an index here.
        Assert.Equal(new[] { "aa0000", "0000aa", "aaaa00", "00aa00" }, registered!.UsernameColors);
    }

    [Fact]
    public void A_second_instance_takes_over_the_scene_with_its_own_four_username_colours()
    {
        var scene = new Scene();
        var first = Boot(scene);
        var second = Boot(scene, d => d.GreenTeamUsername = "123456");

        Assert.Same(second, DesignInfo.Of(scene));
        Assert.Equal(4, second.UsernameColors.Count);
        Assert.Equal("123456", second.UsernameColors[3]);
        // The replaced instance still has its default colours, which shows that the list belongs
        // to the instance and is not shared or appended to.
        Assert.Equal(new[] { "ff5a5a", "5a9bff", "ffd84a", "5ad86e" }, first.UsernameColors);
    }

    [Theory]
    [InlineData(true, 1f)]
    [InlineData(false, 0.254902f)]
    public void Greying_out_changes_only_the_alpha(bool canPurchase, float alpha)
    {
        var scene = new Scene();
        // The starting alpha of 0.5 differs from both expected results, so the test fails if the
        // method leaves alpha alone or multiplies it instead of setting it.
        var image = new GameObject(scene, "Icon").AddComponent<Image>(i => i.Color = new Color(0.2f, 0.4f, 0.6f, 0.5f));

        DesignInfo.GreyOutIfCantPurchase(image, canPurchase);

        Assert.Equal(new Color(0.2f, 0.4f, 0.6f, alpha), image.Color);
    }
}
