/*
 * Sorts a model into a family by the words of its name and passes it to the method that draws that
 * family. Match scans s_Families and returns the family together with the keyword that hit.
 * Generate switches on the family and hands the keyword on, so the drawing method can pick a
 * variant. KnownColor is keyed by the same kind of keyword and gives a fixed colour or null.
 * Family names are plain strings shared by the table and the switch, so a new family needs an
 * entry in both; one missing from the switch is drawn by Trinket.
 */
using TripleTray.Engine;

namespace TripleTray.Game.Content.Models;

public static partial class ModelFactory
{
    /// <summary>
    /// Its row comes first in s_Families, so "number" or "text" anywhere in a name beats the other
    /// families. Generate repeats the value as a literal case label, and the two must stay equal.
    /// </summary>
    public const string GlyphFamily = "glyph";

    // Checked in order; the first keyword that a word of the name equals (or starts, for longer keywords) wins.
    static readonly (string Family, string[] Keywords)[] s_Families =
    {
        (GlyphFamily, new[] { "number", "text" }),
        ("animal", Split("cat dog cow duck fox giraffe hen hippo horse leopard panda monkey mouse owl pig rabbit sheep tiger wolf zebra elephant eagle bird frog hamster ant ladybug butterfly fish whale shark lobster teddy bear bunnyears dinosaur")),
        ("ball", Split("ball basketball volleyball soccer golf bowling earth planet moon globe yarn")),
        ("hat", Split("hat helmet crown cap")),
        ("vehicle", Split("car airplane rocket ship boat ufo scooter skateboard skate balloon")),
        ("music", Split("guitar violin harp piano saxophone trumpet drum djembe tambourine maracas xylophone microphone headphones megaphone note eighth")),
        ("food", Split("pizza pancake waffle cookie donut macaron egg sandwich hamburger cake pie cheesecake bread croissant hotdog chocolate cheese ham meat chicken cupcake muffin icecream ice candy brownie takeout")),
        ("cup", Split("cup glass mug coffee")),
        ("container", Split("basket can bottle jar potion barrel bucket canister fuel thermos battery shaker lipstick juice kettle teapot pitcher ink yogurt dustbin cocktail squeezer geyser")),
        ("round", Split("apple apricot peach nectarine plum orange tangerine grapefruit lemon lime kiwi fig feijoa garnet lychee tomato onion beet radish potato coconut melon watermelon cabbage pumpkin squash nut acorn garlic garilc")),
        ("cluster", Split("grape blackberry raspberry broccoli cloud")),
        ("cherry", Split("cherry")),
        ("long", Split("pea banana cucumber zucchini eggplant carrot carrots corn leek asparagus horseradish pepper pear avocado papaya mango pineapple strawberry dragon mushroom bone log")),
        ("star", Split("star carambola")),
        ("gem", Split("diamond jewel")),
        ("tool", Split("binoculars hammer axe hatchet wrench shovel knife fork spoon driver broom pencil brush rolling bat torch flashlight key scissors racket spyglass dumbbell weight lighter kitchen utensils chopper")),
        ("box", Split("vinyl giftbox gift box crate chest book books openedbook foodbox first aid kit firstaidkit cooler radio typewriter toster microvawe refrigerator stove tablet dice camera video column center console newspaper kleenex pillow tape backpack bag clapper board transmitter tribune warmer")),
        ("symbol", Split("shoes queen heart valentine rainbow leaf falling rose sakura shield medal coin clover bell umbrella house castle igloo windmill lightning bomb magnet clock firework fireworks ghost robot top seashell lamp flag traffic cone bonfire compass searchlight masks easel palette dummy joystick gun laser canon wheel chair table rudder trophy mask shuttlecock glove curling darts torch brazier plate pan frying mold mixcer karemat new year")),
    };

    /// <summary>
    /// Each space ends a keyword, so "first aid kit" in a list becomes three separate keywords and
    /// any one of them selects the family. Dropping empty entries keeps a doubled space from adding
    /// an empty keyword.
    /// </summary>
    static string[] Split(string s) => s.Split(' ', StringSplitOptions.RemoveEmptyEntries);

    /// <summary>
    /// Family order outranks word order: for "apple", "pie" the food row is reached before the
    /// round row, so the result is ("food", "pie") although "apple" comes first. The keyword from
    /// the table is returned, not the word, so "apples" comes back as "apple". Comparison is
    /// case-sensitive and the keywords are lower case, so the words must be too.
    /// </summary>
    static (string Family, string Keyword) Match(List<string> words)
    {
        // Prefix matching starts at four letters because short keywords begin too many unrelated
        // words: "car" would otherwise claim "carrot" for the vehicles. The price is that "cars"
        // does not match "car". Within a row an earlier keyword wins, which is why "cheesecake"
        // stands before "cheese".
        foreach (var (family, keywords) in s_Families)
            foreach (var w in words)
                foreach (var k in keywords)
                    if (w == k || (k.Length >= 4 && w.StartsWith(k, StringComparison.Ordinal)))
                        return (family, k);
        // No family matched: the last word stands in as the keyword, or an empty string when there
        // are no words. "trinket" has no case in Generate and lands in its default.
        return ("trinket", words.Count > 0 ? words[^1] : "");
    }

    /// <summary>
    /// Keys follow the keyword spelling in s_Families, which is why both "garlic" and "garilc"
    /// appear. Entries are set through the indexer, so a repeated key silently replaces the earlier
    /// colour instead of throwing.
    /// </summary>
    static readonly Dictionary<string, string> s_KnownColors = new()
    {
        ["banana"] = "#FFE135", ["pea"] = "#6DBE45", ["apple"] = "#D62828", ["apricot"] = "#FBA94C", ["peach"] = "#FFB38A", ["nectarine"] = "#F2704E",
        ["plum"] = "#6A2C70", ["orange"] = "#FB8C00", ["tangerine"] = "#FF7F11", ["grapefruit"] = "#F7797D", ["lemon"] = "#FFF44F",
        ["lime"] = "#8BC34A", ["kiwi"] = "#8D6E3F", ["fig"] = "#6D3B5E", ["feijoa"] = "#5C8A3A", ["garnet"] = "#A4133C",
        ["lychee"] = "#E8737A", ["tomato"] = "#E53935", ["onion"] = "#C9A66B", ["beet"] = "#7B1E3A", ["radish"] = "#E84A7F",
        ["potato"] = "#C49A6C", ["coconut"] = "#6B4226", ["melon"] = "#E9D66B", ["watermelon"] = "#2E7D32", ["cabbage"] = "#9CCC65",
        ["pumpkin"] = "#F57C00", ["squash"] = "#F9A825", ["nut"] = "#A0522D", ["acorn"] = "#8B5A2B", ["garlic"] = "#F3EFE0", ["garilc"] = "#F3EFE0",
        ["grape"] = "#7B3F99", ["blackberry"] = "#2B1B3D", ["raspberry"] = "#D3245B", ["broccoli"] = "#3E8E41", ["cloud"] = "#F5F7FA",
        ["cherry"] = "#C1121F", ["cucumber"] = "#3A7D2C", ["zucchini"] = "#2F6B2F", ["eggplant"] = "#5B2A86", ["carrot"] = "#F77F00",
        ["carrots"] = "#F77F00", ["corn"] = "#F6D743", ["leek"] = "#B5D99C", ["asparagus"] = "#7BA05B", ["horseradish"] = "#EDE4D0",
        ["pepper"] = "#E53935", ["pear"] = "#C5D94A", ["avocado"] = "#4E7D2B", ["papaya"] = "#F9A03F", ["mango"] = "#FFB627",
        ["pineapple"] = "#E8B130", ["strawberry"] = "#E3242B", ["dragon"] = "#E0457B", ["mushroom"] = "#C0392B", ["bone"] = "#F1E9DA",
        ["log"] = "#8B5E3C", ["star"] = "#FFD000", ["carambola"] = "#F2D94E", ["diamond"] = "#7FDBFF", ["jewel"] = "#2ECC71",
        ["coin"] = "#FFC107", ["clover"] = "#2E9E44", ["earth"] = "#1E88E5", ["moon"] = "#CFD8DC", ["basketball"] = "#F57C00",
        ["soccer"] = "#FAFAFA", ["golf"] = "#FAFAFA", ["volleyball"] = "#FFF3C4", ["bowling"] = "#263238", ["heart"] = "#E91E63",
        ["valentine"] = "#E91E63", ["leaf"] = "#66BB6A", ["falling"] = "#E67E22", ["rose"] = "#D81B60", ["sakura"] = "#F8BBD0",
        ["bomb"] = "#37474F", ["magnet"] = "#E53935", ["lightning"] = "#FFD600", ["ghost"] = "#ECEFF1", ["igloo"] = "#E3F2FD",
        ["cookie"] = "#C68B59", ["pancake"] = "#E2A65C", ["waffle"] = "#E0A040", ["bread"] = "#D9A05B", ["croissant"] = "#E3A857",
        ["cheese"] = "#FFCA28", ["chocolate"] = "#5D3A1A", ["brownie"] = "#4E342E", ["pizza"] = "#F4C05A", ["hotdog"] = "#E8B36A",
        ["ham"] = "#E57373", ["meat"] = "#C0504D", ["chicken"] = "#C98B4A", ["egg"] = "#FAFAFA", ["donut"] = "#E7B56F",
        ["hamburger"] = "#D9A05B", ["sandwich"] = "#F0D9A6", ["battery"] = "#43A047", ["barrel"] = "#8D6E63", ["honey"] = "#F4A300",
        ["panda"] = "#FAFAFA", ["tiger"] = "#F57C00", ["zebra"] = "#FAFAFA", ["cow"] = "#FAFAFA", ["pig"] = "#F8A5C2", ["sheep"] = "#F5F5F5",
        ["fox"] = "#E67E22", ["frog"] = "#4CAF50", ["duck"] = "#FFEB3B", ["hen"] = "#FAFAFA", ["elephant"] = "#90A4AE", ["hippo"] = "#9575CD",
        ["giraffe"] = "#F4C542", ["leopard"] = "#F2B134", ["wolf"] = "#78909C", ["mouse"] = "#BDBDBD", ["rabbit"] = "#F5F5F5",
        ["cat"] = "#FFA726", ["dog"] = "#A1887F", ["monkey"] = "#8D6E63", ["owl"] = "#8D6E63", ["eagle"] = "#5D4037", ["horse"] = "#8B5A2B",
        ["whale"] = "#1565C0", ["shark"] = "#78909C", ["fish"] = "#FF7043", ["ladybug"] = "#E53935", ["ant"] = "#3E2723", ["lobster"] = "#E64A19",
        ["butterfly"] = "#AB47BC", ["hamster"] = "#E0A96D", ["bird"] = "#42A5F5", ["teddy"] = "#A1743F", ["bear"] = "#A1743F",
    };

    /// <summary>
    /// The lookup is exact: "apples" finds nothing, while the "apple" that Match returns for it
    /// finds #D62828. Keywords without an entry, such as "car", give null, and the caller has to
    /// supply a colour.
    /// </summary>
    static Color? KnownColor(string keyword) => s_KnownColors.TryGetValue(keyword, out var hex) ? Color.Hex(hex) : null;

    /// <summary>
    /// Expects the pair that Match returns. The keyword is not checked here; a family method
    /// decides what an unlisted one becomes, as Food does by drawing ice cream.
    /// </summary>
    static void Generate(string family, string k, Ctx c)
    {
        switch (family)
        {
            case "glyph": Glyph(c); break;
            case "animal": Animal(k, c); break;
            case "ball": Ball(k, c); break;
            case "hat": Hat(k, c); break;
            case "vehicle": Vehicle(k, c); break;
            case "music": Music(k, c); break;
            case "food": Food(k, c); break;
            case "cup": Cup(k, c); break;
            case "container": Container(k, c); break;
            case "round": Round(k, c); break;
            case "cluster": Cluster(k, c); break;
            case "cherry": Cherry(c); break;
            case "long": Long(k, c); break;
            // Only the last argument separates a carambola from a plain star, 0.35 against 0.2.
            case "star": Star(c, k == "carambola" ? 5 : 5, k == "carambola" ? 0.35f : 0.2f); break;
            case "gem": Gem(c); break;
            case "tool": Tool(k, c); break;
            case "box": BoxItem(k, c); break;
            case "symbol": Symbol(k, c); break;
            // Takes "trinket" and any family name that has no case above, so an unknown name still
            // yields a model and not an exception.
            default: Trinket(c); break;
        }
    }
}
