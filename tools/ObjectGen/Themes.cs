/*
 * Pairs each catalogue file name with the kinds that belong in it. Walking All() yields the pairs
 * one at a time: the common and animal sets are put together by the private methods here, while
 * the other themes come from the All() method of their own class. Callers receive the catalogues
 * in the order of the yields.
 */
namespace Sinkhole.Tools.ObjectGen;

/// <summary>Which kinds go into which catalogue file.</summary>
internal static class Themes
{
    private static readonly string[] SHIRTS = [Pal.Red, Pal.Blue, Pal.Yellow, Pal.Green, Pal.Purple, Pal.Orange, Pal.Teal, Pal.Pink, Pal.White, "#8a8d94"];
    private static readonly string[] PANTS = [Pal.Navy, Pal.DarkGrey, "#3b3b45", "#6b5a45", Pal.Blue, "#2a2a2a", "#8a6a45"];

    /// <summary>
    /// Being an iterator, it calls a theme's builder only when the caller reaches that entry.
    /// Walking the result a second time runs the builders again, so keep the lists if they are
    /// needed twice.
    /// </summary>
    public static IEnumerable<(string file, List<Kind> kinds)> All()
    {
        yield return ("common", Common());
        yield return ("animals", AnimalKinds());
        yield return ("city", CityKinds.All());
        yield return ("farm", FarmKinds.All());
        yield return ("office", OfficeKinds.All());
        yield return ("pirates", PiratesKinds.All());
        yield return ("scifi", SciFiKinds.All());
        yield return ("mars", MarsKinds.All());
        yield return ("winter", WinterKinds.All());
    }

    /// <summary>
    /// Person gets its variants from the two colour arrays above. Bush takes the first three leaf
    /// variants, so Plants.LeafVariants must keep at least three entries or the range throws.
    /// </summary>
    private static List<Kind> Common() =>
    [
        People.Person(new Kind("Person", 1, "People").Pooled().Variants(People.Outfits(10, SHIRTS, PANTS))),
        Props.TrafficCone(new Kind("TrafficCone", 1, "InanimateObject")),
        Props.Bench(new Kind("Bench", 1, "InanimateObject").Variants("slat=#9a6a3f", "slat=#3f8f4a")),
        Plants.FlowerPot(new Kind("FlowerPot", 1, "InanimateObject").Variants("pot=#c8663f petal=#ef5f8f", "pot=#c8663f petal=#f5c83a", "pot=#7a8a9a petal=#8b5cc2")),
        Plants.Bush(new Kind("Bush", 1, "InanimateObject").Variants(Plants.LeafVariants[..3]), 1.6),
        Props.Crate(new Kind("Crate", 1, "InanimateObject").Variants(Props.CrateVariants)),
        Props.WheelieBin(new Kind("WheelieBin", 1, "InanimateObject").Variants("bin=#3f8f4a", "bin=#2f5fa8", "bin=#5d6068")),
        Props.Fence(new Kind("Fence", 1, "InanimateObject").Variants("wood=#f4f4f0", "wood=#9a6a3f")),
        // the event round's chests: the capture counts them by this tag
        Props.Chest(new Kind("EventChest", 2, "InanimateObject").Tags("event_item").Variants("wood=#7a3fc2")),
    ];

    private static List<Kind> AnimalKinds() =>
    [
        Animals.Bear(), Animals.Cat(), Animals.Cow(), Animals.Deer(), Animals.Elephant(), Animals.Giraffe(),
        Animals.Horse(), Animals.Penguin(), Animals.Rabbit(), Animals.Snake(), Animals.Spider(), Animals.Wolf(),
        Animals.Chicken(), Animals.Pig(), Animals.Sheep(), Animals.Crab(), Animals.Parrot(),
    ];
}
