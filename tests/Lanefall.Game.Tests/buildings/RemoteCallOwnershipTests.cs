/*
 * Checks that remote calls on buildings and pads take effect only when the owner of the networked
 * object sends them. Refusals are tested by sending the call through
 * BuildingScene.CallFromStranger, and accepted calls go through the object's own NetworkView. The
 * tests then read the object's state, where a refused call must have left no trace.
 */
using Lanefall.Game.Buildings;
using Lanefall.Game.Catalogue;

namespace Lanefall.Game.Tests.Buildings;

public sealed class RemoteCallOwnershipTests
{
    [Fact]
    public void ReplaceSelf_and_DestroySelf_from_a_non_owner_are_ignored()
    {
        using var match = new BuildingScene().StartMatch();
        var bank = match.Place(TroopInfo.Bank);

        BuildingScene.CallFromStranger(bank, "ReplaceSelf");
        BuildingScene.CallFromStranger(bank, "DestroySelf");
        // Longer than the 1.1 seconds within which an owner's ReplaceSelf completes, so a
        // replacement that was merely delayed would show here.
        match.Run(1.5f);

        Assert.True(bank.GameObject.Exists);
        Assert.Same(bank.GameObject, match.Pads[0].MyBuilding);
        Assert.Equal(BuildingStatus.ProducingResource, bank.currentStatus);
        Assert.True(match.Scene.Log.Contains("ignored: not the building's owner"));
    }

    [Fact]
    public void ReplaceSelf_from_the_owner_replaces_the_building()
    {
        using var match = new BuildingScene().StartMatch();
        var bank = match.Place(TroopInfo.Bank);

        bank.GetComponent<Lanefall.Net.NetworkView>()!.Rpc("ReplaceSelf", Lanefall.Net.RpcTarget.All);
        match.Run(1.1f);

        // Replacement destroys the old object and puts a new one on the pad, so references to the
        // Bank must not be kept across it.
        Assert.False(bank.GameObject.Exists);
        Assert.Equal("Treasury(Clone)", match.Pads[0].MyBuilding!.Name);
    }

    [Theory]
    [InlineData("SetActive", "setActive")]
    [InlineData("Open", "open")]
    [InlineData("Close", "close")]
    public void Pad_calls_from_a_non_owner_are_ignored(string call, string trigger)
    {
        using var match = new BuildingScene().StartMatch();
        var pad = match.Pads[2];
        // The light controller receives SetActive, while Open and Close belong to the open
        // controller.
        Lanefall.Engine.Component receiver = call == "SetActive"
            ? pad.myLightController!
            : pad.myOpenController!;

        if (call == "SetActive") BuildingScene.CallFromStranger(receiver, call, true);
        else BuildingScene.CallFromStranger(receiver, call);

        Assert.False(BuildingScene.AnimatorOf(pad).IsTriggerSet(trigger));
        Assert.False(pad.myLightController!.isActive);
    }

    [Fact]
    public void SetActive_from_the_pads_owner_lights_the_pad()
    {
        using var match = new BuildingScene().StartMatch();
        var pad = match.Pads[2];

        // This is the pad whose stranger calls are refused above, so only the sender makes the
        // difference.
        pad.GetComponent<Lanefall.Net.NetworkView>()!.Rpc("SetActive", Lanefall.Net.RpcTarget.All, true);

        Assert.True(pad.myLightController!.isActive);
        Assert.True(BuildingScene.AnimatorOf(pad).IsTriggerSet("setActive"));
    }
}
