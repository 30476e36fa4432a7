/*
 * Loads the JSON content and the default save into typed records and refuses values a scene could
 * not be built from. The JSON loaders go through Load, which turns a missing, unreadable, empty or
 * malformed file into an InvalidDataException; the values are then tested, for maps, dogs and
 * characters by a Validate overload that gathers its rules in a ContentRules object. CheckAll runs
 * the loaders in order of dependence: the character catalogue comes before the dogs and the store,
 * whose checks count its entries. The class stores no loaded content, so each call to a loader
 * asks the assets again. The small converters at the end assume arrays that have already passed
 * these checks.
 */
using System.Globalization;
using System.Numerics;
using System.Text.Json;
using System.Text.Json.Serialization;
using TurfDogs.Engine;
using TurfDogs.Game.Bots;
using TurfDogs.Game.Profile;

namespace TurfDogs.Game.Scenes;

/// <summary>
/// Reads the scene data files from the content folder and checks every value a scene is built from, so a damaged
/// file stops the start with one sentence naming the file, the entry and the field, never half-way through a build.
/// </summary>
public static class GameContent
{
    /// <summary>
    /// Sets how many map files are read and how many map prices the store needs, and the results
    /// screen clamps the saved map to it. Raising it to 4 asks for a "Maps/Map4" file and a fourth
    /// entry in mapPriceList.
    /// </summary>
    public const int MapCount = 3;
    /// <summary>The store may grow its lists; far beyond this a list is damage, not content.</summary>
    public const int MaxItems = 256;
    /// <summary>Positions and sizes of one dog's parts, in world units.</summary>
    public const float MaxPartSize = 10f;

    /// <summary>
    /// These options are lenient about form and strict about content: comments, trailing commas,
    /// any letter case in field names and numbers written as "5" are accepted, while a missing or
    /// null required field raises a JsonException, which Load rewords.
    /// </summary>
    private static readonly JsonSerializerOptions Options = new()
    {
        PropertyNameCaseInsensitive = true,
        ReadCommentHandling = JsonCommentHandling.Skip,
        AllowTrailingCommas = true,
        NumberHandling = JsonNumberHandling.AllowReadingFromString,
        // A field the records do not make optional must be there, and must not be null.
        RespectNullableAnnotations = true,
        RespectRequiredConstructorParameters = true,
    };

    /// <summary>The content files a match is built from, as their loaders name them.</summary>
    public static IReadOnlyList<string> Files { get; } =
        [BotContent.Path, "Characters", "Dogs", .. Enumerable.Range(1, MapCount).Select(MapPath), "Store", UserProfile.PaletteResource];

    /// <summary>
    /// Map ids start at 1, so MapPath(2) gives "Maps/Map2". The invariant culture keeps the path
    /// the same whatever the player's regional settings are.
    /// </summary>
    public static string MapPath(int id) => $"Maps/Map{id.ToString(CultureInfo.InvariantCulture)}";

    /// <summary>
    /// Reads and checks every content file a match is built from. Throws <see cref="InvalidDataException"/> with one
    /// plain sentence for the first problem found.
    /// </summary>
    public static void CheckAll(TextAssets assets)
    {
        ArgumentNullException.ThrowIfNull(assets);
        BotContent.Load(assets);
        // The checked catalogue is kept and handed to the dogs and the store below, so both are
        // measured against the same list and it is loaded once here.
        var characters = Characters(assets);
        Dogs(assets, characters);
        Maps(assets);
        // The palette is loaded for its length alone: the number of colours helps decide how many
        // helmet prices the store must hold.
        Store(assets, characters, Palette(assets).Count, MapCount);
        // Called for its checks only; the list it returns is dropped.
        DefaultPowers(assets);
        // The other assets have readers that forgive them, but none is read whole when it is far too large.
        foreach (var other in OtherAssets) assets.Load(other);
    }

    /// <summary>
    /// CheckAll drops whatever loading these returns, so one that is absent and comes back as null
    /// does not stop the start.
    /// </summary>
    private static readonly string[] OtherAssets = ["Palette", "Profile", "NameData", "DataFiles/UserData", "DataFiles/LevelData"];

    public static T Load<T>(TextAssets assets, string path) where T : class => Load<T>(assets, path, Options);

    /// <summary>
    /// The path serves both as the name to load and as the name in every error sentence. A caller
    /// may bring its own options; the public overload passes the shared ones.
    /// </summary>
    internal static T Load<T>(TextAssets assets, string path, JsonSerializerOptions options) where T : class
    {
        string? text;
        try
        {
            text = assets.Load(path);
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            // Only I/O and access failures are reworded here, with the cause kept as the inner
            // exception; any other exception type passes through unchanged.
            throw new InvalidDataException($"Content file '{path}' cannot be read: {ex.Message}", ex);
        }
        // A null text means the asset was not found, which is told apart from a file that exists
        // but holds only white space, so the sentence points to the right remedy.
        if (text == null) throw new InvalidDataException($"Content file '{path}' is missing from {assets.Folder}.");
        if (string.IsNullOrWhiteSpace(text)) throw new InvalidDataException($"Content file '{path}' is empty.");
        try
        {
            // A file whose whole text is the word null is valid JSON and deserializes to null. The
            // InvalidDataException thrown for it is not a JsonException, so the catch below leaves
            // it as it is.
            return JsonSerializer.Deserialize<T>(text, options) ?? throw new InvalidDataException($"Content file '{path}' holds null instead of its data.");
        }
        catch (JsonException ex)
        {
            throw new InvalidDataException($"Content file '{path}' is not valid: {Describe(ex)}.", ex);
        }
    }

    /// <summary>What a JSON failure means, in words, with the place in the file.</summary>
    internal static string Describe(JsonException ex)
    {
        // A path of "$.dogs[2].name" becomes " at 'dogs[2].name'". The bare root "$" says nothing
        // useful and is left out.
        var at = string.IsNullOrEmpty(ex.Path) || ex.Path == "$" ? "" : $" at '{ex.Path.TrimStart('$', '.')}'";
        var line = ex.LineNumber is { } l ? $" (line {(l + 1).ToString(CultureInfo.InvariantCulture)})" : "";
        var m = ex.Message;
        // The cases are told apart by phrases in the serializer's English message. If a runtime
        // words them differently, the failure falls through to one of the more general sentences
        // below; it is still reported, only less exactly.
        var missing = m.IndexOf("missing required properties", StringComparison.Ordinal);
        if (missing >= 0)
        {
            // Takes the text between "including:" and the next full stop. From "including: 'name',
            // 'theme'. Path: $" it keeps "'name', 'theme'", and the comma then selects the plural
            // "fields". Without "including:" the names stay empty and TrimEnd removes a space left
            // at the end.
            var names = m.IndexOf("including:", missing, StringComparison.Ordinal) is var k and >= 0
                ? m[(k + "including:".Length)..].Split('.')[0].Trim()
                : "";
            return $"{(at.Length == 0 ? "the file" : "the entry" + at)} lacks the required field{(names.Contains(',') ? "s" : "")} {names}{line}".TrimEnd();
        }
        if (m.Contains("could not be converted", StringComparison.Ordinal) || m.Contains("null value", StringComparison.OrdinalIgnoreCase) ||
            m.Contains("non-nullable", StringComparison.OrdinalIgnoreCase))
            return $"the value{at} is missing or of the wrong type{line}";
        // The last resort, for every message that matched none of the phrases above.
        return $"it is cut short or is not JSON{at}{line}";
    }

    /// <summary>
    /// Loads the maps in id order, so map id N sits at list position N − 1. The first bad map
    /// throws and no partial list is returned.
    /// </summary>
    public static List<MapContent> Maps(TextAssets assets)
    {
        var maps = new List<MapContent>();
        for (var i = 1; i <= MapCount; i++) maps.Add(Validate(Load<MapContent>(assets, MapPath(i)), MapPath(i)));
        return maps;
    }

    /// <summary>
    /// The catalogue is loaded and checked as well, because each dog's character number is only
    /// meaningful against its length.
    /// </summary>
    public static List<DogContent> Dogs(TextAssets assets) => Dogs(assets, Characters(assets));

    /// <summary>
    /// Takes a catalogue that is already loaded, so CheckAll need not read it a second time.
    /// </summary>
    private static List<DogContent> Dogs(TextAssets assets, CharacterCatalogue characters)
    {
        var dogs = Load<DogsFile>(assets, "Dogs").Dogs;
        Validate(dogs, characters);
        return dogs;
    }

    public static CharacterCatalogue Characters(TextAssets assets) => Validate(Load<CharacterCatalogue>(assets, "Characters"));

    /// <summary>
    /// The store's prices, checked against what they price: every row of the store must have one, and no price
    /// may be below zero.
    /// </summary>
    public static StoreContent Store(TextAssets assets, CharacterCatalogue catalogue, int colours, int maps)
    {
        const string path = "Store";
        var s = Load<StoreContent>(assets, path);
        // A list may be longer than what it prices but not shorter: 8 prices for 6 dresses pass, 5
        // do not. The surplus entries are still tested for being below zero.
        void Covers(List<int> prices, int rows, string list, string what)
        {
            if (prices.Count < rows)
                throw new InvalidDataException($"'{path}': {list} has {prices.Count} prices for {rows} {what}.");
            if (prices.Any(p => p < 0)) throw new InvalidDataException($"'{path}': {list} holds a price below zero.");
        }
        Covers(s.DressPriceList, catalogue.Dresses.Count, "dressPriceList", "dresses");
        Covers(s.AnimationPriceList, catalogue.Dances.Count, "animationPriceList", "dances");
        // Helmets and colours share one list, so the larger count decides: with 4 helmets and 9
        // colours, 9 prices are needed.
        Covers(s.HelmetPriceList, Math.Max(catalogue.Helmets.Count, colours), "helmetPriceList", "helmets and colours (a colour costs the helmet price at its place)");
        Covers(s.CharacterPriceList, catalogue.Characters.Count, "characterPriceList", "characters");
        Covers(s.MapPriceList, maps, "mapPriceList", "maps");
        // characterSelect is read beside the character list, so it needs at least one entry for
        // each character; extra entries are accepted here too.
        if (s.CharacterSelect.Count < catalogue.Characters.Count)
            throw new InvalidDataException($"'{path}': characterSelect has {s.CharacterSelect.Count} entries for {catalogue.Characters.Count} characters.");
        if (s.CharacterSelect.Any(c => c.CoinToUnlock < 0 || c.SkinToUnlock < 0))
            throw new InvalidDataException($"'{path}': characterSelect holds a price below zero.");
        return s;
    }

    /// <summary>The colour palette as its content file has it (RGB or RGBA bytes); colour id N is entry N − 1.</summary>
    public static List<int[]> Palette(TextAssets assets)
    {
        var palette = Load<PaletteFile>(assets, UserProfile.PaletteResource).MPlayerColor;
        // The pattern also catches a null entry, and it is tested first so that the byte check
        // never runs on one. An empty list passes with a count of 0, and the store then needs
        // prices for the helmets alone.
        if (palette is null || palette.Any(c => c is not { Length: 3 or 4 } || c.Any(v => v is < 0 or > 255)))
            throw new InvalidDataException($"'{UserProfile.PaletteResource}': mPlayerColor must be a list of RGB or RGBA byte colours.");
        return palette;
    }

    /// <summary>The powers a new player's save holds (id and name), from the default save document.</summary>
    public static List<(int Id, string Name)> DefaultPowers(TextAssets assets)
    {
        var text = assets.LoadRequired(UserProfile.UserDataResource);
        // The parser reports failure by returning null and filling error, which becomes the text
        // of the exception.
        var doc = ProfileFiles.ParseText(text, UserProfile.UserDataResource, out var error)
                  ?? throw new InvalidDataException(error);
        var powers = new List<(int, string)>();
        // Finds Power elements at any depth of the document, so their place in the save's
        // structure does not matter. A document with none gives an empty list.
        foreach (var p in doc.Root!.Descendants("Power"))
        {
            if (!ProfileFiles.TryInt(p, "id", out var id)) throw new InvalidDataException($"'{UserProfile.UserDataResource}': a <Power> has no well-formed id.");
            // Only the id is compulsory; a missing Desc attribute becomes an empty name.
            powers.Add((id, (string?)p.Attribute("Desc") ?? ""));
        }
        // Sorted by id, not by place in the document. The sort is stable, so powers with equal ids
        // are both kept and stay in document order.
        return powers.OrderBy(p => p.Item1).ToList();
    }

    /// <summary>
    /// The list is nullable so that an explicit null reaches Palette, which answers with its own
    /// sentence instead of the serializer's.
    /// </summary>
    private sealed record PaletteFile(List<int[]>? MPlayerColor);

    private sealed record DogsFile(List<DogContent> Dogs);

    // ----- the checks --------------------------------------------------------------------------------------------

    private static MapContent Validate(MapContent m, string path)
    {
        // The rules object carries the file's path for the messages. Its Fail method returns the
        // exception for the caller to throw, which also shows the compiler that the path ends
        // there.
        var r = new ContentRules(path);
        r.Name(m.Name, "the map", "name");
        r.Name(m.Theme, "the map", "theme");
        var grid = r.Present(m.Grid, "the map", "grid");
        r.Range(grid.Width, "the grid", "width", 1, GridGraph.MaxNodes);
        r.Range(grid.Depth, "the grid", "depth", 1, GridGraph.MaxNodes);
        // Each side alone may be as large as the node limit, so the product is worked out as a
        // long; as an int, two large sides could wrap round to a small or negative number and
        // pass.
        if ((long)grid.Width * grid.Depth > GridGraph.MaxNodes)
            throw r.Fail("the grid", string.Create(CultureInfo.InvariantCulture, $"has more than {GridGraph.MaxNodes:N0} nodes"));
        r.Range(grid.NodeSize, "the grid", "nodeSize", 0.05f, 10f);
        // The finite test is needed beside the distance test, since every comparison with NaN is
        // false and a NaN would otherwise slip through.
        if (grid.Center is not ({ Length: 2 } or { Length: 3 }) || grid.Center.Any(v => !float.IsFinite(v) || Math.Abs(v) > ContentRules.MaxDistance))
            throw r.Fail("the grid", "has a 'center' that is not [x, z] or [x, y, z]");
        var ground = r.Present(m.Ground, "the map", "ground");
        r.Size(ground.Size, "the ground", "size");
        r.Colour(ground.Color, "the ground", "color");
        r.Range(m.WallHeight, "the map", "wallHeight", 0.1f, 50f);
        r.Colour(m.WallColor, "the map", "wallColor");
        r.Colour(m.PaintAreaColor, "the map", "paintAreaColor");

        // This gives a short list a plainer sentence than the general range check. The pattern
        // does not match null, so a null list goes on to the List check in the next step.
        if (m.PaintAreas is { Count: < 14 }) throw r.Fail("the map", "needs at least 14 paint areas");
        var areas = r.List(m.PaintAreas, "the map", "paintAreas", 14, 1000);
        for (var i = 0; i < areas.Count; i++)
        {
            var a = areas[i];
            // Entries are counted from 1 in messages, so the area at position 0 is called "paint
            // area 1", followed by its quoted name.
            var at = $"paint area {i + 1}{ContentRules.Quote(a.Name)}";
            r.Name(a.Name, at, "name");
            if (a.Center is not { Length: 2 }) throw r.Fail(at, "has a centre that must be a pair of numbers [x, z]");
            r.Pair(a.Center, at, "center");
            r.Size(a.Size, at, "size");
            r.Range(a.Yaw, at, "yaw", -3600f, 3600f);
        }
        if (m.Water is { Count: < 2 }) throw r.Fail("the map", "needs at least two water spots");
        Circles(r, r.List(m.Water, "the map", "water", 2, 1000), "water spot");
        Circles(r, r.List(m.NoBark, "the map", "noBark", 0, 1000), "no-bark zone");
        Obstacles(r, r.List(m.Obstacles, "the map", "obstacles", 0, 10_000), "obstacle");
        Obstacles(r, r.List(m.Scenery, "the map", "scenery", 0, 10_000), "scenery piece");
        // Seven is also the exact number of dogs the Dogs file must hold, so each dog can have a
        // spawn point of its own.
        if (m.SpawnPoints is { Count: < 7 }) throw r.Fail("the map", "needs at least 7 spawn points");
        Points(r, r.List(m.SpawnPoints, "the map", "spawnPoints", 7, 1000), "spawn point", "spawnPoints");
        Points(r, r.List(m.PatrolTargets, "the map", "patrolTargets", 1, 10_000), "patrol target", "patrolTargets");
        Points(r, r.List(m.PickupSpawns, "the map", "pickupSpawns", 0, 10_000), "pickup spawn", "pickupSpawns");
        var rows = r.List(m.Pickups, "the map", "pickups", 0, 1000);
        for (var i = 0; i < rows.Count; i++)
        {
            var at = $"pickup row {i + 1}";
            // Enum.TryParse accepts number text as well as names, even for a number no member has;
            // IsDefined turns those away.
            if (!Enum.TryParse<Powers.Tag_CubeBehaviour.CollectibleType>(rows[i].Type, ignoreCase: true, out var type) || !Enum.IsDefined(type))
                throw r.Fail(at, $"has the unknown 'type' '{rows[i].Type}' (known: {string.Join(", ", Enum.GetNames<Powers.Tag_CubeBehaviour.CollectibleType>())})");
            r.Range(rows[i].Points, at, "points", 0, 10_000);
            // Each row holds its own list of points, so the label is nested: a bad third point in
            // the second row is reported as "pickup row 2, point 3".
            Points(r, r.List(rows[i].At, at, "at", 0, 10_000), $"{at}, point", "at");
        }
        var pushables = r.List(m.Pushables, "the map", "pushables", 0, 1000);
        for (var i = 0; i < pushables.Count; i++)
        {
            var at = $"pushable {i + 1}";
            // Lower-casing lets "Crate" match "crate". Only the copy being tested is changed; the
            // record keeps the spelling from the file.
            r.OneOf(pushables[i].Kind?.ToLowerInvariant(), at, "kind", PushableKinds);
            r.Pair(pushables[i].Center, at, "center");
        }
        r.Pair(m.TutorialSpawn, "the map", "tutorialSpawn");
        r.Pair(m.WaterSpawn, "the map", "waterSpawn");
        if (m.DogSpawns is { Count: < 3 }) throw r.Fail("the map", "needs three dog spawn points");
        Points(r, r.List(m.DogSpawns, "the map", "dogSpawns", 3, 1000), "dog spawn", "dogSpawns");
        // Returns the object it was given, unchanged, so the check can be wrapped round a load in
        // one expression.
        return m;
    }

    private static readonly string[] PushableKinds = ["crate", "ball"];

    private static void Circles(ContentRules r, List<CircleContent> circles, string what)
    {
        for (var i = 0; i < circles.Count; i++)
        {
            var at = $"{what} {i + 1}";
            r.Pair(circles[i].Center, at, "center");
            // Written as a negated "greater than" so that NaN is refused too. A tiny positive
            // radius such as 0.005 gets past this line and meets the 0.01 lower limit in the next
            // one.
            if (!(circles[i].Radius > 0)) throw r.Fail(at, "has a radius of 0 or less; the radius must be positive");
            r.Range(circles[i].Radius, at, "radius", 0.01f, 100f);
        }
    }

    private static void Obstacles(ContentRules r, List<ObstacleContent> obstacles, string what)
    {
        for (var i = 0; i < obstacles.Count; i++)
        {
            var o = obstacles[i];
            var at = $"{what} {i + 1}{ContentRules.Quote(o.Kind)}";
            r.Name(o.Kind, at, "kind");
            r.Pair(o.Center, at, "center");
            r.Range(o.Yaw, at, "yaw", -3600f, 3600f);
            // Only three finite, positive numbers are measured here. Any other size skips this
            // line and is left to ArenaObstacles.Parts, whose returned parts are dropped because
            // only its verdict on the obstacle is wanted.
            if (o.Size is { Length: 3 } size && size.All(v => float.IsFinite(v) && v > 0)) r.Size(size, at, "size", 3);
            // The builder's own check knows every kind and shape: it is asked now, before anything is made.
            ArenaObstacles.Parts(o, $"Content file '{r.File}': {at}");
            r.Colour(o.Color, at, "color");
        }
    }

    private static void Points(ContentRules r, List<float[]> points, string what, string field)
    {
        for (var i = 0; i < points.Count; i++) r.Pair(points[i], $"{what} {i + 1}", field);
    }

    private static void Validate(List<DogContent> dogs, CharacterCatalogue characters)
    {
        var r = new ContentRules("Dogs");
        // The lowest and highest counts are the same: exactly seven dogs.
        r.List(dogs, "the file", "dogs", 7, 7);
        var ids = new HashSet<byte>();
        var seen = new HashSet<int>();
        for (var i = 0; i < dogs.Count; i++)
        {
            var d = dogs[i];
            var at = $"dog {i + 1}{ContentRules.Quote(d.Name)}";
            r.Range(d.Index, at, "index", 0, dogs.Count - 1);
            // Seven different numbers, each from 0 to 6, must use every number once. Range and
            // uniqueness together therefore prove there is no gap, without sorting the list.
            if (!seen.Add(d.Index)) throw r.Fail(at, "has an 'index' another dog has; the dogs are numbered 0 to 6 without gaps");
            r.Name(d.Name, at, "name", 40);
            // PaintId is a byte, so the type itself sets the upper limit of 255 and only 0 has to
            // be refused.
            if (d.PaintId == 0) throw r.Fail(at, "has 'paintId' 0, which means unpainted; it must be from 1 to 255");
            if (!ids.Add(d.PaintId)) throw r.Fail(at, "has a 'paintId' another dog has; every dog paints in its own");
            r.Colour(d.Color, at, "color");
            // This is a position in the character list counted from 0, unlike the profile's
            // CharacterID, which counts from 1.
            r.Range(d.Character, at, "character", 0, characters.Characters.Count - 1);
        }
        // Runs after the loop, when it is certain that exactly one dog has index 0.
        if (dogs.Find(d => d.Index == 0) is { PaintId: not 2 } player)
            throw r.Fail($"dog 0{ContentRules.Quote(player.Name)}", "is the player's and must have 'paintId' 2");
    }

    /// <summary>
    /// Each of the four lists needs at least one entry. The kinds of ears, tails, markings and
    /// helmets are compared with DogModelBuilder's own lists, so a kind added there is accepted
    /// here without a change.
    /// </summary>
    private static CharacterCatalogue Validate(CharacterCatalogue c)
    {
        var r = new ContentRules("Characters");
        var characters = r.List(c.Characters, "the file", "characters", 1, MaxItems);
        for (var i = 0; i < characters.Count; i++)
        {
            var ch = characters[i];
            var at = $"character {i + 1}{ContentRules.Quote(ch.Name)}";
            r.Name(ch.Name, at, "name");
            r.Range(ch.BodyLength, at, "bodyLength", 0.01f, MaxPartSize);
            r.Range(ch.BodyWidth, at, "bodyWidth", 0.01f, MaxPartSize);
            r.Range(ch.BodyHeight, at, "bodyHeight", 0.01f, MaxPartSize);
            r.Range(ch.LegLength, at, "legLength", 0.01f, MaxPartSize);
            r.Range(ch.LegThickness, at, "legThickness", 0.01f, MaxPartSize);
            r.Range(ch.HeadSize, at, "headSize", 0.01f, MaxPartSize);
            r.Range(ch.SnoutLength, at, "snoutLength", 0.01f, MaxPartSize);
            r.OneOf(ch.Ears, at, "ears", DogModelBuilder.EarKinds);
            r.OneOf(ch.Tail, at, "tail", DogModelBuilder.TailKinds);
            r.OneOf(ch.Markings, at, "markings", DogModelBuilder.MarkingKinds);
            r.Colour(ch.Coat, at, "coat");
            r.Colour(ch.Marking, at, "marking");
        }
        var dresses = r.List(c.Dresses, "the file", "dresses", 1, MaxItems);
        for (var i = 0; i < dresses.Count; i++)
        {
            var at = $"dress {i + 1}{ContentRules.Quote(dresses[i].Name)}";
            r.Name(dresses[i].Name, at, "name");
            // A dress may leave out its vest colour; when one is given, it must be a valid colour.
            if (dresses[i].Vest != null) r.Colour(dresses[i].Vest, at, "vest");
        }
        var helmets = r.List(c.Helmets, "the file", "helmets", 1, MaxItems);
        for (var i = 0; i < helmets.Count; i++)
        {
            var h = helmets[i];
            var at = $"helmet {i + 1}{ContentRules.Quote(h.Name)}";
            r.Name(h.Name, at, "name");
            // Shape and colour are both optional for a helmet, and each is checked only when
            // present.
            if (h.Shape != null) r.OneOf(h.Shape, at, "shape", DogModelBuilder.HelmetShapes);
            if (h.Color != null) r.Colour(h.Color, at, "color");
        }
        var dances = r.List(c.Dances, "the file", "dances", 1, MaxItems);
        for (var i = 0; i < dances.Count; i++) r.Name(dances[i], $"dance {i + 1}", "name");
        return c;
    }

    /// <summary>
    /// Expects a checked pair [x, z]: Floor([3, 5], 1) gives (3, 1, 5). Do not pass a three-number
    /// [x, y, z] centre, because the second number is used as z.
    /// </summary>
    public static Vector3 Floor(float[] xz, float y = 0f) => new(xz[0], y, xz[1]);
    /// <summary>
    /// Takes parts already on the 0 to 1 scale; a colour of three numbers becomes fully opaque.
    /// </summary>
    public static Vector4 Rgba(float[] c) => new(c[0], c[1], c[2], c.Length > 3 ? c[3] : 1f);
    /// <summary>
    /// Takes bytes and divides them by 255, so [255, 0, 51] becomes (1, 0, 0.2, 1). The array's
    /// element type picks the overload, so float colours must not hold byte values.
    /// </summary>
    public static Vector4 Rgba(int[] c) => new(c[0] / 255f, c[1] / 255f, c[2] / 255f, c.Length > 3 ? c[3] / 255f : 1f);
}
