using Bedkeep.Content.Levels;
using Bedkeep.Game.Tutorial;
using Bedkeep.Platform;

namespace Bedkeep.Content.Templates;

/// <summary>
/// What a scene played at level 0 must hold for the tutorial to lead the player through it: three items to
/// buy, a gold node to go to, two crossbows of the hero's base to upgrade and a bot in the first bot base.
/// </summary>
public static class TutorialLevel
{
    public const int NEEDED_HERO_CROSSBOWS = 2;

    public static void Require(IReadOnlyList<string> items, IReadOnlyList<BaseLayout> bases, IReadOnlyList<NodeLayout> goldNodes,
        Func<string, string, DataAssetException> fault)
    {
        const string why = "the scene can be played at level 0";
        int neededItems = FirstHeroUpgradeEquipmentState.NEEDED_ITEM_POSITION + 1;
        if (items.Count < neededItems)
            throw fault("itemsProgression", $"{why}, and the tutorial's trader step waits for the item at place {neededItems}: the list needs at least {neededItems} items, not {items.Count}");
        if (goldNodes.Count == 0)
            throw fault("goldNodes", $"{why}, and the tutorial's first step leads to the first gold node: there must be one");
        int firstBotBase = -1;
        for (int i = 0; i < bases.Count; i++)
        {
            if (bases[i].IsHero)
            {
                if (bases[i].Crossbows.Count < NEEDED_HERO_CROSSBOWS)
                    throw fault($"bases[{i}].crossbows", $"{why}, and the tutorial upgrades two crossbows of the hero's base: it has {bases[i].Crossbows.Count}");
            }
            else if (firstBotBase < 0) firstBotBase = i;
        }
        if (firstBotBase < 0) throw fault("bases", $"{why}, and the tutorial leads to the first bot base: there is none");
        if (bases[firstBotBase].Bots.Count == 0)
            throw fault($"bases[{firstBotBase}].bots", $"{why}, and the tutorial shows the first bot base's first bot: it has none");
    }
}
