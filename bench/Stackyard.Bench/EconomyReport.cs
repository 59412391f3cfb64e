/*
 * Simulates income and spending in the hangar and turns them into console output, a Markdown
 * report and an SVG plot. Run boots the game, then repeats one cycle: Errand moves the player to a
 * place chosen by Deliver or Fetch, the host steps the frames in which the game reacts, and
 * CheapestAffordable picks steps to buy until the balance covers none. The cycle fills the samples
 * and purchases lists, which Plot and Markdown read afterwards. Both need at least one sample, so
 * the simulated time must be above zero.
 */
using System.Globalization;
using System.Numerics;
using System.Text;
using Stackyard.Engine;
using Stackyard.Engine.Diagnostics;
using Stackyard.Engine.Hosting;
using Stackyard.Engine.Storage;
using Stackyard.Engine.Time;
using Stackyard.Game;
using Stackyard.Game.Boxes;
using Stackyard.Game.Core;
using Stackyard.Game.Hangar;
using HangarRoot = Stackyard.Game.Hangar.Hangar;

namespace Stackyard.Bench;

/// <summary>
/// Plays the hangar headless from a fresh start for a number of simulated minutes with a simple policy: a hand that
/// walks instantly between stations (collects desk money, serves a waiting customer from the machine's goods, feeds
/// machines that have no worker), buys the cheapest affordable step (a zone, a station level or a worker) after every
/// errand, and plays a level every few minutes for its reward. Prints money over time and the time of each purchase,
/// and writes docs/economy.md with a plot (docs/economy.svg).
/// </summary>
public static class EconomyReport
{
    private const float ErrandSeconds = 2.5f;
    private const float LevelEverySeconds = 300f;

    /// <summary>
    /// Holds level rewards as well as purchases; a reward is stored with cost 0, and Plot relies on
    /// that to leave it out.
    /// </summary>
    private sealed record Purchase(float Time, string What, int Cost, int MoneyAfter);

    public static int Run(string[] args)
    {
        var minutes = args.Length > 1 && int.TryParse(args[1], out var m) ? m : 30;
        var outDir = args.Length > 2 ? args[2] : "docs";
        var log = new Log(false);
        var store = KeyValueStore.InMemory(log);
        store.SetInt(GamePersistentData.IntroductionComicsKey, 1);
        foreach (var key in new[] { HangarTutorialDataHolder.HangarTutorialKey, HangarTutorialDataHolder.SecondTutorialKey, HangarTutorialDataHolder.CabinetTutorialKey, HangarTutorialDataHolder.LaboratoryTutorialKey })
            store.SetInt(key, 1);
        var runtime = new EngineRuntime(new EngineServices { Store = store, Log = log, Random = new SeededRandom(11), DataDirectory = Path.GetTempPath() });
        var host = new HeadlessHost(runtime, new StackyardGame(new GameOptions { StartScene = "LevelHangar2" }));
        host.Boot();
        if (!host.RunUntil(() => runtime.Scenes.ActiveScene.Name == "LevelHangar2" && !runtime.Scenes.IsLoadPending, 600))
            throw new InvalidOperationException("The hangar did not open.");
        host.Run(60);
        var hangar = runtime.Hub().LevelService.ActiveLevelController!.Object.GetComponentInChildren<HangarRoot>()!;
        var money = runtime.Hub().MoneyService;
        var purchases = new List<Purchase>();
        var samples = new List<(float Time, int Money, int Earned)>();
        var earned = 0;
        var last = money.Money;
        var time = 0f;
        // Starting at 0 pays the first reward before the first errand; over 30 minutes rewards
        // fall at 0, 300 and so on to 1500 seconds, six in all.
        var nextLevel = 0f;
        Console.WriteLine("time_s,money,earned,upgrades");
        while (time < minutes * 60f)
        {
            if (time >= nextLevel)
            {
                var reward = runtime.Game().Data!.Hangar.CurrentReward;
                money.ChangeMoneyCount(reward);
                purchases.Add(new Purchase(time, $"level played (+{reward})", 0, money.Money));
                last = money.Money;
                nextLevel += LevelEverySeconds;
            }
            Errand(hangar);
            host.Run((int)(ErrandSeconds * 60));
            time += ErrandSeconds;
            // Compared before buying, since spending would hide income. With last at 100 and a
            // balance of 130, earned grows by 30; if 120 is then spent, last becomes 10 and the
            // next errand is measured from there. Level rewards stay out because last is also
            // reset after them.
            if (money.Money > last) earned += money.Money - last;
            // Searches afresh after each purchase, as buying changes the balance and may open a
            // zone whose items then come on offer.
            while (CheapestAffordable(hangar, money.Money) is { } buy)
            {
                var cost = buy.Cost;
                buy.Buy();
                purchases.Add(new Purchase(time, buy.Name, cost, money.Money));
            }
            last = money.Money;
            // Samples after the first errand and then after every twelfth, at 2.5, 32.5, 62.5
            // seconds and so on.
            if (samples.Count == 0 || time - samples[^1].Time >= 30f)
            {
                samples.Add((time, money.Money, earned));
                Console.WriteLine(string.Create(CultureInfo.InvariantCulture, $"{time:0},{money.Money},{earned},{hangar.UpgradesCount}"));
            }
        }
        Console.WriteLine("purchases:");
        foreach (var p in purchases) Console.WriteLine(string.Create(CultureInfo.InvariantCulture, $"{p.Time,7:0} s  {p.What}  {p.Cost}"));
        Directory.CreateDirectory(outDir);
        File.WriteAllText(Path.Combine(outDir, "economy.svg"), Plot(samples, purchases, minutes));
        File.WriteAllText(Path.Combine(outDir, "economy.md"), Markdown(samples, purchases, minutes));
        return 0;
    }

    private sealed record Step(string Name, int Cost, Action Buy);

    private static Step? CheapestAffordable(HangarRoot hangar, int money)
    {
        Step? best = null;
        void Offer(string name, int cost, Action buy)
        {
            // The strict comparison keeps the earlier offer on a tie: with 100 to spend and offers
            // of 120, 60 and 60, the first 60 wins. If nothing is affordable, best stays null and
            // the buying loop in Run ends.
            if (cost <= money && (best is null || cost < best.Cost)) best = new Step(name, cost, buy);
        }
        for (var i = 0; i < hangar.Zones.Count; i++)
        {
            var zone = hangar.Zones[i];
            if (!zone.IsOpened)
            {
                // Zones open in order: a closed zone is offered only if it is the first or its
                // predecessor is open, and its items are skipped while it is closed.
                if ((i == 0 || hangar.Zones[i - 1].IsOpened) && !zone.IsFullyUpgraded) Offer(zone.ItemId + " opened", zone.NextUpgradeCost, () => zone.Upgrade());
                continue;
            }
            foreach (var item in zone.UpgradableItems)
            {
                if (!item.WasInitialized) continue;
                if (!item.IsFullyUpgraded) Offer($"{item.ItemId} level {item.UpgradeLevel + 1}", item.NextUpgradeCost, () => item.Upgrade());
                if (item.IsUnlocked && item.hasWorker && !item.WorkerUpgrader.IsFullyUpgraded)
                    Offer($"{item.ItemId} worker {item.WorkerUpgradeLevel + 1}", item.NextWorkerUpgradeCost, () => item.WorkerUpgrader.Upgrade());
            }
        }
        return best;
    }

    /// <summary>One errand of the hand: the first useful place to stand, in order of what pays soonest.</summary>
    private static void Errand(HangarRoot hangar)
    {
        var player = hangar.Runtime.Hub().LevelService.ActiveLevelController!.PlayerCharacter!;
        var carried = player.Pile!;
        // Carried boxes come first; Fetch chooses when the pile is empty or nothing accepts its
        // last box. Without a goal the player stays put. This only moves the player: any handover
        // happens in the frames Run steps next.
        var goal = (carried.CurrentBoxesCount > 0 ? Deliver(hangar, carried) : null) ?? Fetch(hangar);
        if (goal is { } at) player.Movement!.MoveImmediately(at);
    }

    /// <summary>
    /// Looks for a taker for the last box in the pile, whatever lies before it. Customer orders in
    /// all zones are tried before machines and shelves, and null means that nothing accepts this
    /// type now.
    /// </summary>
    private static Vector3? Deliver(HangarRoot hangar, PileOfBoxes carried)
    {
        var kind = carried.CurrentBoxes[^1].BoxType;
        // The goal lies 0.9 beyond the customer's point, away from the desk: with the desk at x 0
        // and the point at x 2, it is x 2.9. The two must differ in x or z, since a zero vector
        // has no direction to normalise.
        foreach (var zone in hangar.Zones)
            foreach (var desk in zone.Receptions)
                if (desk.CurrentOrder is { } order && order.Exists(l => l.itemType == kind) && desk.CustomerTargetPoint is { } point)
                    return point.Position + Vector3.Normalize(Flat(point.Position - desk.Transform.Position)) * 0.9f;
        foreach (var zone in hangar.Zones)
            foreach (var item in zone.UpgradableItems)
            {
                if (item is HangarTransformator { CanAddBoxes: true } t && t.InputBoxType == kind && t.InputAreaRoot is { } input) return input.Position;
                if (item is HangarShelf { CanAddBoxes: true } s && s.TypeLimiter == kind && s.TargetGivePoint is { } give) return give.Position;
            }
        return null;
    }

    /// <summary>
    /// Tries three sources, each across all zones before the next: money at the desks, machine
    /// goods that match an order, then input for a machine with room and no worker. Goods and input
    /// are taken from the same zone as the desk or machine they serve.
    /// </summary>
    private static Vector3? Fetch(HangarRoot hangar)
    {
        foreach (var zone in hangar.Zones)
            foreach (var desk in zone.Receptions)
                if (desk.moneyStack is { CurrentBoxesCount: > 0 } stack) return stack.Transform.Position;
        foreach (var zone in hangar.Zones)
            foreach (var desk in zone.Receptions)
            {
                if (desk.CurrentOrder is not { Count: > 0 } order) continue;
                foreach (var item in zone.UpgradableItems)
                    if (item is HangarTransformator t && order.Exists(l => l.itemType == t.OutputBoxType) && t.GetNearestNotEmptyPilePosition(desk.Transform.Position) is { } pile)
                        return pile.Transform.Position;
            }
        foreach (var zone in hangar.Zones)
            foreach (var item in zone.UpgradableItems)
            {
                if (item is not HangarTransformator { CanAddBoxes: true } t || t.WorkerUpgrader.Worker is not null) continue;
                foreach (var other in zone.UpgradableItems)
                    if (other is UnloadingArea area && area.InputBoxType == t.InputBoxType && area.GetNearestNotEmptyPilePosition(area.Transform.Position) is { } pile)
                        return pile.Transform.Position;
            }
        return null;
    }

    private static Vector3 Flat(Vector3 v) => new(v.X, 0f, v.Z);

    private static string Plot(List<(float Time, int Money, int Earned)> samples, List<Purchase> purchases, int minutes)
    {
        const float w = 900f, h = 420f, left = 70f, bottom = 50f, top = 30f, right = 20f;
        // The scale covers both curves, as level rewards can lift the balance above the earned
        // total. The floor of 1 avoids dividing by zero when both stay at 0.
        var maxY = Math.Max(1, samples.Max(s => Math.Max(s.Earned, s.Money)));
        // In a 30 minute run, 900 seconds maps to 70 + 0.5 * 810 = 475.
        float X(float t) => left + t / (minutes * 60f) * (w - left - right);
        // SVG y grows downward, so the value is subtracted from the baseline: 0 lands at 370 and
        // maxY at 30.
        float Y(float v) => h - bottom - v / maxY * (h - bottom - top);
        var sb = new StringBuilder();
        sb.Append(CultureInfo.InvariantCulture, $"<svg xmlns=\"http://www.w3.org/2000/svg\" width=\"{w}\" height=\"{h}\" font-family=\"sans-serif\" font-size=\"12\">\n");
        sb.Append("<rect width=\"100%\" height=\"100%\" fill=\"#FFF6E6\"/>\n");
        sb.Append(CultureInfo.InvariantCulture, $"<line x1=\"{left}\" y1=\"{h - bottom}\" x2=\"{w - right}\" y2=\"{h - bottom}\" stroke=\"#233046\"/><line x1=\"{left}\" y1=\"{top}\" x2=\"{left}\" y2=\"{h - bottom}\" stroke=\"#233046\"/>\n");
        // A 30 minute run gets a label every 3 minutes. Below 10 minutes the division yields 0,
        // and the floor of 1 keeps the loop moving.
        for (var minute = 0; minute <= minutes; minute += Math.Max(1, minutes / 10))
            sb.Append(CultureInfo.InvariantCulture, $"<text x=\"{X(minute * 60f)}\" y=\"{h - bottom + 18}\" text-anchor=\"middle\">{minute} min</text>\n");
        // The text uses integer division but the position does not, so a maximum of 10 is labelled
        // 0, 2, 5, 7 and 10.
        for (var i = 0; i <= 4; i++)
            sb.Append(CultureInfo.InvariantCulture, $"<text x=\"{left - 8}\" y=\"{Y(maxY * i / 4f) + 4}\" text-anchor=\"end\">{maxY * i / 4}</text>\n");
        foreach (var p in purchases.Where(p => p.Cost > 0))
            sb.Append(CultureInfo.InvariantCulture, $"<line x1=\"{X(p.Time)}\" y1=\"{top}\" x2=\"{X(p.Time)}\" y2=\"{h - bottom}\" stroke=\"#FFB627\" stroke-opacity=\"0.35\"/>\n");
        Line(sb, samples.Select(s => (X(s.Time), Y(s.Earned))), "#4CC38A");
        Line(sb, samples.Select(s => (X(s.Time), Y(s.Money))), "#4F8FE6");
        sb.Append(CultureInfo.InvariantCulture, $"<text x=\"{left + 10}\" y=\"{top + 4}\" fill=\"#4CC38A\">money earned in the hangar (total)</text>\n");
        sb.Append(CultureInfo.InvariantCulture, $"<text x=\"{left + 10}\" y=\"{top + 20}\" fill=\"#4F8FE6\">balance</text>\n");
        sb.Append(CultureInfo.InvariantCulture, $"<text x=\"{left + 10}\" y=\"{top + 36}\" fill=\"#D9682A\">orange lines: purchases</text>\n");
        sb.Append("</svg>\n");
        return sb.ToString();
    }

    private static void Line(StringBuilder sb, IEnumerable<(float X, float Y)> points, string colour)
    {
        sb.Append("<polyline fill=\"none\" stroke-width=\"2.5\" stroke=\"").Append(colour).Append("\" points=\"");
        // The comma separates x from y, so a culture with a decimal comma would break the point
        // list.
        foreach (var (x, y) in points) sb.Append(CultureInfo.InvariantCulture, $"{x:0.0},{y:0.0} ");
        sb.Append("\"/>\n");
    }

    /// <summary>
    /// The text "every five minutes" is fixed, so it has to change along with LevelEverySeconds.
    /// The plot is linked by bare file name and must stay in the same folder as the report.
    /// </summary>
    private static string Markdown(List<(float Time, int Money, int Earned)> samples, List<Purchase> purchases, int minutes)
    {
        var sb = new StringBuilder();
        sb.Append("# Hangar economy report\n\n");
        sb.Append(CultureInfo.InvariantCulture, $"Generated by `dotnet run -c Release --project bench/Stackyard.Bench -- economy {minutes}`: {minutes} simulated minutes from a fresh hangar, ");
        sb.Append("a hand that walks instantly between stations (collects desk money, serves waiting customers from the machines' goods, feeds machines without a worker), ");
        sb.Append("buying the cheapest affordable step after every errand, and a level played every five minutes for its reward.\n\n![money over time](economy.svg)\n\n![The staffed hangar at work](hangar-economy.png)\n\n");
        sb.Append(CultureInfo.InvariantCulture, $"Earned in the hangar: {samples[^1].Earned} over {minutes} minutes.\n\n| time | purchase | cost | money after |\n|---|---|---|---|\n");
        // The cast applies before the division, so 452.5 seconds becomes 452 and prints as 7:32.
        foreach (var p in purchases)
            sb.Append(CultureInfo.InvariantCulture, $"| {(int)p.Time / 60}:{(int)p.Time % 60:00} | {p.What} | {p.Cost} | {p.MoneyAfter} |\n");
        return sb.ToString();
    }
}
