/*
 * Checks the resource store: its starting amounts, income ticks, limits, purchases and refunds,
 * kill rewards, labels and its behaviour across matches. Each test builds an EconomyScene, and
 * StartMatch activates the root, which resets the store to 50/50/50/0 and starts the income.
 * Holdings a test wants to keep must therefore be set after StartMatch. Time passes only through
 * Run, so tests that never call it see no income mixed into their amounts.
 */
using Lanefall.Engine;
using Lanefall.Game.Catalogue;
using Lanefall.Game.Economy;
using Lanefall.Game.Match;
using Lanefall.Game.Menus.Options;

namespace Lanefall.Game.Tests.Economy;

public class ResourcesTests
{
    /// <summary>
    /// The three rows share the same tick times, so the Capitalist cycle factor of 0.8 must not
    /// shorten this wait.
    /// </summary>
    [Theory]
    [InlineData(Government.Capitalist, 3, 2, 2)]
    [InlineData(Government.Communist, 2, 3, 2)]
    [InlineData(Government.Fascist, 2, 2, 3)]
    public void A_match_starts_at_50_50_50_0_and_each_tick_adds_the_governments_income(
        Government government, int capital, int manpower, int energy)
    {
        using var match = new EconomyScene(Team.Red, government).StartMatch();
        Assert.Equal(new Price(50, 50, 50, 0), match.Held.Snapshot());
        Assert.Equal(new Price(capital, manpower, energy, 0), match.Store.resourceGain);

        // The first tick has to fall between 5.4 and 5.6 s and the second by 11.1 s. A Capitalist
        // goes from 50/50/50 to 53/52/52 and then 56/54/54.
        match.Run(5.4f);
        Assert.Equal(new Price(50, 50, 50, 0), match.Held.Snapshot());

        match.Run(0.2f);
        Assert.Equal(new Price(50 + capital, 50 + manpower, 50 + energy, 0), match.Held.Snapshot());

        match.Run(5.5f);
        Assert.Equal(new Price(50 + 2 * capital, 50 + 2 * manpower, 50 + 2 * energy, 0), match.Held.Snapshot());
    }

    /// <summary>
    /// Adding 3 to 998 gives 1001, cut to 999, while adding -5 at 999 is skipped and leaves 999.
    /// Buying subtracts, so a price of -10 at 995 gives 1005, cut to 999, and 20 out of 10 ends at
    /// 0. A kill does not skip a full resource: -5 at 999 gives 994.
    /// </summary>
    [Theory]
    // Additions skip a resource held above 998; every change ends in the 0..999 clamp.
    [InlineData("add", Resource.Capital, 998, 3, 999)]
    [InlineData("add", Resource.Capital, 999, 3, 999)]
    [InlineData("add", Resource.Manpower, 999, -5, 999)]
    [InlineData("add", Resource.Energy, 998, -5, 993)]
    [InlineData("add", Resource.Influence, 997, 1, 998)]
    [InlineData("add", Resource.Influence, 3, -9, 0)]
    [InlineData("buy", Resource.Capital, 995, -10, 999)]
    [InlineData("buy", Resource.Manpower, 10, 20, 0)]
    [InlineData("buy", Resource.Energy, 999, -1, 999)]
    [InlineData("buy", Resource.Influence, 0, 1, 0)]
    [InlineData("kill", Resource.Manpower, 999, -5, 994)]
    [InlineData("kill", Resource.Influence, 998, 3, 999)]
    public void Every_change_keeps_the_amounts_within_0_and_999(string change, Resource resource, int held, int amount, int expected)
    {
        using var match = new EconomyScene().StartMatch();
        // Only the tested resource is set, and only after the start, which would otherwise
        // overwrite it.
        Set(match.Held, resource, held);

        switch (change)
        {
            case "add": match.Store.AddResources(Of(resource, amount)); break;
            case "buy": match.Store.Purchase(Of(resource, amount)); break;
            // A kill changes Manpower and Influence by the same amount, which is why rows for both
            // resources use this branch.
            default: match.Store.GainManpowerForKill(amount); break;
        }

        Assert.Equal(expected, match.Held.Get(resource));
    }

    [Fact]
    public void An_income_tick_at_999_Capital_leaves_it_at_999_and_still_pays_the_rest()
    {
        using var match = new EconomyScene(Team.Red, Government.Capitalist).StartMatch();
        match.Held.Capital = 999;

        match.Run(5.6f);

        // The full Capital must not block the other two: 50 + 2 gives 52 for each.
        Assert.Equal(new Price(999, 52, 52, 0), match.Held.Snapshot());
    }

    /// <summary>
    /// The first four numbers are held and the next four are the price, both in the order Capital,
    /// Manpower, Energy, Influence. The first two rows differ by one Influence, 44 against 45,
    /// which shows that holding exactly the price is enough. In each of the last three a single
    /// resource is one short.
    /// </summary>
    [Theory]
    [InlineData(50, 50, 50, 44, 0, 0, 0, 45, false)]
    [InlineData(50, 50, 50, 45, 0, 0, 0, 45, true)]
    [InlineData(50, 50, 50, 0, 50, 50, 50, 0, true)]
    [InlineData(49, 50, 50, 0, 50, 0, 0, 0, false)]
    [InlineData(50, 9, 50, 0, 0, 10, 0, 0, false)]
    [InlineData(50, 50, 34, 0, 10, 20, 35, 0, false)]
    public void A_purchase_can_be_made_only_when_every_amount_is_held(
        int c, int m, int e, int i, int pc, int pm, int pe, int pi, bool expected)
    {
        using var match = new EconomyScene().StartMatch();
        Fill(match.Held, c, m, e, i);

        Assert.Equal(expected, match.Store.CheckIfCanMakePurchase(new Price(pc, pm, pe, pi)));
    }

    [Theory]
    [InlineData(UnitType.ChroniteTank)]
    [InlineData(UnitType.Gladiator)]
    [InlineData(UnitType.Pride)]
    public void Refunding_the_stored_purchase_returns_exactly_what_was_paid(UnitType type)
    {
        using var match = new EconomyScene().StartMatch();
        // Four different amounts reveal a mix-up between resources. They must also cover the whole
        // price, because a purchase cut off at 0 would refund more than it took.
        Fill(match.Held, 60, 70, 80, 90);
        var price = Record(type).Price;

        var mostRecentPurchase = match.Store.Purchase(price);
        Assert.Equal(price, mostRecentPurchase);
        Assert.Equal(new Price(60 - price.Capital, 70 - price.Manpower, 80 - price.Energy, 90 - price.Influence), match.Held.Snapshot());

        // A refund is a purchase at the negated price, so subtracting it adds the amounts back.
        match.Store.Purchase(mostRecentPurchase.Negated());
        Assert.Equal(new Price(60, 70, 80, 90), match.Held.Snapshot());
    }

    [Fact]
    public void The_stored_purchase_refunds_exactly_what_was_paid_and_leaves_the_rule_book_as_it_was()
    {
        using var match = new EconomyScene().StartMatch();
        // This is the catalogue's own entry, which other code reads as well, so the last assertion
        // checks that buying and refunding have not altered it. The Gladiator's 10/20/35 takes
        // 50/50/50 down to 40/30/15 and back.
        var price = TroopInfo.Gladiator.Price;

        var mostRecentPurchase = match.Store.Purchase(price);
        Assert.Equal(new Price(40, 30, 15, 0), match.Held.Snapshot());
        match.Store.Purchase(mostRecentPurchase.Negated());

        Assert.Equal(new Price(50, 50, 50, 0), match.Held.Snapshot());
        Assert.Equal(new Price(10, 20, 35, 0), TroopInfo.Gladiator.Price);
    }

    /// <summary>
    /// The gain is the killed unit's tier, 3 for the Gladiator and 2 for the Sniper, paid once in
    /// Manpower and once in Influence. It needs both a Communist player and a killer of the
    /// player's team, and each zero row breaks one of the two conditions.
    /// </summary>
    [Theory]
    [InlineData(Government.Communist, Team.Red, UnitType.Gladiator, 3)]
    [InlineData(Government.Communist, Team.Red, UnitType.Sniper, 2)]
    [InlineData(Government.Communist, Team.Blue, UnitType.Gladiator, 0)]
    [InlineData(Government.Capitalist, Team.Red, UnitType.Gladiator, 0)]
    [InlineData(Government.Fascist, Team.Red, UnitType.Gladiator, 0)]
    public void A_kill_by_the_players_team_pays_a_Communist_the_tier_in_Manpower_and_Influence(
        Government government, Team killer, UnitType killed, int gain)
    {
        using var match = new EconomyScene(Team.Red, government).StartMatch();

        match.Store.RewardKill(killer, Record(killed));

        Assert.Equal(new Price(50, 50 + gain, 50, gain), match.Held.Snapshot());
    }

    [Theory]
    [InlineData(true, "57", "")]
    [InlineData(false, "", "57")]
    public void The_labels_of_the_shown_layout_carry_the_amounts(bool phoneShown, string phoneText, string desktopText)
    {
        using var match = new EconomyScene().StartMatch();
        // The desktop parent stays active in both rows, so an active phone parent has to take
        // precedence over it.
        var phone = match.Scene.Roots[0].CreateChild("Phone", active: phoneShown);
        var desktop = match.Scene.Roots[0].CreateChild("Desktop");
        var s = match.Store;
        s.CapitalText = Label(phone); s.ManpowerText = Label(phone); s.EnergyText = Label(phone); s.InfluenceText = Label(phone);
        s.PCCapitalText = Label(desktop); s.PCManpowerText = Label(desktop); s.PCEnergyText = Label(desktop); s.PCInfluenceText = Label(desktop);

        // The labels are attached after the start, so a change is needed to make the store write
        // them: 50 + 7 gives "57".
        s.AddResources(new Price(7, 1, 2, 3));

        Assert.Equal(phoneText, s.CapitalText.Value);
        Assert.Equal(desktopText, s.PCCapitalText.Value);
        var shown = phoneShown ? new[] { s.CapitalText, s.ManpowerText, s.EnergyText, s.InfluenceText }
            : new[] { s.PCCapitalText, s.PCManpowerText, s.PCEnergyText, s.PCInfluenceText };
        Assert.Equal(new[] { "57", "51", "52", "3" }, shown.Select(l => l.Value));
    }

    [Fact]
    public void Without_a_team_the_store_is_reset_but_earns_nothing()
    {
        using var match = new EconomyScene(Team.Null, Government.Communist);
        // Set before the start on purpose: the final 50 proves that the reset happens even without
        // a team.
        match.Held.Capital = 300;
        match.StartMatch();
        match.Rosters.AddUnitToUnitLists(match.NewUnit(Team.Yellow, -20f));

        // Twelve seconds would cover two income ticks and several points of Influence.
        match.Run(12f);

        Assert.Equal(new Price(50, 50, 50, 0), match.Held.Snapshot());
    }

    [Fact]
    public void The_store_stops_earning_when_the_match_ends_even_during_a_wait()
    {
        using var match = new EconomyScene().StartMatch();
        match.Run(5.6f);
        // The flag goes up just after the first tick, while the store already waits for the
        // second. Twelve more seconds would have brought two more ticks.
        match.End.gameHasEnded = true;

        match.Run(12f);

        Assert.Equal(new Price(53, 52, 52, 0), match.Held.Snapshot());
    }

    [Fact]
    public void A_new_match_resets_the_store_and_runs_a_single_income()
    {
        using var match = new EconomyScene().StartMatch();
        match.Run(6f);
        match.Store.AddResources(new Price(100, 100, 100, 10));
        // Deactivating the root stops the income but keeps the amounts, so 153/152/152/10 must
        // survive the next 6 s.
        match.EndMatch();
        match.Run(6f);
        Assert.Equal(new Price(153, 152, 152, 10), match.Held.Snapshot());

        // The government has to change before the restart, because the income is taken from it
        // when the match starts.
        match.Session.playerGovernment = Government.Fascist;
        match.StartMatch();
        Assert.Equal(new Price(50, 50, 50, 0), match.Held.Snapshot());

        // Exactly one Fascist tick is due by now. An income still running from the first match
        // would push the amounts higher.
        match.Run(5.6f);
        Assert.Equal(new Price(52, 52, 53, 0), match.Held.Snapshot());
    }

    [Theory]
    [InlineData(true, 2)]
    [InlineData(false, 0)]
    public void Income_ticks_show_the_income_icons_only_while_the_setting_is_on(bool useIcons, int shown)
    {
        using var match = new EconomyScene(phone: true);
        settings.Of(match.Scene).UseIncomeIcons = useIcons;
        var count = 0;
        // Only the Capital counter has an anchor, so each tick shows one icon; every showing counts.
        var icon = new Template("Income icon", scene =>
        {
            var obj = new GameObject(scene, "Income icon");
            obj.AddComponent<RectTransform>();
            // The callback sets Shown while the component is being added, because an activation
            // that finds it null is not counted.
            obj.AddComponent<ShowingCounter>(c => c.Shown = () => count++);
            return obj;
        });
        // Added while the root is still inactive, so the icon and anchor are in place when the
        // match starts.
        match.Game.CreateChild("Added resources").AddComponent<AddedResourcesIcons>(p =>
        {
            p.Icon = icon;
            p.AddedCapPos = RectTransform.Of(match.Field.CreateChild("Cap anchor"));
        });
        match.StartMatch();

        // Two ticks fit into 11.1 s, at about 5.5 and 11 s, hence two showings with the setting
        // on.
        match.Run(11.1f);

        Assert.Equal(shown, count);
    }

    /// <summary>
    /// Counts activations rather than created objects, so an icon that is hidden and shown again
    /// counts each time.
    /// </summary>
    private sealed class ShowingCounter : Component
    {
        public Action? Shown;

        protected override void OnActivate() => Shown?.Invoke();
    }

    private static Label Label(GameObject parent) => parent.CreateChild("Label").AddComponent<Label>();

    /// <summary>
    /// Covers just the unit types used in the rows above. A row with another type throws until it
    /// gets an arm here.
    /// </summary>
    private static Unit Record(UnitType type) => type switch
    {
        UnitType.ChroniteTank => TroopInfo.Tank,
        UnitType.Gladiator => TroopInfo.Gladiator,
        UnitType.Pride => TroopInfo.Pride,
        UnitType.Sniper => TroopInfo.Sniper,
        _ => throw new ArgumentOutOfRangeException(nameof(type)),
    };

    /// <summary>
    /// Yields a price with the amount in one resource and zero in the rest, so a change made with
    /// it touches nothing else.
    /// </summary>
    private static Price Of(Resource resource, int amount) => new Price().Plus(resource, amount);

    private static void Set(Purse price, Resource resource, int amount)
    {
        switch (resource)
        {
            case Resource.Capital: price.Capital = amount; break;
            case Resource.Manpower: price.Manpower = amount; break;
            case Resource.Energy: price.Energy = amount; break;
            default: price.Influence = amount; break;
        }
    }

    private static void Fill(Purse price, int capital, int manpower, int energy, int influence)
    {
        price.Capital = capital;
        price.Manpower = manpower;
        price.Energy = energy;
        price.Influence = influence;
    }
}
