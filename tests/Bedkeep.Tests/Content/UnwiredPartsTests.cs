using Bedkeep.Content;
using Bedkeep.Game.Economy;
using Bedkeep.Game.Shared;
using Bedkeep.Game.Tutorial;
using Bedkeep.Platform;

namespace Bedkeep.Tests.Content;

/// <summary>
/// A part the level build hands its services and collaborators to, used without them, stops with an error
/// naming the part and what it lacks, never doing nothing in silence (no banner, no adverts, no tutorial, a
/// trader that never sells).
/// </summary>
public sealed class UnwiredPartsTests
{
    public static TheoryData<string, string, string> Cases() => new()
    {
        // template, what uses it before it was given anything, the part and field the error names
        { AssetPath.InterstitialActivator, "first frame", "InterstitialActivator on 'InterstitialActivator' was used before it was given its adsService" },
        { AssetPath.Tutorial, "first frame", "TutorialHandler on 'Tutorial' was used before it was given its tutorialStateMachine" },
        { "Economy/Trader", "trader shows its offer", "HeroTraderCollector on 'Trader' was used before it was given its heroTrader" },
    };

    [Theory]
    [MemberData(nameof(Cases))]
    public void A_part_used_before_the_build_hands_it_its_collaborators_says_which(string template, string use, string message)
    {
        var world = new World(1);
        ContentCatalog.Register(world);
        var root = world.Instantiate(template);

        var error = Assert.Throws<InvalidOperationException>(() =>
        {
            if (use == "trader shows its offer") root.GetComponentInChildren<HeroTraderCollector>()!.ActivateCollector();
            else world.Tick(1f / 60f);
        });

        Assert.StartsWith(message, error.Message);
    }
}
