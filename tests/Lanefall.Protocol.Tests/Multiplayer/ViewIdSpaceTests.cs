using Lanefall.Protocol.Multiplayer;

namespace Lanefall.Protocol.Tests.Multiplayer;

public class ViewIdSpaceTests
{
    // Literal ids: peers of other builds read the owner out of the same numbers.
    [Theory]
    [InlineData(1, 0)]
    [InlineData(999_999, 0)]
    [InlineData(1_000_000, 1)]
    [InlineData(3_000_002, 3)]
    [InlineData(2_147_483_647, 2147)]
    public void An_id_names_its_owner_and_scene_views_belong_to_nobody(int id, int owner) =>
        Assert.Equal(owner, ViewIdSpace.OwnerOf(id));
}
