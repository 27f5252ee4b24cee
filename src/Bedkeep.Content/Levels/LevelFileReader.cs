/*
 * Turns a level file into a checked LevelLayout, or throws a DataAssetException at the first rule
 * it finds broken. Load, LoadFile and LoadText differ in where the text comes from and which name
 * messages carry; they meet in Check, which makes a Checker for that one file. The Checker first
 * converts the nullable fields piece by piece, passing each helper the field's path for its
 * messages. It then tests the converted pieces against one another: the tutorial's needs, the
 * points to stand on and, last, the walks. That order matters, because the later tests compute
 * world positions and blockers from values the earlier ones have bounded.
 */
using System.Numerics;
using Bedkeep.Content.Templates;
using Bedkeep.Game.Combat;
using Bedkeep.Game.Infrastructure;
using Bedkeep.Game.Shared;
using Bedkeep.Game.UI;
using Bedkeep.Platform;

namespace Bedkeep.Content.Levels;

/// <summary>
/// Reads one level file and checks everything the level build relies on, so a broken file stops the game
/// before play with one message naming the file, the field path and what is wrong: its fields, the limits of
/// <see cref="LevelLimits"/>, the places to stand on and the walks the level needs (<see cref="LevelReachability"/>).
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
        var file = assets.Load<LevelFile>(relativePath, LevelLimits.File);
        // The display path serves twice: messages name it, and Scene compares its file name with
        // the scene field, so it must end in the file's real name.
        return Check(file, assets.DisplayPath(relativePath), catalogues, playableAtLevelZero);
    }

    /// <summary>Reads a level file from anywhere on disk (a level writer's file given on the command line).</summary>
    /// <exception cref="DataAssetException">The file is missing, malformed or breaks a rule.</exception>
    public static LevelLayout LoadFile(string path, AssetConfig catalogues, bool playableAtLevelZero) =>
        LoadText(ReadFile(path), path, catalogues, playableAtLevelZero);

    /// <summary>The text of a level file anywhere on disk, read within the level file's limits.</summary>
    /// <exception cref="DataAssetException">The file is missing, refused, unreadable or not UTF-8 text.</exception>
    public static string ReadFile(string path)
    {
        // Made absolute first because a bare name such as "Level2.json" has an empty directory
        // part, and the next step needs a folder to root the reader in.
        string full = Path.GetFullPath(path);
        try
        {
            // Rooting a DataAssets in the file's own folder lets the ordinary content reader, with
            // its limits and exceptions, serve a path outside the content folder.
            return new DataAssets(Path.GetDirectoryName(full)!).ReadText(Path.GetFileName(full), LevelLimits.File);
        }
        catch (DataAssetException e)
        {
            // Named as the writer gave it, not relative to a content folder it is not in.
            throw new DataAssetException(path, e.Field, e.Reason, e);
        }
    }

    /// <summary>
    /// A level file's text read before (the one a replay keeps): checked as a file on disk is, and named in
    /// messages by <paramref name="display"/>, whose file name is the scene's.
    /// </summary>
    /// <exception cref="DataAssetException">The text is malformed or breaks a rule.</exception>
    public static LevelLayout LoadText(string text, string display, AssetConfig catalogues, bool playableAtLevelZero)
    {
        // Length counts UTF-16 units, not bytes. UTF-8 takes at least one byte for each unit, so a
        // text refused here would also be too large as a file. The test comes before parsing, so
        // the parser is not given such a text.
        if (text.Length > LevelLimits.File.Bytes)
            throw new DataAssetException(display, "", $"it holds more than the {FileLimit.Size(LevelLimits.File.Bytes)} {LevelLimits.File.What} may hold");
        return Check((LevelFile)DataAssets.Parse(text, typeof(LevelFile), display), display, catalogues, playableAtLevelZero);
    }

    internal static LevelLayout Check(LevelFile file, string display, AssetConfig catalogues, bool playableAtLevelZero) =>
        new Checker(display, catalogues).Level(file, playableAtLevelZero);

    /// <summary>
    /// Holds the file's name and the catalogues while one level is checked. Its helpers take a path
    /// such as "bases[1].wall.prices" and either return a usable value or throw, so code after a
    /// call need not test that value again.
    /// </summary>
    private sealed class Checker
    {
        /// <summary>
        /// Besides heading each fault, this name supplies the file name that the scene must match,
        /// and it is handed to the layout and to the bot settings' own check.
        /// </summary>
        private readonly string _file;
        private readonly AssetConfig _catalogues;

        public Checker(string file, AssetConfig catalogues)
        {
            _file = file;
            _catalogues = catalogues;
        }

        /// <summary>
        /// Converts the fields in a fixed order, which also decides which fault a file with several
        /// is reported for. Checks that involve more than one piece wait until those pieces are
        /// converted.
        /// </summary>
        public LevelLayout Level(LevelFile f, bool playableAtLevelZero)
        {
            string scene = Scene(Need(f.scene, "scene"));
            // An absent title falls back to the scene name, already checked on the line before. A
            // title that is present but blank is a fault, not a fallback.
            string title = f.title == null ? scene : Title(f.title);
            // A file that says it is a tutorial level is played at level 0, so it needs the tutorial's pieces.
            playableAtLevelZero |= f.tutorialLevel == true;
            var ground = Ground(Need(f.ground, "ground"));
            // Obstacles may be left out and then become an empty list. Most runs inside List, so
            // an overlong list is refused before its entries are converted.
            var obstacles = List(Most(f.obstacles, LevelLimits.MaxObstacles, "obstacles", "obstacles", "a level"), "obstacles", Obstacle);
            var heroSpawn = NeedPoint(f.heroSpawn, "heroSpawn");
            var items = Items(Most(Need(f.itemsProgression, "itemsProgression"), LevelLimits.MaxItems, "itemsProgression", "items", "the trader"));
            var bases = Bases(Need(f.bases, "bases"));
            // Need asks for the key to be present; an empty list passes this line. The same holds
            // for goldNodes below.
            var crystals = List(Most(Need(f.crystalNodes, "crystalNodes"), LevelLimits.MaxNodes, "crystalNodes", "crystal nodes", "a level"), "crystalNodes", Node);
            var gold = List(Most(Need(f.goldNodes, "goldNodes"), LevelLimits.MaxNodes, "goldNodes", "gold nodes", "a level"), "goldNodes", Node);
            var trader = Trader(Need(f.trader, "trader"));
            var tutorial = Tutorial(f.tutorial, playableAtLevelZero);
            // A level that is not played at level 0 may still carry a tutorial block, and then
            // just its boxes are checked. The demands on items, bases and gold apply at level 0
            // alone. Fault is passed along so these messages name the same file.
            if (tutorial != null && playableAtLevelZero) TutorialLevel.Require(items, bases, gold, Fault);

            // Built once, in world coordinates, with the walls standing (the default of the walls
            // parameter). A spawn or upgrade point inside a raised wall is therefore refused, even
            // though the wall may fall later.
            var blockers = LevelGeometry.Blockers(obstacles, bases, crystals, gold, trader);
            RequireWalkable(heroSpawn, "heroSpawn", ground, blockers);
            for (int i = 0; i < bases.Count; i++)
            {
                var b = bases[i];
                string at = $"bases[{i}]";
                // Points in a base are written relative to that base, while the ground and
                // blockers are in world coordinates, so ToWorld must come first.
                RequireWalkable(b.ToWorld(b.BotSpawn), at + ".botSpawn", ground, blockers);
                // Other bases may omit their upgrade points, which OptionalPoint then stores as
                // zero. That is a filler and not a place someone chose, so testing it here could
                // refuse a valid level.
                if (!b.IsHero) continue;
                RequireWalkable(b.ToWorld(b.Wall.UpgradePoint), at + ".wall.upgradePoint", ground, blockers);
                for (int c = 0; c < b.Crossbows.Count; c++)
                    RequireWalkable(b.ToWorld(b.Crossbows[c].UpgradePoint), $"{at}.crossbows[{c}].upgradePoint", ground, blockers);
            }
            RequireWalkable(trader.ToWorld(trader.CollectorPoint), "trader.collectorPoint", ground, blockers);
            var layout = new LevelLayout(scene, _file, ground, obstacles, heroSpawn, items, bases, crystals, gold, trader, tutorial)
            {
                Title = title,
                IsTutorialLevel = f.tutorialLevel == true,
            };
            // Runs last because it takes the whole layout, whose spawn, upgrade and collector
            // points have by now been found walkable one by one.
            LevelReachability.Check(layout, Fault);
            return layout;
        }

        /// <summary>
        /// A scene name is the level file's name (without ".json"): it names the scene in saves, replays and
        /// logs, so it is a short plain word.
        /// </summary>
        private string Scene(string scene)
        {
            // The length test refuses an empty name, and the loop stops at the first character
            // outside the set. "Level_2" passes; "Level 2" stops at the space, and an accented
            // letter fails because just ASCII letters count.
            bool plain = scene.Length is > 0 and <= LevelLimits.MaxSceneName;
            for (int i = 0; plain && i < scene.Length; i++) plain = char.IsAsciiLetterOrDigit(scene[i]) || scene[i] is '_' or '-';
            if (!plain)
                throw Fault("scene", $"\"{LogExcerpt.Of(Printable(scene), 80)}\" is not a scene name: it takes 1 to {LevelLimits.MaxSceneName} letters, digits, '_' or '-'");
            // Folder and extension are dropped, so "levels/Level2.json" gives "Level2". The
            // comparison is case-sensitive: a scene called "level2" in that file is a fault.
            string fileName = Path.GetFileNameWithoutExtension(_file);
            if (scene != fileName) throw Fault("scene", $"the scene is named '{scene}', but the file is {fileName}.json: a level file is named after its scene");
            return scene;
        }

        /// <summary>The level's name as players read it on the first screen and the HUD: a short line of printable text.</summary>
        private string Title(string title)
        {
            // Length is measured after trimming, and the trimmed text is what the layout gets. A
            // title of spaces shrinks to length 0 and fails; a tab or line break inside it fails
            // as a control character. The message quotes the title as written.
            string trimmed = title.Trim();
            bool fits = trimmed.Length is > 0 and <= LevelLimits.MaxTitle;
            for (int i = 0; fits && i < trimmed.Length; i++) fits = !char.IsControl(trimmed[i]);
            if (!fits)
                throw Fault("title", $"\"{LogExcerpt.Of(Printable(title), 80)}\" is not a title: it takes 1 to {LevelLimits.MaxTitle} characters on one line");
            return trimmed;
        }

        /// <summary>Control characters shown as \u escapes, so a message stays one readable line.</summary>
        private static string Printable(string text)
        {
            var shown = new System.Text.StringBuilder(Math.Min(text.Length, 200));
            foreach (char c in text.Length > 200 ? text[..200] : text)
                shown.Append(char.IsControl(c) ? $"\\u{(int)c:x4}" : c);
            return text.Length > 200 ? shown.ToString() + text[200..] : shown.ToString();
        }

        /// <summary>
        /// The corners are flat: their X is world X and their Y is world Z, as
        /// LevelGeometry.OnGround reads them. Corners (-20, -30) and (20, 30) make a ground 40 m
        /// wide along X and 60 m along Z.
        /// </summary>
        private GroundLayout Ground(GroundFile g)
        {
            var min = Flat(Need(g.min, "ground.min"), "ground.min");
            var max = Flat(Need(g.max, "ground.max"), "ground.max");
            // The comparison is strict, so a ground with no width or depth is refused. Flat has
            // already bounded both corners, which keeps the subtractions below finite.
            if (!(max.X > min.X) || !(max.Y > min.Y)) throw Fault("ground.max", "the ground's max corner must lie beyond its min corner on both axes");
            if (max.X - min.X > LevelLimits.MaxGroundSide || max.Y - min.Y > LevelLimits.MaxGroundSide)
                throw Fault("ground.max", $"the ground is {LevelReachability.Number(max.X - min.X)} by {LevelReachability.Number(max.Y - min.Y)} m; each side may be at most {LevelLimits.MaxGroundSide:0} m");
            // An omitted colour becomes the palette's ground colour and still goes through the
            // same contrast check as a written one.
            return new GroundLayout(min, max, GroundColour(g.colour ?? TeamColors.Ground));
        }

        /// <summary>A ground every team stands out from, for every eye (the palette's rule).</summary>
        private Color GroundColour(Color colour)
        {
            foreach (var team in TeamColors.Teams)
            {
                var close = TeamColors.AgainstGround(TeamColors.Of(team), colour);
                if (!close.IsTooClose) continue;
                throw Fault("ground.colour", $"{TeamColorCode.Of(colour)} lies too close to the {team} team's colour: {close.Difference:0.0} apart {TeamColors.Describe(close.Vision)}, " +
                    $"where {close.Needed:0} is needed, so its pieces would melt into the ground; {TeamColorCode.Of(TeamColors.Ground)} keeps every team clear");
            }
            return colour;
        }

        /// <summary>
        /// Yaw is not nullable in the file's shape, so leaving it out means 0 and is no fault. A
        /// base, by contrast, must state its yaw.
        /// </summary>
        private ObstacleLayout Obstacle(ObstacleFile o, string at)
        {
            var kind = Enum<ObstacleKind>(Need(o.kind, at + ".kind"), at + ".kind");
            var size = Need(o.size, at + ".size");
            // Written as !(x > 0) and not x <= 0 because comparisons with NaN are false: this form
            // refuses a NaN side, the other would let it through.
            if (!(size.X > 0) || !(size.Y > 0) || !(size.Z > 0)) throw Fault(at + ".size", "every side of an obstacle must be above zero");
            Size(size, at + ".size", "an obstacle");
            return new ObstacleLayout(kind, NeedPoint(o.position, at + ".position"), size, o.yaw);
        }

        /// <summary>
        /// Checks the ids and hands back the same list, so the file's order is the order the layout
        /// gets.
        /// </summary>
        private List<string> Items(List<string> ids)
        {
            for (int i = 0; i < ids.Count; i++)
            {
                string at = $"itemsProgression[{i}]";
                if (!TryFindItem(ids[i], out int price, out bool first, out string catalogue))
                    throw Fault(at, $"no catalogue knows the item '{ids[i]}'");
                // "First" means first in its own catalogue, not first in itemsProgression. A price
                // of 0 passes for the helm at index 0 and is a fault for the helm at index 1,
                // wherever either stands in the level's list.
                if (price <= 0 && !first)
                    throw Fault(at, $"the item '{ids[i]}' costs {price} in {catalogue}; only the first items, worn from the start, may cost 0 or less");
            }
            return ids;
        }

        /// <summary>
        /// Searches helms, then axes, then swords, and the first match wins: an id present in two
        /// catalogues is judged by the earlier one's price. The catalogue name goes back for the
        /// message about that price.
        /// </summary>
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

        /// <summary>
        /// Loops by hand instead of using List because its rules span entries: one hero and no
        /// shared team. With at least two bases and exactly one hero, a bot base must exist. No
        /// maximum is tested, since distinct teams already cap the count at the number of team
        /// names.
        /// </summary>
        private List<BaseLayout> Bases(List<BaseFile> files)
        {
            if (files.Count < 2) throw Fault("bases", "a level needs the hero's base and at least one bot base");
            var bases = new List<BaseLayout>(files.Count);
            int heroIndex = -1;
            for (int i = 0; i < files.Count; i++)
            {
                string at = $"bases[{i}]";
                // The inner Need catches a null entry and the outer one an absent flag. "hero":
                // false counts as present, so each base has to say which kind it is.
                if (Need(Need(files[i], at).hero, at + ".hero"))
                {
                    if (heroIndex >= 0) throw Fault(at + ".hero", $"a second hero base; bases[{heroIndex}] is already the hero's");
                    heroIndex = i;
                }
                var b = Base(files[i], at);
                // Each base is added after passing, so index j here is also its index in the file
                // and the message can point to it.
                for (int j = 0; j < bases.Count; j++)
                    if (bases[j].Team == b.Team) throw Fault(at + ".team", $"the team {b.Team} already has a base (bases[{j}])");
                bases.Add(b);
            }
            if (heroIndex < 0) throw Fault("bases", "no base is the hero's; exactly one needs \"hero\": true");
            return bases;
        }

        /// <summary>
        /// The hero flag decides what is required: the hero's base must give prices and upgrade
        /// points for its wall and crossbows, and other bases may leave them out. Whatever they do
        /// give is held to the same rules.
        /// </summary>
        private BaseLayout Base(BaseFile b, string at)
        {
            var team = Enum<BaseNameType>(Need(b.team, at + ".team"), at + ".team");
            bool hero = Need(b.hero, at + ".hero");
            var position = NeedPoint(b.position, at + ".position");
            float yaw = Need(b.yaw, at + ".yaw");
            // X is the yard's width and Y its depth, as the fences use them. Leaving the yard out
            // gives 7 by 7; a yard of exactly 3 by 3.5 is still accepted.
            var yard = b.yard ?? new Vector2(7f, 7f);
            if (!(yard.X >= 3f) || !(yard.Y >= 3.5f)) throw Fault(at + ".yard", "a yard must be at least 3 wide and 3.5 deep to hold the bed");
            if (yard.X > LevelLimits.MaxYardSide || yard.Y > LevelLimits.MaxYardSide)
                throw Fault(at + ".yard", $"the yard is {LevelReachability.Number(yard.X)} by {LevelReachability.Number(yard.Y)} m; each side may be at most {LevelLimits.MaxYardSide:0} m");
            var bed = Need(b.bed, at + ".bed");
            int bedHealth = Need(bed.health, at + ".bed.health");
            if (bedHealth <= 0) throw Fault(at + ".bed.health", "a bed's health must be above zero");

            var wallFile = Need(b.wall, at + ".wall");
            // Levels are read before prices and timings because their count sets how many of those
            // may follow.
            var wallLevels = List(Most(Need(wallFile.levels, at + ".wall.levels"), LevelLimits.MaxLevels, at + ".wall.levels", "levels", "a wall"), at + ".wall.levels", WallLevel);
            if (wallLevels.Count == 0) throw Fault(at + ".wall.levels", "a wall needs at least one level");
            var wall = new WallLayout(wallLevels,
                Prices(hero ? Need(wallFile.prices, at + ".wall.prices") : wallFile.prices, wallLevels.Count, at + ".wall.prices"),
                hero ? NeedPoint(wallFile.upgradePoint, at + ".wall.upgradePoint") : OptionalPoint(wallFile.upgradePoint, at + ".wall.upgradePoint"),
                Timings(wallFile.timings, wallLevels.Count, at + ".wall.timings"));

            // One list of levels serves all the crossbows of the base, while prices and timings
            // belong to each crossbow. It has to be read first, as its count limits both.
            var crossbowLevels = List(Most(Need(b.crossbowLevels, at + ".crossbowLevels"), LevelLimits.MaxLevels, at + ".crossbowLevels", "levels", "a crossbow"), at + ".crossbowLevels", CrossbowLevel);
            if (crossbowLevels.Count == 0) throw Fault(at + ".crossbowLevels", "crossbows need at least one level");
            // A lambda, unlike the other readers given to List, because it needs the hero flag and
            // the level count. Its cat argument is the crossbow's own path, such as
            // "bases[0].crossbows[1]".
            var crossbows = List(Most(Need(b.crossbows, at + ".crossbows"), LevelLimits.MaxCrossbows, at + ".crossbows", "crossbows", "a base"), at + ".crossbows", (c, cat) => new CrossbowLayout(
                NeedPoint(c.position, cat + ".position"),
                Prices(hero ? Need(c.prices, cat + ".prices") : c.prices, crossbowLevels.Count, cat + ".prices"),
                hero ? NeedPoint(c.upgradePoint, cat + ".upgradePoint") : OptionalPoint(c.upgradePoint, cat + ".upgradePoint"),
                Timings(c.timings, crossbowLevels.Count, cat + ".timings")));

            var bots = List(Most(b.bots, LevelLimits.MaxBots, at + ".bots", "bots", "a base"), at + ".bots", Bot);
            // The bots may be absent, but botSpawn is required of the hero's base too, and Level
            // tests it for walkability on each base.
            return new BaseLayout(team, hero, position, yaw, yard, bedHealth, wall, crossbowLevels, crossbows,
                NeedPoint(b.botSpawn, at + ".botSpawn"), bots);
        }

        /// <summary>
        /// An omitted regeneratePerSecond keeps the default of WallLevelSettings, whereas a written
        /// 0 replaces it. That is why the field is nullable and copied over just when present.
        /// </summary>
        private WallLevelSettings WallLevel(WallLevelFile w, string at)
        {
            float health = Need(w.health, at + ".health");
            if (!(health > 0)) throw Fault(at + ".health", "a wall level's health must be above zero");
            var level = new WallLevelSettings { Health = health };
            return w.regeneratePerSecond is float r ? level with { RegeneratePerSecond = r } : level;
        }

        /// <summary>
        /// As with walls, an omitted range keeps the settings' own default. The bounds apply to a
        /// written value, and a range equal to the maximum passes.
        /// </summary>
        private CrossbowLevelSettings CrossbowLevel(CrossbowLevelFile c, string at)
        {
            float health = Need(c.health, at + ".health");
            if (!(health > 0)) throw Fault(at + ".health", "a crossbow level's health must be above zero");
            var level = new CrossbowLevelSettings { MaxHealth = health, BoltType = Enum<BoltType>(Need(c.bolt, at + ".bolt"), at + ".bolt") };
            if (c.range is float range)
            {
                if (!(range > 0) || range > LevelLimits.MaxRange) throw Fault(at + ".range", $"a range must be above zero and at most {LevelLimits.MaxRange:0} m");
                level = level with { Range = range };
            }
            return level;
        }

        /// <summary>One price per raise, each above zero: a price that can never be paid blocks every raise after it.</summary>
        private List<int> Prices(List<int>? prices, int levels, string at)
        {
            // Null gets here from bases that are not the hero's, since Need has already stopped
            // the hero's. With 3 levels there are 2 raises: 2 prices or fewer pass, a third is a
            // fault. A single level leaves room for none, so the hero's list must then be empty.
            if (prices == null) return new List<int>();
            if (prices.Count > levels - 1)
                throw Fault(at, $"{prices.Count} prices for {levels - 1} {(levels - 1 == 1 ? "raise" : "raises")}: there is one price per level above the first");
            for (int i = 0; i < prices.Count; i++)
                if (prices[i] <= 0) throw Fault($"{at}[{i}]", $"a price must be above zero, not {prices[i]}; it could never be paid and would block every raise after it");
            return prices;
        }

        private List<Vector2> Timings(List<Vector2>? timings, int levels, string at)
        {
            // Each window is checked before the count, so a bad window in an overlong list is
            // reported first. A missing list counts as no timings.
            var windows = Windows(timings, at);
            if (windows.Count > levels - 1)
                throw Fault(at, $"{windows.Count} timings for {levels - 1} {(levels - 1 == 1 ? "raise" : "raises")}: there is one timing per level above the first");
            return windows;
        }

        /// <summary>Timing windows: a delay drawn between x and y seconds, so 0 ≤ x ≤ y.</summary>
        private List<Vector2> Windows(List<Vector2>? windows, string at)
        {
            // An absent list becomes an empty one, so callers can count it without a null test.
            // Equal ends such as (2, 2) are allowed and leave a single possible delay; the negated
            // comparisons also refuse NaN.
            if (windows == null) return new List<Vector2>();
            for (int i = 0; i < windows.Count; i++)
                if (!(windows[i].X >= 0) || !(windows[i].Y >= windows[i].X))
                    throw Fault($"{at}[{i}]", "a timing window needs 0 <= x <= y (seconds)");
            return windows;
        }

        /// <summary>A bot entry: its item windows and, optionally, its arrival threshold, speed and drop.</summary>
        private BotLayout Bot(BotFile bot, string at)
        {
            // The same list goes into the settings and the layout, so changing it through one
            // would show in the other.
            var timings = Windows(Most(bot.itemTimings, LevelLimits.MaxItems, at + ".itemTimings", "timings", "a bot"), at + ".itemTimings");
            var settings = new BotSettings { ItemTimings = timings };
            // Each optional field overrides the BotSettings default when the file gives it, so an
            // absent key and a written 0 have different results.
            if (bot.distanceDelta is float delta) settings = settings with { DistanceDelta = delta };
            if (bot.speed is float speed)
            {
                if (speed > LevelLimits.MaxBotSpeed) throw Fault(at + ".speed", $"must be at most {LevelLimits.MaxBotSpeed:0} (metres a second)");
                settings = settings with { Speed = speed };
            }
            if (bot.drop != null) settings = settings with { DropType = Enum<Bedkeep.Game.Data.ResourceType>(bot.drop, at + ".drop") };
            if (bot.dropCount is Vector2 count)
            {
                // Tested before the casts below, because (int)2.5 would quietly become 2. NaN also
                // fails here, as it differs from itself.
                if (count.X != MathF.Floor(count.X) || count.Y != MathF.Floor(count.Y))
                    throw Fault(at + ".dropCount", "the pieces dropped are whole numbers: x from, y up to but not including");
                // Has to precede the casts too: a float beyond the range of int has no defined
                // result when cast.
                if (count.X > LevelLimits.MaxDropCount || count.Y > LevelLimits.MaxDropCount)
                    throw Fault(at + ".dropCount", $"a bot drops at most {LevelLimits.MaxDropCount} pieces");
                settings = settings with { DropCount = ((int)count.X, (int)count.Y) };
            }
            // Called after the overrides, so it judges the final mix of written and default
            // values, under this bot's path.
            settings.Check(_file, at);
            return new BotLayout(timings, settings);
        }

        private NodeLayout Node(NodeFile n, string at) => new(NeedPoint(n.position, at + ".position"), n.yaw);

        private TraderLayout Trader(TraderFile t)
        {
            var middle = Most(Need(t.flightMiddle, "trader.flightMiddle"), LevelLimits.MaxFlightPoints, "trader.flightMiddle", "middle points", "the flight");
            if (middle.Count == 0) throw Fault("trader.flightMiddle", "the flight of paid pieces needs at least one middle point");
            // Called for its bounds check; the returned point is dropped because the list itself
            // goes into the layout. Entries here are plain Vector3 values, so the missing case
            // cannot arise.
            for (int i = 0; i < middle.Count; i++) NeedPoint(middle[i], $"trader.flightMiddle[{i}]");
            return new TraderLayout(NeedPoint(t.position, "trader.position"), t.yaw, NeedPoint(t.collectorPoint, "trader.collectorPoint"),
                NeedPoint(t.flightStart, "trader.flightStart"), middle, NeedPoint(t.flightEnd, "trader.flightEnd"));
        }

        /// <summary>
        /// At level 0 a missing block or box is a fault, and with both boxes missing bridgeBarrier
        /// is named. On other levels an incomplete block counts as none, and a lone box in it is
        /// not checked. When both boxes are there, they are checked whatever the level.
        /// </summary>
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
            Size(size, at + ".size", "a box");
            return new BoxLayout(NeedPoint(b.position, at + ".position"), size, b.yaw);
        }

        /// <summary>
        /// Expects world coordinates and ignores height. Both tests keep AgentRadius, 0.4 m, clear:
        /// on a ground starting at X = -20 a point needs X of at least -19.6. An unturned node 1.6
        /// m wide blocks 0.8 + 0.4 = 1.2 m each way from its centre, so a point 1.1 m away along X
        /// is refused and one 1.3 m away is clear.
        /// </summary>
        private void RequireWalkable(Vector3 point, string at, GroundLayout ground, IReadOnlyList<BlockerBox> blockers)
        {
            string where = LevelReachability.Point(point);
            if (!LevelGeometry.OnGround(point, ground)) throw Fault(at, $"the point {where} is off the walkable ground: it lies outside the ground");
            if (LevelGeometry.BlockerAt(point, blockers) is BlockerBox box)
                throw Fault(at, $"the point {where} is off the walkable ground: it stands in {box.Name}");
        }

        /// <summary>A list of at most <paramref name="max"/> entries, or a fault saying how many there are.</summary>
        [return: System.Diagnostics.CodeAnalysis.NotNullIfNotNull(nameof(list))]
        private List<T>? Most<T>(List<T>? list, int max, string at, string what, string holder)
        {
            // Null passes straight through, so an optional list can be capped without a test
            // first. A list of exactly max entries is accepted.
            if (list != null && list.Count > max) throw Fault(at, $"{list.Count} {what}, more than the {max} {holder} may have");
            return list;
        }

        private Vector3 NeedPoint(Vector3? point, string at) => Point(Need(point, at), at);

        /// <summary>
        /// Absent gives zero, but a point that is written must still lie within the map's limits.
        /// </summary>
        private Vector3 OptionalPoint(Vector3? point, string at) => point is Vector3 p ? Point(p, at) : Vector3.Zero;

        /// <summary>Every point lies on the map: within reach of its centre across, and near the ground in height.</summary>
        private Vector3 Point(Vector3 p, string at)
        {
            // The test is phrased for what is accepted, so a NaN coordinate falls through to the
            // fault. For points inside a base or by the trader it bounds the offset as written,
            // before ToWorld is applied.
            if (MathF.Abs(p.X) <= LevelLimits.MaxCoordinate && MathF.Abs(p.Z) <= LevelLimits.MaxCoordinate && MathF.Abs(p.Y) <= LevelLimits.MaxHeight) return p;
            throw Fault(at, $"the point {LevelReachability.Point(p)} lies off the map: points lie within {LevelLimits.MaxCoordinate:0} m of its centre across and {LevelLimits.MaxHeight:0} m of the ground in height");
        }

        /// <summary>
        /// The second component is compared with the limit across, not the height limit, because a
        /// corner's Y stands for world Z.
        /// </summary>
        private Vector2 Flat(Vector2 corner, string at)
        {
            if (MathF.Abs(corner.X) <= LevelLimits.MaxCoordinate && MathF.Abs(corner.Y) <= LevelLimits.MaxCoordinate) return corner;
            throw Fault(at, $"the corner ({LevelReachability.Number(corner.X)}, {LevelReachability.Number(corner.Y)}) lies off the map: corners lie within {LevelLimits.MaxCoordinate:0} m of its centre");
        }

        /// <summary>
        /// Tests the upper bound alone; both callers have already refused sides that are not above
        /// zero.
        /// </summary>
        private void Size(Vector3 size, string at, string what)
        {
            if (size.X > LevelLimits.MaxGroundSide || size.Y > LevelLimits.MaxGroundSide || size.Z > LevelLimits.MaxGroundSide)
                throw Fault(at, $"every side of {what} may be at most {LevelLimits.MaxGroundSide:0} m, the longest a ground may be");
        }

        /// <summary>
        /// Converts entries in file order and gives read each entry's indexed path. A null list
        /// yields an empty one, so a required list must go through Need before it comes here. A
        /// null entry is a fault, so read can use its argument directly.
        /// </summary>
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

        /// <summary>
        /// Compares with the names alone, ignoring case, so a number written as text is refused
        /// although Enum.Parse would take it. System.Enum is written out because in an expression
        /// here plain Enum means this method.
        /// </summary>
        private TEnum Enum<TEnum>(string value, string at) where TEnum : struct, Enum
        {
            foreach (var name in System.Enum.GetNames<TEnum>())
                if (string.Equals(name, value, StringComparison.OrdinalIgnoreCase)) return System.Enum.Parse<TEnum>(name);
            throw Fault(at, $"'{value}' is not one of {string.Join(", ", System.Enum.GetNames<TEnum>())}");
        }

        /// <summary>
        /// Two overloads are needed because T? is the same reference for a class but a Nullable
        /// wrapper for a struct, which the second one unwraps. Just null counts as missing: zero,
        /// false and empty text pass on to the caller's own checks.
        /// </summary>
        private T Need<T>(T? value, string at) where T : class => value ?? throw Missing(at);

        private T Need<T>(T? value, string at) where T : struct => value ?? throw Missing(at);

        /// <summary>
        /// The reader skips keys it does not know, so a misspelt key looks exactly like an absent
        /// one; hence the hint about spelling.
        /// </summary>
        private DataAssetException Missing(string at) => Fault(at, "the field is missing (check its spelling: keys are matched exactly)");

        /// <summary>
        /// Returns the exception instead of throwing it. Callers write "throw Fault(...)", which
        /// the compiler sees as the end of that path, and the method can also be handed to
        /// TutorialLevel and LevelReachability.
        /// </summary>
        private DataAssetException Fault(string at, string reason) => new(_file, at, reason);
    }
}
