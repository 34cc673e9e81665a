using Lanefall.Engine;

namespace Lanefall.Game.Tests.Catalogue;

public class DesignInfoTests
{
    private static DesignInfo Boot(Action<DesignInfo>? setup = null)
    {
        var scene = new Scene();
        var design = new GameObject(scene, "DesignInfo").AddComponent(setup);
        scene.Step(1 / 60f);
        return design;
    }

    [Fact]
    public void Creation_copies_the_scene_values_into_the_statics()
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

        Assert.Same(design, DesignInfo.inst);
        Assert.Equal(capital, DesignInfo.CapitalColor);
        Assert.Equal(new[] { "aa0000", "0000aa", "aaaa00", "00aa00" }, DesignInfo.UsernameColors);
    }

    [Fact]
    public void A_second_instance_refills_the_username_colours_rather_than_adding_four_more()
    {
        Boot();
        Boot(d => d.GreenTeamUsername = "123456");

        Assert.Equal(4, DesignInfo.UsernameColors.Count);
        Assert.Equal("123456", DesignInfo.UsernameColors[3]);
    }

    [Theory]
    [InlineData(true, 1f)]
    [InlineData(false, 0.254902f)]
    public void Greying_out_changes_only_the_alpha(bool canPurchase, float alpha)
    {
        var scene = new Scene();
        var image = new GameObject(scene, "Icon").AddComponent<Image>(i => i.Color = new Color(0.2f, 0.4f, 0.6f, 0.5f));

        DesignInfo.GreyOutIfCantPurchase(image, canPurchase);

        Assert.Equal(new Color(0.2f, 0.4f, 0.6f, alpha), image.Color);
    }
}
