/*
 * Checks the two ways build-menu buttons explain themselves: a phone pop-up with a confirm button,
 * and a desktop tooltip that follows the pointer. PopUpScene and HoverScene each wrap an
 * AffordScene, which supplies the running match, purse and canvas, and feed it queued mouse input
 * followed by a step, because input takes effect only when a frame runs. Other tests use a bare
 * AffordScene to check on-screen placement and the texts a button offers. The scenes are
 * disposable, so each test holds its own with a using declaration.
 */
using System.Numerics;
using Lanefall.Engine;
using Lanefall.Game.Buildings;
using Lanefall.Game.Catalogue;
using Lanefall.Game.Controls.Tooltips;
using Lanefall.Game.Economy;
using Lanefall.Game.Menus.Options;
using Lanefall.Game.Tests.Economy;

namespace Lanefall.Game.Tests.Controls;

public class TooltipTests
{
    /// <summary>The first-tooltip tutorial as the pop-ups reach it: it counts the times it is asked to show, and says whether its overlay shows.</summary>
    private sealed class TutorialProbe : Component, INotifyFirstTooltip, IFirstTooltipTutorial
    {
        public int Shown { get; private set; }
        public bool FirstToolTipTutorialShowing { get; set; }

        public void ShowFirstToolTipTutorial(GameObject button) => Shown++;
    }

    /// <summary>A phone's Marine button whose pop-up holds a confirm button; both count their clicks.</summary>
    private sealed class PopUpScene : IDisposable
    {
        public PopUpScene()
        {
            Afford = new AffordScene(phone: true);
            // The pop-up route is tested with this setting on, so it is set before the button and
            // its MakeUnit exist.
            settings.Of(Afford.Scene).UseTooltips = true;
            Buy = Afford.BuyButton(UnitType.Marine);
            // Covers x 300 to 600 and y 200 to 400. The confirm button inside it starts at (20,
            // 20) and measures 100 by 50, so its centre is at (370, 245) on screen.
            PopUp = AffordScene.Box(Buy.Button.Transform, "Tooltip", 300f, 200f, 300f, 200f);
            PopUp.AddComponent<KeepPopUpInScreenBounds>();
            var confirmObj = AffordScene.Box(PopUp.Transform, "Confirm", 20f, 20f, 100f, 50f);
            confirmObj.AddComponent<Image>();
            Confirm = confirmObj.AddComponent<Button>();
            confirmObj.AddComponent<disableButtonIfCantPurchase>();
            confirmObj.AddComponent<CloseToolTipIfClickOutside>();
            Maker = Buy.Button.GameObject.AddComponent<MakeUnit>(m => m.Tooltip = PopUp);
            Buy.Button.OnClick.AddListener(Maker.Click);
            // Counts before purchasing, so Confirmed records that the click got through whatever
            // Purchase then does.
            Confirm.OnClick.AddListener(() =>
            {
                Confirmed++;
                Maker.Purchase();
            });
            tutorial = new GameObject(Afford.Scene, "First tooltip tutorial").AddComponent<TutorialProbe>();
            // Registers the probe under the interface, which lets code that asks the scene for the
            // tutorial reach this one.
            Afford.Scene.Provide<IFirstTooltipTutorial>(tutorial);
            // One frame lets the new components start; the tests then expect the pop-up to be
            // hidden.
            Afford.Step();
        }

        public AffordScene Afford { get; }
        public PriceButton Buy { get; }
        public GameObject PopUp { get; }
        public Button Confirm { get; }
        public MakeUnit Maker { get; }
        public int Confirmed { get; private set; }
        public int TutorialsShown => tutorial.Shown;

        public bool TutorialShowing
        {
            get => tutorial.FirstToolTipTutorialShowing;
            set => tutorial.FirstToolTipTutorialShowing = value;
        }

        private readonly TutorialProbe tutorial;

        public Vector2 ConfirmCentre => RectTransform.Of(Confirm.GameObject).ScreenRect.Center;

        /// <summary>
        /// The move is queued ahead of the button change, so by the time the button event is
        /// handled the pointer is already at the given point. One step processes both.
        /// </summary>
        public void Press(Vector2 at, bool down)
        {
            Afford.Scene.Input.Enqueue(new MouseMoved(at));
            Afford.Scene.Input.Enqueue(new MouseButtonChanged(MouseButton.Left, down));
            Afford.Step();
        }

        /// <summary>
        /// Press and release fall in separate frames, as a real tap would.
        /// </summary>
        public void Tap(Vector2 at)
        {
            Press(at, true);
            Press(at, false);
        }

        public void Dispose() => Afford.Dispose();
    }

    [Fact]
    public void A_press_on_a_buy_button_opens_its_pop_up_and_the_confirm_button_buys()
    {
        using var s = new PopUpScene();
        Assert.Equal(UnitType.Marine, s.Maker.Unit);
        Assert.False(s.PopUp.ActiveSelf);

        s.Afford.Scene.Ui.Click(s.Buy.Button);
        Assert.True(s.PopUp.ActiveSelf);
        // The tutorial has been asked for once and the preference now holds 1; that stored mark is
        // what the second opening below is up against.
        Assert.Equal((1, 1), (s.TutorialsShown, s.Afford.Scene.Prefs.GetInt(PreferenceKeys.FirstToolTip, 0)));

        s.Tap(s.ConfirmCentre);
        Assert.Equal(1, s.Confirmed);
        Assert.False(s.PopUp.ActiveSelf);

        // Only the first pop-up a device shows brings the tutorial.
        s.Afford.Scene.Ui.Click(s.Buy.Button);
        Assert.True(s.PopUp.ActiveSelf);
        Assert.Equal(1, s.TutorialsShown);
    }

    [Fact]
    public void The_confirm_button_refuses_while_the_item_cannot_be_paid()
    {
        using var s = new PopUpScene();
        s.Afford.Scene.Ui.Click(s.Buy.Button);
        // Manpower drops to 1 while the pop-up is already open. The step that follows gives the
        // confirm button a frame to notice the new purse before it is tapped.
        s.Afford.Hold(50, 1, 50);
        s.Afford.Step();

        s.Tap(s.ConfirmCentre);
        Assert.Equal(0, s.Confirmed);
        // A refused tap lies inside the pop-up, so it must not count as a press outside and close
        // it.
        Assert.True(s.PopUp.ActiveSelf);
    }

    [Theory]
    // tutorial showing, press inside the confirm button, confirmed, pop-up still open
    [InlineData(false, false, 0, false)]
    [InlineData(true, false, 0, true)]
    [InlineData(true, true, 1, false)]
    public void A_press_outside_closes_the_pop_up_unless_the_first_tooltip_tutorial_is_showing(bool tutorial, bool inside, int confirmed, bool open)
    {
        using var s = new PopUpScene();
        s.Afford.Scene.Ui.Click(s.Buy.Button);
        s.TutorialShowing = tutorial;

        // The press alone decides: the confirm is run directly, before any release.
        s.Press(inside ? s.ConfirmCentre : new Vector2(1200f, 700f), true);
        Assert.Equal(confirmed, s.Confirmed);
        Assert.Equal(open, s.PopUp.ActiveSelf);
    }

    /// <summary>
    /// Movement is in whole units until the edge is inside. From -50 the left edge stops at exactly
    /// 0; from 1200 the right edge starts at 1400 and stops at 1279, one short of the 1280 width,
    /// which gives x 1079. In the wide case x goes from -3000 to -1999 and back, ending where it
    /// began.
    /// </summary>
    [Theory]
    // x, width: where the pop-up opens; expected x once on screen
    [InlineData(-50f, 200f, 0f)]
    [InlineData(1200f, 200f, 1079f)]
    [InlineData(500f, 200f, 500f)]
    // Wider than the screen: 1001 steps right, still off, then 1001 steps back left.
    [InlineData(-3000f, 5000f, -3000f)]
    public void A_pop_up_is_pushed_back_inside_the_screen(float x, float width, float expected)
    {
        using var afford = new AffordScene(phone: true);
        var popUp = AffordScene.Box(afford.Canvas.Transform, "Tooltip", x, 100f, width, 150f);
        // Switched off before the component is added and on again afterwards, so the placing is
        // tested on opening. No frame is stepped before the check, so the pop-up must be moved
        // during activation itself.
        popUp.SetActive(false);
        popUp.AddComponent<KeepPopUpInScreenBounds>();
        popUp.SetActive(true);
        Assert.Equal(expected, RectTransform.Of(popUp).ScreenRect.X, 3);
    }

    /// <summary>
    /// A filled miscType selects fixed wording, and the unit stays Null. With an empty miscType the
    /// unit's own record supplies title and description. Of the fixed kinds listed, the missile
    /// alone carries a cost.
    /// </summary>
    [Theory]
    [InlineData("missile", UnitType.Null, "Launch missile", "Fire SRB MkII missile at the nearest enemy", true)]
    [InlineData("advance", UnitType.Null, "Advance", "Advance forward and attack enemy units", false)]
    [InlineData("charge", UnitType.Null, "Charge", "Ignore enemy units and attack only the base", false)]
    [InlineData("hold", UnitType.Null, "Hold", "Hold position and attack enemy units", false)]
    [InlineData("retreat", UnitType.Null, "Retreat", "Retreat back to base", false)]
    [InlineData("capital", UnitType.Null, "Capital", "Produce Capital", false)]
    [InlineData("manpower", UnitType.Null, "Manpower", "Produce Manpower", false)]
    [InlineData("energy", UnitType.Null, "Energy", "Produce Energy", false)]
    [InlineData("demolish", UnitType.Null, "Demolish", "Demolish this building", false)]
    [InlineData("", UnitType.Phantom, "Phantom", "High firepower, air-to-ground attack helicopter.", true)]
    public void A_buttons_tooltip_text_comes_from_its_kind_or_its_record(string miscType, UnitType unit, string title, string description, bool cost)
    {
        using var afford = new AffordScene();
        var info = AffordScene.Box(afford.Canvas.Transform, "Button").AddComponent<ButtonTooltipInfo>(i =>
        {
            i.miscType = miscType;
            i.UnitType = unit;
        });
        Assert.Equal((title, description, cost), (info.Title, info.Description, info.useRes));
        // The flag and the price must agree: a button that says it uses resources has a price to
        // show, and the others have null.
        Assert.Equal(cost, info.price is not null);
    }

    [Fact]
    public void A_building_buttons_tooltip_describes_its_building()
    {
        using var afford = new AffordScene();
        var info = AffordScene.Box(afford.Canvas.Transform, "Button").AddComponent<ButtonTooltipInfo>(i => i.BuildingType = BuildingType.Bank);
        // Expected values are read from the catalogue, so rebalancing the bank leaves this test
        // valid. The title is the record's PrefabName.
        var bank = TroopInfo.Of(afford.Scene)!.FindBuildingByType(BuildingType.Bank)!;
        Assert.Equal((bank.PrefabName, bank.Description, bank.Price), (info.Title, info.Description, info.price));
    }

    /// <summary>The shared hover tooltip with both cost groups, and three desktop buttons side by side.</summary>
    private sealed class HoverScene : IDisposable
    {
        /// <summary>
        /// The buttons are 150 wide and start at x 0, 200 and 400, all between y 500 and 600, which
        /// leaves gaps of 50. They stand for the three cost cases: ordinary resources, influence,
        /// and none.
        /// </summary>
        public HoverScene()
        {
            Afford = new AffordScene();
            var canvas = Afford.Canvas.Transform;
            Button(0f, "", UnitType.Sniper);
            Button(200f, "", UnitType.Sphinx);
            Button(400f, "hold", UnitType.Null);
            var tip = AffordScene.Box(canvas, "Tooltip", 0f, 0f, 250f, 120f);
            Tip = new GameObject(Afford.Scene, "Hover tooltip").AddComponent<MouseHoverToolTip>(t =>
            {
                t.Tooltip = RectTransform.Of(tip);
                t.NormalCosts = AffordScene.Box(tip.Transform, "Normal costs");
                t.InfCostObj = AffordScene.Box(tip.Transform, "Influence cost");
                t.TitleText = Text(tip, "Title");
                t.DescriptionText = Text(tip, "Description");
                t.CapCostText = Text(t.NormalCosts, "Cap");
                t.ManCostText = Text(t.NormalCosts, "Man");
                t.EneCostText = Text(t.NormalCosts, "Ene");
                t.InfCostText = Text(t.InfCostObj, "Inf");
            });
            Afford.Step();
        }

        public AffordScene Afford { get; }
        public MouseHoverToolTip Tip { get; }
        /// <summary>
        /// Reads the tooltip box, not the separate object that carries the component, since only
        /// the box is expected to be hidden.
        /// </summary>
        public bool Showing => Tip.Tooltip!.GameObject.ActiveSelf;

        /// <summary>
        /// A single frame follows the move, so the tooltip has to react in the same frame that sees
        /// the pointer.
        /// </summary>
        public void PointAt(float x, float y)
        {
            Afford.Scene.Input.Enqueue(new MouseMoved(new Vector2(x, y)));
            Afford.Step();
        }

        public void Dispose() => Afford.Dispose();

        private void Button(float x, string miscType, UnitType unit) =>
            AffordScene.Box(Afford.Canvas.Transform, "Button " + x, x, 500f, 150f, 100f).AddComponent<ButtonTooltipInfo>(i =>
            {
                i.miscType = miscType;
                i.UnitType = unit;
            });

        private static Label Text(GameObject parent, string name) => AffordScene.Box(parent.Transform, name).AddComponent<Label>();
    }

    [Fact]
    public void The_hover_tooltip_follows_the_pointer_with_the_costs_the_button_has()
    {
        using var s = new HoverScene();
        Assert.False(s.Showing);

        s.PointAt(50f, 550f);
        Assert.True(s.Showing);
        // A resource the unit does not need is still written, as "0", because the three normal
        // costs appear as one group.
        Assert.Equal(("Sniper", "7", "12", "0"), (s.Tip.TitleText!.Value, s.Tip.CapCostText!.Value, s.Tip.ManCostText!.Value, s.Tip.EneCostText!.Value));
        Assert.Equal((true, false), (s.Tip.NormalCosts!.ActiveSelf, s.Tip.InfCostObj!.ActiveSelf));
        // The box's local origin mapped to the screen is its pivot. It should sit a twentieth of
        // the 1280 width to the right of the pointer: 50 + 64 = 114, at the same height.
        var pivot = Vector2.Transform(Vector2.Zero, s.Tip.Tooltip!.LocalToScreen);
        Assert.True(Vector2.Distance(new Vector2(50f + 1280f / 20f, 550f), pivot) < 0.01f, pivot.ToString());

        s.PointAt(250f, 550f);
        Assert.Equal(("Sphinx", "50"), (s.Tip.TitleText.Value, s.Tip.InfCostText!.Value));
        Assert.Equal((false, true), (s.Tip.NormalCosts.ActiveSelf, s.Tip.InfCostObj.ActiveSelf));

        s.PointAt(450f, 550f);
        Assert.Equal(("Hold", "Hold position and attack enemy units"), (s.Tip.TitleText.Value, s.Tip.DescriptionText!.Value));
        Assert.Equal((false, false), (s.Tip.NormalCosts.ActiveSelf, s.Tip.InfCostObj.ActiveSelf));

        // Coming back from a button without costs shows that the normal group is switched on
        // again, not merely left on from before.
        s.PointAt(50f, 550f);
        Assert.Equal((true, false), (s.Tip.NormalCosts.ActiveSelf, s.Tip.InfCostObj.ActiveSelf));

        // This point lies below the row of buttons, so nothing is hovered and the box must hide.
        s.PointAt(900f, 100f);
        Assert.False(s.Showing);
    }
}
