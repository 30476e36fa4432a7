/*
 * Turns a character's measurements and colours into a tree of scene objects, which DogFactory uses
 * for players, bots and previews. Build validates the character, places two anchors and the body,
 * then calls one helper each for the markings, legs, head, tail, dresses and helmets. The body is
 * an evenly scaled sphere whose "Frame" child undoes that scale, so the helpers under it work in
 * model units measured from the chest. Objects and shared materials come from one Shapes instance
 * per model. The outfit and animation components go on last, once the parts they work with exist.
 */
using System.Numerics;
using TurfDogs.Engine;
using TurfDogs.Game.Dog;

namespace TurfDogs.Game.Scenes;

/// <summary>
/// Builds one dog model from primitive shapes. The model faces +Z with its feet at y = 0. Its first three children
/// are "PeeParent" (where the pee stream starts), "SplashEffect" (the mouth at water level) and "Body", the torso,
/// whose material carries the dog's colour. The parts that the clips move ("Body", "Head", "Tail" and the four
/// legs) have their pivot where a real dog bends: hips and shoulders, the neck, the tail root. The body's own
/// sphere is scaled evenly and everything under it sits in an unscaled "Frame", so turning a part never shears it.
/// </summary>
internal static class DogModelBuilder
{
    /// <summary>Heads drawn larger than life: from a camera high above, the head is what tells the dogs apart.</summary>
    private const float HeadScale = 1.45f;

    private static readonly ColorF Ink = new(0.07f, 0.05f, 0.05f);
    private static readonly ColorF Shine = new(1f, 1f, 1f);
    private static readonly ColorF Pink = new(0.96f, 0.55f, 0.62f);
    private static readonly ColorF Gold = new(0.98f, 0.8f, 0.25f);

    /// <summary>
    /// What a finished build hands back. Body is the renderer holding the dog's own colour, and
    /// Tint is the component on the same object that reads from it.
    /// </summary>
    public sealed record Built(SceneObject Model, MeshRenderer Body, DogBodyTint Tint, DogOutfit Outfit, AnimationPlayer Animation);

    /// <summary>
    /// The character is checked before the first object is created, so a bad measurement, kind or
    /// colour throws without leaving half a dog in the scene. Helmet shapes are the exception: they
    /// belong to the catalogue and are tested only while the helmets are being made.
    /// </summary>
    public static Built Build(EngineHost host, Transform? parent, CharacterContent c, CharacterCatalogue catalogue, ColorF bodyColour)
    {
        Check(c);
        float len = c.BodyLength, wid = c.BodyWidth, hgt = c.BodyHeight, legLen = c.LegLength, legT = c.LegThickness;
        // The enlarged size, not HeadSize, is what the splash anchor, collar, tag, head and
        // helmets are measured by, so they stay in proportion. With HeadSize 0.4 it is 0.58.
        var head = c.HeadSize * HeadScale;
        var coat = Rgb(c.Coat);
        var mark = Rgb(c.Marking);
        // One Shapes per build, so coat, marking and trim materials are shared within this dog and
        // not with another one.
        var b = new Shapes(host, coat, mark);

        var model = b.Empty(c.Name, parent, Vector3.Zero);

        // 0, 1: the anchors the effects are moved to.
        b.Empty("PeeParent", model.Transform, new Vector3(wid * 0.35f, legLen * 0.9f, -len * 0.42f));
        // DogFactory.Finish looks up both anchors by name and uses the result without a null test,
        // so renaming either breaks it. With a body length of 1 and an enlarged head of 0.58 this
        // one lies at z = 0.5 + 0.319 = 0.819, ahead of the chest at head distance.
        b.Empty("SplashEffect", model.Transform, new Vector3(0, 0.04f, len * 0.5f + head * 0.55f));

        // 2: the body. Its pivot is the chest, a little forward of the middle, so lunges and bows pivot there.
        var chestZ = len * 0.15f;
        // Taken from the larger of width and height so that one number scales all three axes.
        // Check has made both positive, which keeps the division for the frame below valid.
        var chest = MathF.Max(wid, hgt) * 1.1f;
        // The torso's underside is at legLen, so its centre is half a body height above that. The
        // pivot's offset of chestZ is taken back by the torso's own offset further down.
        var body = b.Empty(DogParts.Body, model.Transform, new Vector3(0, legLen + hgt * 0.5f, chestZ));
        body.Transform.LocalScale = new Vector3(chest);
        var bodyMesh = body.AddComponent<MeshRenderer>();
        bodyMesh.Mesh = PrimitiveMesh.Sphere;
        // A material of its own, made from bodyColour and not from the character's coat. It is
        // kept out of Shapes, so changing it does not touch a trim part that happens to have the
        // same colour.
        bodyMesh.Material = new Material(bodyColour, "Body");
        // Everything the dog wears and moves hangs below the body, so its shadow covers the whole dog.
        bodyMesh.CastShadows = true;
        var tint = body.AddComponent<DogBodyTint>();
        // The body's renderer is the source of the tint. The torso, rump and collar are registered
        // as its targets below; legs, head and tail are not, and keep the character's coat and
        // markings.
        tint.mSource = bodyMesh;

        var frame = b.Empty("Frame", body.Transform, Vector3.Zero);
        // Cancels the body's scale: with chest = 0.55 the children see 0.55 × (1 / 0.55) = 1.
        // Without it, sizes and offsets of the parts below would be multiplied by chest.
        frame.Transform.LocalScale = new Vector3(1f / chest);
        var f = frame.Transform;
        // Added to a z offset, this makes it count from the torso's middle. In model space the
        // middle is chestZ + back = 0, so the torso is centred on the model's origin.
        var back = -chestZ; // the torso's middle, seen from the chest

        // The capsule stands along Y and is two units tall, hence half the length as its Y scale.
        // The 90° turn about X lays it along Z, after which the scale's Z component, hgt, becomes
        // the height.
        tint.AddTarget(b.Shape("Torso", f, PrimitiveMesh.Capsule, new Vector3(0, 0, back), new Vector3(wid, len * 0.5f, hgt), b.Coat, new Vector3(90, 0, 0)).GetComponent<MeshRenderer>()!);
        // Its centre is half a body height in from the torso's rear end, which rounds off the
        // hindquarters without making the dog noticeably longer.
        tint.AddTarget(b.Shape("Rump", f, PrimitiveMesh.Sphere, new Vector3(0, 0.01f, back - len * 0.5f + hgt * 0.5f), new Vector3(wid * 1.04f, hgt * 1.02f, hgt * 1.02f), b.Coat).GetComponent<MeshRenderer>()!);
        BodyMarkings(b, f, c, back, len, wid, hgt);

        // Legs hang from hips and shoulders set into the lower torso.
        var hipY = -hgt * 0.2f;
        // The reach equals the hip's height above the ground, so the feet end at y = 0. With
        // legLen 0.4 and hgt 0.4 the body's centre is at 0.6 and the hip 0.08 lower, at 0.52; the
        // reach is 0.4 + 0.12 = 0.52. Change hipY's factor and this one has to change with it.
        var legReach = legLen + hgt * 0.3f;
        var frontZ = back + len * 0.32f;
        var backZ = back - len * 0.3f;
        // The same two markings also colour the snout in Head, so paws and muzzle match.
        var socks = c.Markings is "patch" or "mask";
        Leg(b, f, DogParts.LegFrontLeft, new Vector3(-wid * 0.3f, hipY, frontZ), legReach, legT, socks);
        Leg(b, f, DogParts.LegFrontRight, new Vector3(wid * 0.3f, hipY, frontZ), legReach, legT, socks);
        Leg(b, f, DogParts.LegBackLeft, new Vector3(-wid * 0.32f, hipY, backZ), legReach, legT * 1.1f, socks);
        Leg(b, f, DogParts.LegBackRight, new Vector3(wid * 0.32f, hipY, backZ), legReach, legT * 1.1f, socks);

        // The collar sits where the neck leaves the chest, in a deeper shade of the dog's colour.
        // Tilted to lie across the neck, which leans forward; its front edge dips, and the tag hangs there.
        var collarAt = new Vector3(0, hgt * 0.36f, back + len * 0.42f);
        var collar = b.Shape("Collar", f, PrimitiveMesh.Cylinder, collarAt, new Vector3(head * 0.62f, 0.035f, head * 0.56f), b.Coat, new Vector3(35, 0, 0));
        tint.AddTarget(collar.GetComponent<MeshRenderer>()!, 0.62f);
        // The collar's forward direction after its 35° tilt: down by sin 35° and ahead by cos 35°.
        // The tag goes 0.29 head sizes along it, just beyond the collar's half depth of 0.28. The
        // angle here must equal the collar's.
        var front = new Vector3(0, -MathF.Sin(35 * MathUtil.Deg2Rad), MathF.Cos(35 * MathUtil.Deg2Rad));
        b.Shape("Tag", f, PrimitiveMesh.Sphere, collarAt + front * (head * 0.29f) + new Vector3(0, -0.03f, 0), new Vector3(0.07f), b.Solid(Gold));

        // The head's pivot is returned because the helmets hang from it and so follow the head
        // when a clip turns it.
        var headPivot = Head(b, f, c, new Vector3(0, hgt * 0.3f, back + len * 0.42f), head, coat);
        Tail(b, f, c, new Vector3(0, hgt * 0.25f, back - len * 0.5f + 0.03f), len);

        var outfit = model.AddComponent<DogOutfit>();
        outfit.mDresses = Dresses(b, f, catalogue, back, len, wid, hgt);
        outfit.mHelmets = Helmets(b, headPivot, catalogue, head);
        // The first choice is made only after both arrays are assigned, and is skipped when the
        // catalogue has no such items.
        if (outfit.mDresses.Length > 0) outfit.SetDress(1);
        if (outfit.mHelmets.Length > 0) outfit.SetHelmet(1);

        var anim = model.AddComponent<AnimationPlayer>();
        // Both sets of clips are made with this dog's body length, so they are built per model and
        // not once for the whole pack.
        DogClips.AddTo(anim, len);
        anim.AddClips(DanceClips.CreateAll(len));
        anim.DefaultClip = DogClips.Idle;

        return new Built(model, bodyMesh, tint, outfit, anim);
    }

    /// <summary>The ears, tails, markings and helmet shapes this builder makes; the content check asks these lists.</summary>
    public static readonly string[] EarKinds = ["floppy", "long", "pointy"];
    public static readonly string[] TailKinds = ["straight", "thin", "curly", "bushy"];
    public static readonly string[] MarkingKinds = ["none", "patch", "saddle", "mask", "spots"];
    public static readonly string[] HelmetShapes = ["cap", "cone", "crown", "bucket", "tophat", "beanie", "none"];

    private static void Check(CharacterContent c)
    {
        // Written as !(v > 0) so that NaN is refused too; v <= 0 would be false for NaN and let it
        // through.
        void Positive(float v, string what)
        {
            if (!(v > 0)) throw new InvalidDataException($"Character '{c.Name}': {what} must be above 0, not {v}.");
        }
        Positive(c.BodyLength, "bodyLength");
        Positive(c.BodyWidth, "bodyWidth");
        Positive(c.BodyHeight, "bodyHeight");
        Positive(c.LegLength, "legLength");
        Positive(c.LegThickness, "legThickness");
        Positive(c.HeadSize, "headSize");
        Positive(c.SnoutLength, "snoutLength");
        // The comparison is exact, case included, and a null value is refused as unknown. A new
        // kind needs both an entry in its list and a case in the switch that builds it, since
        // those switches throw on what they don't know.
        void OneOf(string value, string what, params string[] known)
        {
            if (!known.Contains(value)) throw new InvalidDataException($"Character '{c.Name}': unknown {what} '{value}' (known: {string.Join(", ", known)}).");
        }
        OneOf(c.Ears, "ears", EarKinds);
        OneOf(c.Tail, "tail", TailKinds);
        OneOf(c.Markings, "markings", MarkingKinds);
        if (c.Coat is not { Length: >= 3 } || c.Marking is not { Length: >= 3 })
            throw new InvalidDataException($"Character '{c.Name}': coat and marking need three or four colour bytes.");
    }

    /// <summary>
    /// The empty object is the hip, and the shapes hang below it, so turning it swings the whole
    /// leg. The capsule's centre is half the reach down, which puts its top at the pivot; the paw
    /// sits at the lower end, pushed forward as a foot.
    /// </summary>
    private static void Leg(Shapes b, Transform f, string name, Vector3 hip, float reach, float thick, bool sock)
    {
        var leg = b.Empty(name, f, hip);
        b.Shape("Leg", leg.Transform, PrimitiveMesh.Capsule, new Vector3(0, -reach * 0.5f, 0), new Vector3(thick, reach * 0.5f, thick), b.Coat);
        b.Shape("Paw", leg.Transform, PrimitiveMesh.Sphere, new Vector3(0, -reach + thick * 0.35f, thick * 0.25f),
            new Vector3(thick * 1.35f, thick * 0.75f, thick * 1.7f), sock ? b.Mark : b.Coat);
    }

    private static Transform Head(Shapes b, Transform f, CharacterContent c, Vector3 neck, float h, ColorF coat)
    {
        // An empty pivot at the neck with the skull set above and ahead of it, so a turn nods the
        // head instead of spinning it about its middle. The other offsets here start from the
        // skull's centre.
        var pivot = b.Empty(DogParts.Head, f, neck).Transform;
        var skull = new Vector3(0, h * 0.42f, h * 0.18f);
        b.Shape("Skull", pivot, PrimitiveMesh.Sphere, skull, new Vector3(h, h * 0.92f, h * 0.95f), b.Coat);

        var faceMark = c.Markings is "mask" or "patch";
        // Unmarked dogs get a muzzle 18% lighter than the coat, so the snout still stands out from
        // the skull.
        var muzzle = faceMark ? b.Mark : b.Solid(Shade(coat, 1.18f));
        var snoutLen = c.SnoutLength * 1.2f;
        // A longer snout also moves its centre forward, by 0.3 of the added length, so that it
        // grows mainly outwards and not back into the skull.
        var snout = skull + new Vector3(0, -h * 0.14f, h * 0.36f + snoutLen * 0.3f);
        b.Shape("Snout", pivot, PrimitiveMesh.Sphere, snout, new Vector3(h * 0.5f, h * 0.4f, snoutLen + h * 0.2f), muzzle);
        b.Shape("Nose", pivot, PrimitiveMesh.Sphere, snout + new Vector3(0, h * 0.1f, snoutLen * 0.5f + h * 0.08f), new Vector3(h * 0.17f, h * 0.13f, h * 0.13f), b.Solid(Ink));
        b.Shape("Tongue", pivot, PrimitiveMesh.Sphere, snout + new Vector3(0, -h * 0.17f, snoutLen * 0.25f), new Vector3(h * 0.16f, h * 0.05f, h * 0.2f), b.Solid(Pink));

        if (c.Markings == "mask")
            b.Shape("Mask", pivot, PrimitiveMesh.Sphere, skull + new Vector3(0, -h * 0.16f, h * 0.16f), new Vector3(h * 0.86f, h * 0.55f, h * 0.72f), b.Mark);
        // Runs twice, with side = −1 and then 1, and mirrors the x offsets by multiplying with it.
        for (var side = -1; side <= 1; side += 2)
        {
            var eye = skull + new Vector3(side * h * 0.2f, h * 0.12f, h * 0.4f);
            // Just the −X eye gets the patch. It sits slightly behind the eye and is flatter, so
            // the eye still pokes through its front.
            if (c.Markings == "patch" && side < 0)
                b.Shape("EyePatch", pivot, PrimitiveMesh.Sphere, eye + new Vector3(0, 0, -h * 0.04f), new Vector3(h * 0.34f, h * 0.32f, h * 0.14f), b.Solid(Shade(coat, 0.55f)));
            b.Shape(side < 0 ? "EyeL" : "EyeR", pivot, PrimitiveMesh.Sphere, eye, new Vector3(h * 0.17f), b.Solid(Ink));
            b.Shape(side < 0 ? "ShineL" : "ShineR", pivot, PrimitiveMesh.Sphere, eye + new Vector3(side * h * 0.02f, h * 0.04f, h * 0.07f), new Vector3(h * 0.06f), b.Solid(Shine));
            Ear(b, pivot, c.Ears, side, skull, h, coat);
        }
        return pivot;
    }

    private static void Ear(Shapes b, Transform pivot, string kind, int side, Vector3 skull, float h, ColorF coat)
    {
        var name = side < 0 ? "EarL" : "EarR";
        switch (kind)
        {
            case "pointy":
            {
                // A box turned on its corner and half sunk into the skull shows a triangle above it.
                var at = skull + new Vector3(side * h * 0.27f, h * 0.38f, -h * 0.04f);
                // The mirrored lean gives 45 − 8 = 37° on one side and 45 + 8 = 53° on the other.
                var ear = b.Shape(name, pivot, PrimitiveMesh.Box, at, new Vector3(h * 0.3f, h * 0.3f, h * 0.1f), b.Coat, new Vector3(0, 0, 45 + side * 8));
                // A child of the scaled ear, so these numbers are fractions of the ear's box, not
                // of the head. Its front face is at 0.45 + 0.1 = 0.55, just proud of the ear's own
                // at 0.5, which keeps the pink visible. The equal x and y shift moves it towards
                // the corner that points up.
                b.Shape("Inner", ear.Transform, PrimitiveMesh.Box, new Vector3(0.12f, 0.12f, 0.45f), new Vector3(0.5f, 0.5f, 0.2f), b.Solid(Pink));
                break;
            }
            case "long":
                b.Shape(name, pivot, PrimitiveMesh.Sphere, skull + new Vector3(side * h * 0.5f, -h * 0.22f, -h * 0.04f),
                    new Vector3(h * 0.14f, h * 0.85f, h * 0.36f), b.Mark, new Vector3(0, 0, side * 8));
                break;
            case "floppy":
                b.Shape(name, pivot, PrimitiveMesh.Sphere, skull + new Vector3(side * h * 0.47f, -h * 0.04f, -h * 0.02f),
                    new Vector3(h * 0.16f, h * 0.52f, h * 0.34f), b.Solid(Shade(coat, 0.72f)), new Vector3(0, 0, side * 22));
                break;
            default:
                throw new InvalidDataException($"Unknown ears '{kind}'.");
        }
    }

    private static void Tail(Shapes b, Transform f, CharacterContent c, Vector3 root, float len)
    {
        var tail = b.Empty(DogParts.Tail, f, root).Transform;
        // The tilt is measured from straight up. The centre is half the length along the
        // direction, so the near end stays on the tail's pivot. For "straight" and a body length
        // of 1, the length is 0.42 and the far end lies about 0.27 up and 0.32 back.
        void Stick(float length, float thick, float tiltDegrees, Material m, string name = "Stick")
        {
            // Turning +Y about x by −a points it up and back.
            var a = tiltDegrees * MathUtil.Deg2Rad;
            var dir = new Vector3(0, MathF.Cos(a), -MathF.Sin(a));
            b.Shape(name, tail, PrimitiveMesh.Capsule, dir * (length * 0.5f), new Vector3(thick, length * 0.5f, thick), m, new Vector3(-tiltDegrees, 0, 0));
        }
        switch (c.Tail)
        {
            case "straight":
                Stick(len * 0.42f, 0.075f, 50, b.Coat);
                break;
            case "thin":
                Stick(len * 0.38f, 0.05f, 68, b.Coat);
                break;
            case "curly":
            {
                // Beads curling up and over the rump, the last one in the marking colour.
                Vector3[] beads = [new(0, 0.04f, -0.07f), new(0, 0.12f, -0.11f), new(0, 0.2f, -0.08f), new(0, 0.23f, 0f), new(0, 0.19f, 0.06f)];
                // Bead sizes shrink from 0.09 to 0.062. Unlike the other tails, this one has fixed
                // offsets and does not grow with the body.
                for (var i = 0; i < beads.Length; i++)
                    b.Shape("Curl" + i, tail, PrimitiveMesh.Sphere, beads[i], new Vector3(0.09f - i * 0.007f), i == beads.Length - 1 ? b.Mark : b.Coat);
                break;
            }
            case "bushy":
            {
                var a = 45f * MathUtil.Deg2Rad;
                var dir = new Vector3(0, MathF.Cos(a), -MathF.Sin(a));
                var l = len * 0.45f;
                // The brush's centre is at 0.45 of its length, a little short of half, so its root
                // sinks into the rump and leaves no gap. The tip bead at 0.88 covers the far end.
                b.Shape("Brush", tail, PrimitiveMesh.Sphere, dir * (l * 0.45f), new Vector3(0.17f, l, 0.19f), b.Coat, new Vector3(-45, 0, 0));
                b.Shape("Tip", tail, PrimitiveMesh.Sphere, dir * (l * 0.88f), new Vector3(0.12f), b.Mark);
                break;
            }
            default:
                throw new InvalidDataException($"Character '{c.Name}': unknown tail '{c.Tail}' (known: straight, thin, curly, bushy).");
        }
    }

    /// <summary>
    /// Markings are extra shapes laid over the torso and parented to the frame, so they move with
    /// the body. Most of their surface lies inside the torso; what pokes out is the marking seen.
    /// </summary>
    private static void BodyMarkings(Shapes b, Transform f, CharacterContent c, float back, float len, float wid, float hgt)
    {
        switch (c.Markings)
        {
            case "none":
                break;
            case "patch":
                b.Shape("Patch", f, PrimitiveMesh.Sphere, new Vector3(wid * 0.18f, hgt * 0.38f, back - len * 0.12f), new Vector3(wid * 0.55f, hgt * 0.32f, len * 0.32f), b.Mark);
                break;
            case "saddle":
                b.Shape("Saddle", f, PrimitiveMesh.Sphere, new Vector3(0, hgt * 0.2f, back - len * 0.06f), new Vector3(wid * 1.06f, hgt * 0.72f, len * 0.62f), b.Mark);
                break;
            case "mask":
                b.Shape("Bib", f, PrimitiveMesh.Sphere, new Vector3(0, -hgt * 0.08f, back + len * 0.36f), new Vector3(wid * 0.8f, hgt * 0.8f, len * 0.3f), b.Mark);
                break;
            case "spots":
            {
                // Round spots scattered over the back and flanks, in a fixed pattern so every such dog looks alike.
                (float X, float Y, float Z, float R)[] spots =
                [
                    (0.32f, 0.3f, 0.28f, 0.2f), (-0.3f, 0.34f, 0.05f, 0.17f), (0.36f, 0.12f, -0.22f, 0.16f),
                    (-0.38f, 0.06f, -0.34f, 0.19f), (0.05f, 0.46f, -0.38f, 0.15f), (-0.12f, 0.44f, 0.3f, 0.13f),
                    (0.42f, -0.1f, 0.08f, 0.13f), (-0.44f, -0.06f, 0.24f, 0.12f),
                ];
                for (var i = 0; i < spots.Length; i++)
                {
                    var (x, y, z, r) = spots[i];
                    // Positions and sizes are fractions of the body, so the pattern stretches with
                    // the breed. With width 0.4, height 0.4 and length 1, the first spot lies at x
                    // = 0.134, y = 0.12, 0.28 ahead of the middle, and measures 0.088 × 0.096 ×
                    // 0.18.
                    b.Shape("Spot" + i, f, PrimitiveMesh.Sphere, new Vector3(x * wid * 1.05f, y * hgt, back + z * len),
                        new Vector3(r * wid * 1.1f, r * hgt * 1.2f, r * len * 0.9f), b.Mark);
                }
                break;
            }
            default:
                throw new InvalidDataException($"Character '{c.Name}': unknown markings '{c.Markings}' (known: none, patch, saddle, mask, spots).");
        }
    }

    private static SceneObject[] Dresses(Shapes b, Transform f, CharacterCatalogue catalogue, float back, float len, float wid, float hgt)
    {
        var slot = b.Empty("Dress", f, new Vector3(0, 0, back)).Transform;
        // One item per catalogue entry, in the same order, so an index means the same dress in
        // both. An entry without a vest colour still gets an empty object to hold its place.
        var items = new SceneObject[catalogue.Dresses.Count];
        for (var i = 0; i < items.Length; i++)
        {
            var d = catalogue.Dresses[i];
            var item = b.Empty(d.Name, slot, Vector3.Zero);
            if (d.Vest is { Length: >= 3 } vest)
            {
                // A jacket band round the middle with a trim at its front edge; the dog's colour still shows at both ends.
                var m = b.Solid(Rgb(vest));
                b.Shape("Vest", item.Transform, PrimitiveMesh.Capsule, new Vector3(0, 0.005f, -len * 0.04f), new Vector3(wid * 1.1f, len * 0.2f, hgt * 1.1f), m, new Vector3(90, 0, 0));
                // Slightly wider than the vest, 1.14 against 1.1 body widths, so the trim shows as
                // a raised edge.
                b.Shape("Trim", item.Transform, PrimitiveMesh.Cylinder, new Vector3(0, 0.005f, len * 0.12f), new Vector3(wid * 1.14f, 0.02f, hgt * 1.14f), b.Solid(Shade(Rgb(vest), 0.7f)), new Vector3(90, 0, 0));
            }
            items[i] = item;
        }
        return items;
    }

    private static SceneObject[] Helmets(Shapes b, Transform head, CharacterCatalogue catalogue, float h)
    {
        // The slot is 0.82 head sizes above the neck pivot, while the skull's top is at 0.42 +
        // 0.46 = 0.88. Hats built round the slot's origin therefore sink a little into the skull
        // instead of floating on it.
        var slot = b.Empty("Helmet", head, new Vector3(0, h * 0.42f + h * 0.4f, h * 0.16f)).Transform;
        var items = new SceneObject[catalogue.Helmets.Count];
        for (var i = 0; i < items.Length; i++)
        {
            var hc = catalogue.Helmets[i];
            var item = b.Empty(hc.Name, slot, Vector3.Zero);
            var t = item.Transform;
            // A helmet without a usable colour takes the coat's material. A null shape adds
            // nothing, but its empty item still keeps the index in step with the catalogue.
            var m = hc.Color is { Length: >= 3 } col ? b.Solid(Rgb(col)) : b.Coat;
            switch (hc.Shape)
            {
                case null:
                    break;
                case "cap":
                    b.Shape("Crown", t, PrimitiveMesh.Sphere, Vector3.Zero, new Vector3(h * 0.86f, h * 0.42f, h * 0.86f), m);
                    b.Shape("Peak", t, PrimitiveMesh.Box, new Vector3(0, -h * 0.05f, h * 0.45f), new Vector3(h * 0.6f, h * 0.04f, h * 0.42f), m);
                    b.Shape("Button", t, PrimitiveMesh.Sphere, new Vector3(0, h * 0.21f, 0), new Vector3(h * 0.09f), b.Solid(Shine));
                    break;
                case "cone":
                    item.Transform.LocalRotation = MathUtil.FromEuler(0, 0, 12);
                    // The rings are 0.12 head sizes apart and their Y scale of 0.06 is half a
                    // height, so they touch. Their widths are 0.5, 0.39, 0.28 and 0.17,
                    // alternating between the hat's colour and white.
                    for (var k = 0; k < 4; k++)
                        b.Shape("Ring" + k, t, PrimitiveMesh.Cylinder, new Vector3(0, h * (0.06f + 0.12f * k), 0),
                            new Vector3(h * (0.5f - 0.11f * k), h * 0.06f, h * (0.5f - 0.11f * k)), k % 2 == 0 ? m : b.Solid(Shine));
                    b.Shape("Pompom", t, PrimitiveMesh.Sphere, new Vector3(0, h * 0.52f, 0), new Vector3(h * 0.16f), b.Solid(Shine));
                    break;
                case "crown":
                    b.Shape("Band", t, PrimitiveMesh.Cylinder, new Vector3(0, h * 0.04f, 0), new Vector3(h * 0.62f, h * 0.07f, h * 0.62f), m);
                    for (var k = 0; k < 5; k++)
                    {
                        // Five points 72° apart, the first at the front, on a circle of 0.27 that
                        // lies inside the band's radius of 0.31. The extra 45° on each box turns
                        // an edge outwards.
                        var a = k * 72f * MathUtil.Deg2Rad;
                        var p = new Vector3(MathF.Sin(a) * h * 0.27f, h * 0.17f, MathF.Cos(a) * h * 0.27f);
                        b.Shape("Point" + k, t, PrimitiveMesh.Box, p, new Vector3(h * 0.1f, h * 0.16f, h * 0.1f), m, new Vector3(0, k * 72f + 45f, 0));
                        b.Shape("Gem" + k, t, PrimitiveMesh.Sphere, p + new Vector3(0, h * 0.1f, 0), new Vector3(h * 0.07f), b.Solid(new ColorF(0.85f, 0.12f, 0.3f)));
                    }
                    break;
                case "bucket":
                    b.Shape("Top", t, PrimitiveMesh.Cylinder, new Vector3(0, h * 0.08f, 0), new Vector3(h * 0.7f, h * 0.12f, h * 0.7f), m);
                    // Without a colour the brim is a shaded grey, while the top above it uses the
                    // coat.
                    b.Shape("Brim", t, PrimitiveMesh.Cylinder, new Vector3(0, -h * 0.02f, 0), new Vector3(h * 1.05f, h * 0.02f, h * 1.05f), b.Solid(Shade(Rgb(hc.Color ?? [128, 128, 128]), 0.8f)));
                    break;
                case "tophat":
                    b.Shape("Brim", t, PrimitiveMesh.Cylinder, new Vector3(0, -h * 0.02f, 0), new Vector3(h * 0.82f, h * 0.025f, h * 0.82f), m);
                    // Centre and half height are both 0.22, so the tube starts at the slot's
                    // origin and ends at 0.44. The band below is a touch wider, which keeps it
                    // visible round the tube.
                    b.Shape("Tube", t, PrimitiveMesh.Cylinder, new Vector3(0, h * 0.22f, 0), new Vector3(h * 0.5f, h * 0.22f, h * 0.5f), m);
                    b.Shape("Band", t, PrimitiveMesh.Cylinder, new Vector3(0, h * 0.06f, 0), new Vector3(h * 0.52f, h * 0.05f, h * 0.52f),
                        b.Solid(new ColorF(0.85f, 0.12f, 0.2f)));
                    break;
                case "beanie":
                    b.Shape("Dome", t, PrimitiveMesh.Sphere, new Vector3(0, -h * 0.02f, 0), new Vector3(h * 0.8f, h * 0.5f, h * 0.8f), m);
                    b.Shape("Cuff", t, PrimitiveMesh.Cylinder, new Vector3(0, -h * 0.06f, 0), new Vector3(h * 0.82f, h * 0.07f, h * 0.82f),
                        b.Solid(Shade(Rgb(hc.Color ?? [128, 128, 128]), 0.75f)));
                    b.Shape("Pompom", t, PrimitiveMesh.Sphere, new Vector3(0, h * 0.26f, 0), new Vector3(h * 0.2f), b.Solid(Shine));
                    break;
                default:
                    throw new InvalidDataException($"Helmet '{hc.Name}': unknown shape '{hc.Shape}' (known: cap, cone, crown, bucket, tophat, beanie, or none).");
            }
            items[i] = item;
        }
        return items;
    }

    private static ColorF Rgb(int[] c) => GameContent.Rgba(c);

    /// <summary>
    /// A factor below 1 darkens and one above 1 lightens; alpha is kept. The clamp matters for
    /// light coats: 0.9 × 1.18 = 1.062 becomes 1.
    /// </summary>
    private static ColorF Shade(ColorF c, float k) =>
        new(Math.Clamp(c.R * k, 0f, 1f), Math.Clamp(c.G * k, 0f, 1f), Math.Clamp(c.B * k, 0f, 1f), c.A);

    /// <summary>Makes the objects of one model, every one on the dogs' layer, sharing a material per colour.</summary>
    private sealed class Shapes(EngineHost host, ColorF coat, ColorF mark)
    {
        /// <summary>
        /// Holds trim colours only. Coat and Mark are separate, so asking Solid for the coat's
        /// colour gives another material, not Coat.
        /// </summary>
        private readonly Dictionary<ColorF, Material> _materials = new();

        public Material Coat { get; } = new(coat, "Coat");
        public Material Mark { get; } = new(mark, "Marking");

        public Material Solid(ColorF colour)
        {
            if (!_materials.TryGetValue(colour, out var m)) _materials[colour] = m = new Material(colour, "Trim");
            return m;
        }

        /// <summary>
        /// The one place where this builder creates objects; Shape goes through it as well, which
        /// is what puts the layer on each part. The position is local to the parent.
        /// </summary>
        public SceneObject Empty(string name, Transform? parent, Vector3 position)
        {
            var o = host.CreateObject(name, parent);
            o.Layer = DogFactory.DogLayer;
            o.Transform.LocalPosition = position;
            return o;
        }

        /// <summary>
        /// The scale is passed on to children, so parts that carry others are mostly Empty objects;
        /// the pointy ear is the case where a child is sized in its parent's scale. Rotation is
        /// left untouched when no angles are given.
        /// </summary>
        public SceneObject Shape(string name, Transform parent, PrimitiveMesh mesh, Vector3 position, Vector3 scale, Material material, Vector3? euler = null)
        {
            var o = Empty(name, parent, position);
            o.Transform.LocalScale = scale;
            if (euler is { } e) o.Transform.LocalRotation = MathUtil.FromEuler(e);
            var r = o.AddComponent<MeshRenderer>();
            r.Mesh = mesh;
            r.SharedMaterial = material;
            return o;
        }
    }
}
