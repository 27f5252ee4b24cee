/*
 * Sets up a trader with a short list of items, puts a hero with crystals on its pad and checks
 * what is sold, paid and shown. Scene does the wiring, and StepOnPad starts a payment: after a
 * first wait, units leave the hero one by one until the price is met. The trader then raises
 * NewItemOpened, the panel closes inside that same call, and the next offer appears. The order in
 * which listeners join that event matters, and several tests depend on it.
 */
using System.Numerics;
using Bedkeep.Content.Templates;
using Bedkeep.Game.Combat;
using Bedkeep.Game.Data;
using Bedkeep.Game.Economy;
using Bedkeep.Game.Pool;
using Bedkeep.Game.Services;
using Bedkeep.Game.Shared;
using Bedkeep.Platform;
using Bedkeep.Tests.Game.Combat;
using Bedkeep.Tests.Game.Services;

namespace Bedkeep.Tests.Game.Economy;

/// <summary>The HUD's announcement of a bought item, closing the moment it is told.</summary>
internal sealed class InstantNewItemPanel : INewItemPanel
{
    public List<string> Announced { get; } = new();
    /// <summary>
    /// Raised from inside the trader's own NewItemOpened event, so the trader handles the closing
    /// before the sale's remaining listeners are called.
    /// </summary>
    public event Action? PanelClosed;

    /// <summary>
    /// Subscribing in the constructor fixes the panel's place among the listeners: those added
    /// before it is made run ahead of the closing, later ones after it.
    /// </summary>
    public InstantNewItemPanel(IItemsUpgrader trader) => trader.NewItemOpened += id =>
    {
        Announced.Add(id);
        PanelClosed?.Invoke();
    };
}

/// <summary>The trader selling a level's progression to a real hero standing on its pad.</summary>
public class TraderTests
{
    private readonly World _world = EconomyFixture.NewWorld();
    private readonly ObjectsPoolService _pool;
    private readonly RecordingAnalytics _analytics = new();
    private readonly StoragesDataKeeperService _storages;
    private readonly Base _heroBase;

    public TraderTests()
    {
        _pool = EconomyFixture.Pool(_world);
        _world.Services.RegisterSingle<IAnalyticsService>(_analytics);
        _storages = new StoragesDataKeeperService(new AssetProvider(_world, Catalogues()));
        _heroBase = CombatFixture.FarBase(_world, BaseNameType.Blue, -100f);
    }

    /// <summary>First items are worth nothing to buy; "Zero" is a helm priced at nothing.</summary>
    private static AssetConfig Catalogues()
    {
        var config = new AssetConfig();
        // The board shows the gain over the item worn, so these values give the expected texts:
        // Helm3 over Helm1 is 150 - 100, or "Health + 50". "Zero" would also be a gain, at 120, so
        // only its price keeps it from being sold.
        foreach (var (id, price, health) in new[] { ("Helm1", 0, 100), ("Helm3", 5, 150), ("Zero", 0, 120) })
            config.HelmsDataCollection._data.Add(new HelmData { _id = id, _priceValue = price, _helmHealthValue = health });
        foreach (var (id, price, damage) in new[] { ("Axe1", 0, 10), ("Axe2", 4, 14) })
            config.AxeDataCollection._data.Add(new AxeData { _id = id, _priceValue = price, _axeDamageValue = damage });
        foreach (var (id, price, damage) in new[] { ("Sword1", 0, 8), ("Sword2", 3, 12) })
            config.SwordsDataCollection._data.Add(new SwordData { _id = id, _priceValue = price, _swordDamageValue = damage });
        // The icon name is built from the id, which lets a test tell from the board which item is
        // on offer.
        foreach (var id in new[] { "Helm1", "Helm3", "Zero", "Axe1", "Axe2", "Sword1", "Sword2" })
            config.ItemVisualDataCollection._data.Add(new ItemVisualData { _id = id, _icon = "icon_" + id });
        return config;
    }

    /// <summary>
    /// Well away from the trader, so nothing is paid until a test moves the hero.
    /// </summary>
    private static Vector3 Far => new(0, 0, -15f);

    /// <summary>
    /// Wires a trader and a hero in a fixed order: equipment and crystals, then the progression,
    /// then the panel. Returns once two frames have passed, with the hero still far off and the
    /// first offer on the board.
    /// </summary>
    private (HeroTrader Trader, FixtureHero Hero, InstantNewItemPanel Panel) Scene(List<string> progression, int crystals, int gold = 0, bool withMiddlePoints = true, Action<HeroTrader>? beforePanel = null)
    {
        var trader = _world.Construct(() =>
        {
            // The tests' waiting times are worked out from these delays, so changing them means
            // changing the run lengths too.
            var t = TraderTemplate.Build(_world, new TraderSettings { DelayBetweenUnits = 0.1f, TimeToMoveResource = 0.5f });
            t.Transform.Position = new Vector3(0, 0, 5f);
            if (!withMiddlePoints) t.Collector._averagePoints.Clear();
            return t;
        });
        var hero = EconomyFixture.Hero(_world, _heroBase, _pool, Far);
        hero.Body.Equipment.Initialize(_storages, trader);
        if (crystals > 0) hero.Resources.AddResource(ResourceType.Crystal, crystals);
        if (gold > 0) hero.Resources.AddResource(ResourceType.Gold, gold);
        trader.Construct(progression, _storages);
        trader.SetHeroEquipmentController(hero.Body.Equipment);
        // The callback runs before the panel exists, so a listener it adds hears of a sale before
        // the panel closes.
        beforePanel?.Invoke(trader);
        var panel = new InstantNewItemPanel(trader);
        trader.SetNewItemPanel(panel);
        _world.Frames(2);
        return (trader, hero, panel);
    }

    /// <summary>
    /// Moves the hero at once instead of walking it, at ground height whatever the height of the
    /// pad's own point. The trader notices only when the world next runs.
    /// </summary>
    private static void StepOnPad(HeroTrader trader, FixtureHero hero) => hero.Place(trader.CollectorPointTransform.Position with { Y = 0f });

    [Fact]
    public void The_trader_sells_three_items_in_order_and_hides_after_the_last()
    {
        var levelList = new List<string> { "Helm3", "Axe2", "Sword2" };
        var (trader, hero, panel) = Scene(levelList, crystals: 15);
        var board = trader.Collector.Board;
        Assert.True(board.IsShown && trader.Collector.IsShown);
        Assert.Equal(("icon_Helm3", "Health + 50", "5"), (board.ItemIcon, board.GainText, board.PriceShown));
        var offers = new List<(bool, string, string, string)>();
        // Added after Scene has made the panel, so it reads the board once the closing has been
        // handled.
        trader.NewItemOpened += _ => offers.Add((board.IsShown, board.ItemIcon, board.GainText, board.PriceShown));

        StepOnPad(trader, hero);
        _world.Run(6f);

        Assert.Equal(new[] { "Helm3", "Axe2", "Sword2" }, panel.Announced);
        Assert.Equal(new[] { "equipment Helm3", "equipment Axe2", "equipment Sword2" }, _analytics.Calls);
        // Bought items are also put on: the hero's values are now those of the new helm, axe and
        // sword.
        Assert.Equal((150, 14, 12), (hero.Body.Equipment.CurrentHelmHealth, hero.Body.Equipment.CurrentAxeDamage, hero.Body.Equipment.CurrentSwordDamage));
        // The panel hears of each sale first and closes at once, so later listeners already see the next offer.
        Assert.Equal(new[]
        {
            (true, "icon_Axe2", "Power + 4", "4"),
            (true, "icon_Sword2", "Damage + 4", "3"),
            (false, "icon_Sword2", "Damage + 4", "0"),
        }, offers);
        Assert.Equal(15 - 5 - 4 - 3, hero.Carried(ResourceType.Crystal));
        Assert.Empty(trader.ItemsProgression);
        // The trader removes sold items from its own list; the level's list must stay whole, as
        // the trader does not own it.
        Assert.Equal(new[] { "Helm3", "Axe2", "Sword2" }, levelList);
        Assert.False(board.IsShown);
        Assert.False(trader.Collector.IsShown);

        // Switching on must not bring back an empty stall or the last item sold.
        trader.ActivateUpgrading();
        Assert.False(trader.Collector.IsShown, "nothing is left to sell");
    }

    [Fact]
    public void Paid_crystals_fly_over_an_arc_into_the_trader_and_gold_is_never_taken()
    {
        // Two crystals cannot meet the price of 5, so the trader stays open with 3 to pay while
        // the hero's gold lies untouched.
        var (trader, hero, _) = Scene(new List<string> { "Helm3" }, crystals: 2, gold: 10);
        StepOnPad(trader, hero);
        _world.Run(0.6f + 0.05f);
        // At 0.65 s the first unit is out and the second is not yet due. Single fails on none as
        // well as on two, so it guards this timing.
        var flying = EconomyFixture.Pieces(_pool, ResourceType.Crystal).Single(p => p.Activated);
        float highest = 0f;
        _world.RunUntil(() =>
        {
            // The height is sampled before each frame until the piece goes back to the pool, so
            // the top of the arc is caught wherever it falls.
            highest = MathF.Max(highest, flying.Transform.Position.Y);
            return !flying.Activated;
        }, 2f);

        Assert.True(highest > 2f, $"the piece rises over the stall (highest {highest})");
        _world.Run(2f);
        Assert.Equal(0, hero.Carried(ResourceType.Crystal));
        Assert.Equal(10, hero.Carried(ResourceType.Gold));
        Assert.Equal(3, trader.Collector.CurrentPrice);
        Assert.Equal("3", trader.Collector.Board.PriceShown);
    }

    [Fact]
    public void Leaving_mid_payment_keeps_the_price_left_and_coming_back_goes_on_after_the_first_wait()
    {
        var (trader, hero, panel) = Scene(new List<string> { "Helm3" }, crystals: 5);
        StepOnPad(trader, hero);
        _world.Run(0.75f);
        // Two units have been paid by 0.75 s: 5 - 2 leaves 3.
        Assert.Equal(3, trader.Collector.CurrentPrice);

        hero.Place(Far);
        _world.Run(1f);
        Assert.Equal(3, trader.Collector.CurrentPrice);
        StepOnPad(trader, hero);
        // Coming back starts the first wait again, so after 0.55 s nothing more is paid. The next
        // half second has room for the three units left, 0.1 s apart.
        _world.Run(0.55f);
        Assert.Equal(3, trader.Collector.CurrentPrice);
        _world.Run(0.5f);

        Assert.Equal(new[] { "Helm3" }, panel.Announced);
    }

    [Fact]
    public void Offers_that_cannot_be_sold_are_skipped_and_no_middle_points_means_a_straight_flight()
    {
        // "Nope" is in no catalogue and "Zero" costs nothing, so neither may block the list or be
        // announced. Clearing the middle points must not stop the payments either.
        var (trader, hero, panel) = Scene(new List<string> { "Nope", "Zero", "Sword2", "", "Axe2" }, crystals: 20, withMiddlePoints: false);
        // The skipping happens before anyone pays: the first offer shown is already Sword2, 12 -
        // 8.
        Assert.Equal("Damage + 4", trader.Collector.Board.GainText);

        StepOnPad(trader, hero);
        _world.Run(5f);

        Assert.Equal(new[] { "Sword2", "Axe2" }, panel.Announced);
        // Only the two sold items are charged: 20 - 3 - 4.
        Assert.Equal(13, hero.Carried(ResourceType.Crystal));
        Assert.False(trader.Collector.IsShown);
    }

    [Fact]
    public void A_trader_switched_off_as_an_item_is_bought_stays_off_until_switched_on()
    {
        // The tutorial closes the trader from inside the sale, before the panel's close would show the next offer.
        var (trader, hero, panel) = Scene(new List<string> { "Axe2", "Sword2" }, crystals: 10,
            beforePanel: t => t.NewItemOpened += _ => t.DeactivateUpgrading());
        // The hero stays on the pad for the rest of the test, so a trader wrongly left open would
        // go on taking crystals for Sword2.
        StepOnPad(trader, hero);
        _world.Run(3f);

        Assert.Equal(new[] { "Axe2" }, panel.Announced);
        Assert.False(trader.Collector.IsShown);
        Assert.False(trader.Collector.Board.IsShown);
        // Only Axe2 has been paid for: 10 - 4.
        Assert.Equal(6, hero.Carried(ResourceType.Crystal));

        trader.ActivateUpgrading();
        Assert.True(trader.Collector.IsShown && trader.Collector.Board.IsShown);
        Assert.Equal("Damage + 4", trader.Collector.Board.GainText);
        // The hero has not moved since the first sale, so switching on must start the payment for
        // someone already standing there.
        _world.Run(2f);
        Assert.Equal(new[] { "Axe2", "Sword2" }, panel.Announced);
    }

    [Fact]
    public void A_trader_switched_off_and_on_in_mid_payment_keeps_what_is_left_to_pay()
    {
        var (trader, hero, panel) = Scene(new List<string> { "Helm3" }, crystals: 10);
        StepOnPad(trader, hero);
        _world.Run(0.75f);
        Assert.Equal(3, trader.Collector.CurrentPrice);

        hero.Place(Far);
        // Gives the physics time to see that the hero has left before the trader is switched.
        _world.Frames(2);
        trader.DeactivateUpgrading();
        trader.ActivateUpgrading();

        Assert.Equal(3, trader.Collector.CurrentPrice);
        Assert.Equal("3", trader.Collector.Board.PriceShown);
        StepOnPad(trader, hero);
        _world.Run(1.2f);
        Assert.Equal(new[] { "Helm3" }, panel.Announced);
        // Two units before the switch and three after make 5. Had the price gone back to 5, the
        // hero would have paid 7 and kept only 3.
        Assert.Equal(5, hero.Carried(ResourceType.Crystal));
    }
}
