using System.Globalization;
using System.Numerics;
using Bedkeep.Content.Templates;
using Bedkeep.Game.Combat;
using Bedkeep.Game.Shared;
using Bedkeep.Platform;

namespace Bedkeep.Content.Levels;

/// <summary>
/// Reads one level file and checks everything the level build relies on, so a broken file stops the game
/// before play with one message naming the file, the field path and what is wrong.
/// </summary>
public static class LevelFileReader
{
    public const string Folder = "levels";

    /// <summary>The content path of a scene's level file: "levels/Level2.json".</summary>
    public static string PathOf(string scene) => Folder + "/" + scene + DataAssets.Extension;

    /// <param name="relativePath">The file inside the content folder.</param>
    /// <param name="playableAtLevelZero">The scene can be played at level number 0, so the tutorial runs on it.</param>
    /// <exception cref="DataAssetException">The file is missing, malformed or breaks a rule.</exception>
    public static LevelLayout Load(DataAssets assets, string relativePath, AssetConfig catalogues, bool playableAtLevelZero)
    {
        var file = assets.Load<LevelFile>(relativePath);
        return Check(file, assets.DisplayPath(relativePath), catalogues, playableAtLevelZero);
    }

    /// <summary>Reads a level file from anywhere on disk (a level writer's file given on the command line).</summary>
    /// <exception cref="DataAssetException">The file is missing, malformed or breaks a rule.</exception>
    public static LevelLayout LoadFile(string path, AssetConfig catalogues, bool playableAtLevelZero)
    {
        string full = Path.GetFullPath(path);
        try
        {
            return Load(new DataAssets(Path.GetDirectoryName(full)!), Path.GetFileName(full), catalogues, playableAtLevelZero);
        }
        catch (DataAssetException e)
        {
            // Named as the writer gave it, not relative to a content folder it is not in.
            throw new DataAssetException(path, e.Field, e.Reason, e);
        }
    }

    internal static LevelLayout Check(LevelFile file, string display, AssetConfig catalogues, bool playableAtLevelZero) =>
        new Checker(display, catalogues).Level(file, playableAtLevelZero);

    private sealed class Checker
    {
        private readonly string _file;
        private readonly AssetConfig _catalogues;

        public Checker(string file, AssetConfig catalogues)
        {
            _file = file;
            _catalogues = catalogues;
        }

        public LevelLayout Level(LevelFile f, bool playableAtLevelZero)
        {
            string scene = Need(f.scene, "scene");
            if (string.IsNullOrWhiteSpace(scene)) throw Fault("scene", "the scene name is empty");
            var ground = Ground(Need(f.ground, "ground"));
            var obstacles = List(f.obstacles, "obstacles", Obstacle);
            var heroSpawn = Need(f.heroSpawn, "heroSpawn");
            var items = Items(Need(f.itemsProgression, "itemsProgression"));
            var bases = Bases(Need(f.bases, "bases"));
            var crystals = List(Need(f.crystalNodes, "crystalNodes"), "crystalNodes", Node);
            var gold = List(Need(f.goldNodes, "goldNodes"), "goldNodes", Node);
            var trader = Trader(Need(f.trader, "trader"));
            var tutorial = Tutorial(f.tutorial, playableAtLevelZero);
            if (tutorial != null && playableAtLevelZero) TutorialLevel.Require(items, bases, gold, Fault);

            var blockers = LevelGeometry.Blockers(obstacles, bases, crystals, gold, trader);
            RequireWalkable(heroSpawn, "heroSpawn", ground, blockers);
            for (int i = 0; i < bases.Count; i++)
            {
                var b = bases[i];
                string at = $"bases[{i}]";
                RequireWalkable(b.ToWorld(b.BotSpawn), at + ".botSpawn", ground, blockers);
                if (!b.IsHero) continue;
                RequireWalkable(b.ToWorld(b.Wall.UpgradePoint), at + ".wall.upgradePoint", ground, blockers);
                for (int c = 0; c < b.Crossbows.Count; c++)
                    RequireWalkable(b.ToWorld(b.Crossbows[c].UpgradePoint), $"{at}.crossbows[{c}].upgradePoint", ground, blockers);
            }
            RequireWalkable(trader.ToWorld(trader.CollectorPoint), "trader.collectorPoint", ground, blockers);
            return new LevelLayout(scene, _file, ground, obstacles, heroSpawn, items, bases, crystals, gold, trader, tutorial);
        }

        private GroundLayout Ground(GroundFile g)
        {
            var min = Need(g.min, "ground.min");
            var max = Need(g.max, "ground.max");
            if (!(max.X > min.X) || !(max.Y > min.Y)) throw Fault("ground.max", "the ground's max corner must lie beyond its min corner on both axes");
            return new GroundLayout(min, max, g.colour ?? new Color(0.42f, 0.62f, 0.33f));
        }

        private ObstacleLayout Obstacle(ObstacleFile o, string at)
        {
            var kind = Enum<ObstacleKind>(Need(o.kind, at + ".kind"), at + ".kind");
            var size = Need(o.size, at + ".size");
            if (!(size.X > 0) || !(size.Y > 0) || !(size.Z > 0)) throw Fault(at + ".size", "every side of an obstacle must be above zero");
            return new ObstacleLayout(kind, Need(o.position, at + ".position"), size, o.yaw);
        }

        private List<string> Items(List<string> ids)
        {
            for (int i = 0; i < ids.Count; i++)
            {
                string at = $"itemsProgression[{i}]";
                if (!TryFindItem(ids[i], out int price, out bool first, out string catalogue))
                    throw Fault(at, $"no catalogue knows the item '{ids[i]}'");
                if (price <= 0 && !first)
                    throw Fault(at, $"the item '{ids[i]}' costs {price} in {catalogue}; only the first items, worn from the start, may cost 0 or less");
            }
            return ids;
        }

        private bool TryFindItem(string id, out int price, out bool first, out string catalogue)
        {
            var helms = _catalogues.HelmsDataCollection.Data;
            for (int i = 0; i < helms.Count; i++)
                if (helms[i].ID == id) { price = helms[i].PriceValue; first = i == 0; catalogue = ContentLoader.HelmsFile; return true; }
            var axes = _catalogues.AxeDataCollection.Data;
            for (int i = 0; i < axes.Count; i++)
                if (axes[i].ID == id) { price = axes[i].PriceValue; first = i == 0; catalogue = ContentLoader.AxesFile; return true; }
            var swords = _catalogues.SwordsDataCollection.Data;
            for (int i = 0; i < swords.Count; i++)
                if (swords[i].ID == id) { price = swords[i].PriceValue; first = i == 0; catalogue = ContentLoader.SwordsFile; return true; }
            price = 0;
            first = false;
            catalogue = "";
            return false;
        }

        private List<BaseLayout> Bases(List<BaseFile> files)
        {
            if (files.Count < 2) throw Fault("bases", "a level needs the hero's base and at least one bot base");
            var bases = new List<BaseLayout>(files.Count);
            int heroIndex = -1;
            for (int i = 0; i < files.Count; i++)
            {
                string at = $"bases[{i}]";
                if (Need(Need(files[i], at).hero, at + ".hero"))
                {
                    if (heroIndex >= 0) throw Fault(at + ".hero", $"a second hero base; bases[{heroIndex}] is already the hero's");
                    heroIndex = i;
                }
                var b = Base(files[i], at);
                for (int j = 0; j < bases.Count; j++)
                    if (bases[j].Team == b.Team) throw Fault(at + ".team", $"the team {b.Team} already has a base (bases[{j}])");
                bases.Add(b);
            }
            if (heroIndex < 0) throw Fault("bases", "no base is the hero's; exactly one needs \"hero\": true");
            return bases;
        }

        private BaseLayout Base(BaseFile b, string at)
        {
            var team = Enum<BaseNameType>(Need(b.team, at + ".team"), at + ".team");
            bool hero = Need(b.hero, at + ".hero");
            var position = Need(b.position, at + ".position");
            float yaw = Need(b.yaw, at + ".yaw");
            var yard = b.yard ?? new Vector2(7f, 7f);
            if (!(yard.X >= 3f) || !(yard.Y >= 3.5f)) throw Fault(at + ".yard", "a yard must be at least 3 wide and 3.5 deep to hold the bed");
            var bed = Need(b.bed, at + ".bed");
            int bedHealth = Need(bed.health, at + ".bed.health");
            if (bedHealth <= 0) throw Fault(at + ".bed.health", "a bed's health must be above zero");

            var wallFile = Need(b.wall, at + ".wall");
            var wallLevels = List(Need(wallFile.levels, at + ".wall.levels"), at + ".wall.levels", WallLevel);
            if (wallLevels.Count == 0) throw Fault(at + ".wall.levels", "a wall needs at least one level");
            var wall = new WallLayout(wallLevels,
                Prices(hero ? Need(wallFile.prices, at + ".wall.prices") : wallFile.prices, wallLevels.Count, at + ".wall.prices"),
                hero ? Need(wallFile.upgradePoint, at + ".wall.upgradePoint") : wallFile.upgradePoint ?? Vector3.Zero,
                Timings(wallFile.timings, wallLevels.Count, at + ".wall.timings"));

            var crossbowLevels = List(Need(b.crossbowLevels, at + ".crossbowLevels"), at + ".crossbowLevels", CrossbowLevel);
            if (crossbowLevels.Count == 0) throw Fault(at + ".crossbowLevels", "crossbows need at least one level");
            var crossbows = List(Need(b.crossbows, at + ".crossbows"), at + ".crossbows", (c, cat) => new CrossbowLayout(
                Need(c.position, cat + ".position"),
                Prices(hero ? Need(c.prices, cat + ".prices") : c.prices, crossbowLevels.Count, cat + ".prices"),
                hero ? Need(c.upgradePoint, cat + ".upgradePoint") : c.upgradePoint ?? Vector3.Zero,
                Timings(c.timings, crossbowLevels.Count, cat + ".timings")));

            var bots = List(b.bots, at + ".bots", Bot);
            return new BaseLayout(team, hero, position, yaw, yard, bedHealth, wall, crossbowLevels, crossbows,
                Need(b.botSpawn, at + ".botSpawn"), bots);
        }

        private WallLevelSettings WallLevel(WallLevelFile w, string at)
        {
            float health = Need(w.health, at + ".health");
            if (!(health > 0)) throw Fault(at + ".health", "a wall level's health must be above zero");
            var level = new WallLevelSettings { Health = health };
            return w.regeneratePerSecond is float r ? level with { RegeneratePerSecond = r } : level;
        }

        private CrossbowLevelSettings CrossbowLevel(CrossbowLevelFile c, string at)
        {
            float health = Need(c.health, at + ".health");
            if (!(health > 0)) throw Fault(at + ".health", "a crossbow level's health must be above zero");
            var level = new CrossbowLevelSettings { MaxHealth = health, BoltType = Enum<BoltType>(Need(c.bolt, at + ".bolt"), at + ".bolt") };
            if (c.range is float range)
            {
                if (!(range > 0)) throw Fault(at + ".range", "a range must be above zero");
                level = level with { Range = range };
            }
            return level;
        }

        /// <summary>One price per raise, each above zero: a price that can never be paid blocks every raise after it.</summary>
        private List<int> Prices(List<int>? prices, int levels, string at)
        {
            if (prices == null) return new List<int>();
            if (prices.Count > levels - 1)
                throw Fault(at, $"{prices.Count} prices for {levels - 1} {(levels - 1 == 1 ? "raise" : "raises")}: there is one price per level above the first");
            for (int i = 0; i < prices.Count; i++)
                if (prices[i] <= 0) throw Fault($"{at}[{i}]", $"a price must be above zero, not {prices[i]}; it could never be paid and would block every raise after it");
            return prices;
        }

        private List<Vector2> Timings(List<Vector2>? timings, int levels, string at)
        {
            var windows = Windows(timings, at);
            if (windows.Count > levels - 1)
                throw Fault(at, $"{windows.Count} timings for {levels - 1} {(levels - 1 == 1 ? "raise" : "raises")}: there is one timing per level above the first");
            return windows;
        }

        /// <summary>Timing windows: a delay drawn between x and y seconds, so 0 ≤ x ≤ y.</summary>
        private List<Vector2> Windows(List<Vector2>? windows, string at)
        {
            if (windows == null) return new List<Vector2>();
            for (int i = 0; i < windows.Count; i++)
                if (!(windows[i].X >= 0) || !(windows[i].Y >= windows[i].X))
                    throw Fault($"{at}[{i}]", "a timing window needs 0 <= x <= y (seconds)");
            return windows;
        }

        /// <summary>A bot entry: its item windows and, optionally, its arrival threshold, speed and drop.</summary>
        private BotLayout Bot(BotFile bot, string at)
        {
            var timings = Windows(bot.itemTimings, at + ".itemTimings");
            var settings = new BotSettings { ItemTimings = timings };
            if (bot.distanceDelta is float delta) settings = settings with { DistanceDelta = delta };
            if (bot.speed is float speed) settings = settings with { Speed = speed };
            if (bot.drop != null) settings = settings with { DropType = Enum<Bedkeep.Game.Data.ResourceType>(bot.drop, at + ".drop") };
            if (bot.dropCount is Vector2 count)
            {
                if (count.X != MathF.Floor(count.X) || count.Y != MathF.Floor(count.Y))
                    throw Fault(at + ".dropCount", "the pieces dropped are whole numbers: x from, y up to but not including");
                settings = settings with { DropCount = ((int)count.X, (int)count.Y) };
            }
            settings.Check(_file, at);
            return new BotLayout(timings, settings);
        }

        private NodeLayout Node(NodeFile n, string at) => new(Need(n.position, at + ".position"), n.yaw);

        private TraderLayout Trader(TraderFile t)
        {
            var middle = Need(t.flightMiddle, "trader.flightMiddle");
            if (middle.Count == 0) throw Fault("trader.flightMiddle", "the flight of paid pieces needs at least one middle point");
            return new TraderLayout(Need(t.position, "trader.position"), t.yaw, Need(t.collectorPoint, "trader.collectorPoint"),
                Need(t.flightStart, "trader.flightStart"), middle, Need(t.flightEnd, "trader.flightEnd"));
        }

        private TutorialLayout? Tutorial(TutorialFile? t, bool playableAtLevelZero)
        {
            const string why = "the scene can be played at level 0, so the tutorial needs this piece";
            if (t == null)
            {
                if (playableAtLevelZero) throw Fault("tutorial", "the scene can be played at level 0, so the tutorial needs its pieces (bridgeBarrier, centreVolume)");
                return null;
            }
            if (t.bridgeBarrier == null || t.centreVolume == null)
            {
                if (!playableAtLevelZero) return null;
                throw Fault(t.bridgeBarrier == null ? "tutorial.bridgeBarrier" : "tutorial.centreVolume", why);
            }
            return new TutorialLayout(Box(t.bridgeBarrier, "tutorial.bridgeBarrier"), Box(t.centreVolume, "tutorial.centreVolume"));
        }

        private BoxLayout Box(BoxFile b, string at)
        {
            var size = Need(b.size, at + ".size");
            if (!(size.X > 0) || !(size.Y > 0) || !(size.Z > 0)) throw Fault(at + ".size", "every side of the box must be above zero");
            return new BoxLayout(Need(b.position, at + ".position"), size, b.yaw);
        }

        private void RequireWalkable(Vector3 point, string at, GroundLayout ground, IReadOnlyList<BlockerBox> blockers)
        {
            string where = string.Format(CultureInfo.InvariantCulture, "({0:0.##}, {1:0.##}, {2:0.##})", Tidy(point.X), Tidy(point.Y), Tidy(point.Z));
            if (!LevelGeometry.OnGround(point, ground)) throw Fault(at, $"the point {where} is off the walkable ground: it lies outside the ground");
            if (LevelGeometry.BlockerAt(point, blockers) is BlockerBox box)
                throw Fault(at, $"the point {where} is off the walkable ground: it stands in {box.Name}");
        }

        /// <summary>Turned points come out as -0 or 1e-7 where the writer put 0; messages show the number the writer meant.</summary>
        private static float Tidy(float v) => MathF.Abs(v) < 1e-4f ? 0f : v;

        private List<TOut> List<TIn, TOut>(List<TIn>? items, string at, Func<TIn, string, TOut> read) where TIn : class
        {
            var result = new List<TOut>(items?.Count ?? 0);
            if (items == null) return result;
            for (int i = 0; i < items.Count; i++)
            {
                string itemAt = $"{at}[{i}]";
                result.Add(read(items[i] ?? throw Fault(itemAt, "the entry is null"), itemAt));
            }
            return result;
        }

        private TEnum Enum<TEnum>(string value, string at) where TEnum : struct, Enum
        {
            foreach (var name in System.Enum.GetNames<TEnum>())
                if (string.Equals(name, value, StringComparison.OrdinalIgnoreCase)) return System.Enum.Parse<TEnum>(name);
            throw Fault(at, $"'{value}' is not one of {string.Join(", ", System.Enum.GetNames<TEnum>())}");
        }

        private T Need<T>(T? value, string at) where T : class => value ?? throw Missing(at);

        private T Need<T>(T? value, string at) where T : struct => value ?? throw Missing(at);

        private DataAssetException Missing(string at) => Fault(at, "the field is missing (check its spelling: keys are matched exactly)");

        private DataAssetException Fault(string at, string reason) => new(_file, at, reason);
    }
}
