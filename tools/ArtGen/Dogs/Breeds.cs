/*
 * Holds the fixed table of dog breeds that the art generator draws from, together with two ways
 * into it: an exact lookup by key, and a list of words that point to a key. The table is built
 * once, when the class is initialised, and Get scans it from the top on each call. Words refers to
 * breeds by plain strings, as do the roles in Cast, so a Key that is renamed here still compiles
 * and fails only when the old string is looked up. Keys are lower case and unique, and new entries
 * have to keep both rules.
 */
using SkiaSharp;

namespace Wuffle.ArtGen.Dogs;

/// <summary>
/// The breed table. Each entry differs from the others in at least one silhouette feature
/// (ears, muzzle, body length, tail, fur or skull), not only in colour, so two breeds are
/// never confused at board size.
/// </summary>
internal static class Breeds
{
    /// <summary>
    /// Forwards to Hue.Hex under a shorter name, because nearly every table row below needs it. It
    /// runs while the static fields are being filled, so an exception thrown out of it would reach
    /// the first user of the class as a TypeInitializationException, far from the row that caused
    /// it. Each call stands alone, and equal literals are not linked. The pug writes "#3A2C2A" for
    /// both Mark and EarColor, and a new shade has to be typed in both places. The repeat is needed
    /// there: the pug's Coat is Solid, so without EarColor its EarTone would fall back to Main.
    /// </summary>
    private static SKColor H(string s) => Hue.Hex(s);

    /// <summary>
    /// The five named colours must stay above All. Static fields are initialised in the order they
    /// are written, so a table placed before them would compile and silently read default colours,
    /// which are fully transparent. This white is slightly warm: read as RRGGBB it is 251, 248,
    /// 242, and not the 255, 255, 255 of SKColors.White that Cast uses under the same name. It
    /// serves as a Main coat and as a Light colour. The samoyed sets both to it, while the
    /// dalmatian sets only Main and so keeps the default Light of #FFF3DF.
    /// </summary>
    private static readonly SKColor White = H("#FBF8F2");
    /// <summary>
    /// A soft black, 47, 42, 48 in RGB, and not the same as SKColors.Black, which is the default of
    /// Breed.Mark. The difference shows in EarTone. The collie and the boston take this colour as
    /// Main, have a Tuxedo coat and set neither Mark nor EarColor, so their ears resolve to the
    /// default Mark, pure black. The greatdane sets Mark to this colour and has Patches, so its
    /// ears get the soft black. Setting Mark on a Tuxedo breed therefore recolours its ears as well
    /// as its markings, unless EarColor is given too.
    /// </summary>
    private static readonly SKColor Black = H("#2F2A30");
    /// <summary>
    /// Shared as Main by the shepherd and the basset, so a change here recolours both. Each of them
    /// has a Saddle coat, for which EarTone would return Mark, and each sets EarColor to keep its
    /// ears apart from the saddle: the shepherd has Mark #2E2421 with ears #4A3426, and the basset
    /// has Mark #3A2A24 with ears #9A5A2E. This colour therefore never reaches their ears through
    /// EarTone. The beagle looks close, but has its own literal, #CC8A42, and does not follow a
    /// change made here.
    /// </summary>
    private static readonly SKColor Tan = H("#C98A45");
    /// <summary>
    /// Used only as the Mark of the bernese. Because that breed has a Points coat and no EarColor,
    /// EarTone returns this colour for its ears too, instead of the black of Main. To alter the
    /// markings and leave the ears as they are, give the bernese an EarColor at the same time. The
    /// doberman and the rottweiler follow the same path with their own literals, #B86A32 and
    /// #B0622E, so the three can be tuned separately.
    /// </summary>
    private static readonly SKColor Rust = H("#C06A34");
    /// <summary>
    /// An eye colour, used by the husky and the aussie in place of the default brown #4A2A1A. The
    /// husky leaves EyeOther null, so this is the only eye colour its record carries. The aussie
    /// also sets EyeOther to #7A4A2A, which makes it the one odd-eyed entry in the table. A change
    /// here alters both breeds, but only through Eye: the aussie's second colour is a separate
    /// literal and stays as it is.
    /// </summary>
    private static readonly SKColor Blue = H("#5FB7FF");

    /// <summary>
    /// Rows name only what departs from the defaults in Breed, so changing a default there changes
    /// each row that is silent about it. The labrador gives no Body, Legs or Bulk and gets 1 for
    /// each. Key and Main are required, and leaving one out does not compile. Nothing here checks
    /// ranges. Present values run from 0 to 1 for Muzzle, 0.85 to 1.9 for Body, 0.42 to 1.5 for
    /// Legs, 0.78 to 1.28 for Bulk and 0.4 to 1.5 for EarSize. The labrador, chocolab and blacklab
    /// share one shape and differ in colours alone.
    /// </summary>
    public static readonly Breed[] All =
    {
        new() { Key = "shiba", Main = H("#E8924A"), Ear = Ear.Pointed, EarSize = 0.75f, Muzzle = 0.45f, Tail = Tail.Curl, Face = Face.Cheeks },
        new() { Key = "corgi", Main = H("#EE9A4D"), Light = White, Ear = Ear.Bat, EarSize = 0.95f, Muzzle = 0.5f, Body = 1.3f, Legs = 0.5f, Tail = Tail.Stub, Face = Face.Blaze, Socks = true },
        new() { Key = "husky", Main = H("#6E7A8E"), Light = White, Ear = Ear.Pointed, EarSize = 0.85f, Muzzle = 0.55f, Tail = Tail.Plume, Face = Face.Cap, Eye = Blue, Ruff = true, Socks = true },
        new() { Key = "beagle", Main = H("#CC8A42"), Mark = H("#3A2A24"), Light = White, EarColor = H("#A8622C"), Ear = Ear.Floppy, EarSize = 1.15f, Muzzle = 0.55f, Tail = Tail.Sickle, TailTip = true, Coat = Coat.Saddle, Face = Face.Blaze, Socks = true },
        new() { Key = "dalmatian", Main = White, Mark = H("#2A2428"), Ear = Ear.Floppy, EarSize = 0.85f, Muzzle = 0.6f, Legs = 1.2f, Bulk = 0.9f, Tail = Tail.Whip, Coat = Coat.Spots, Chest = false },
        new() { Key = "pug", Main = H("#E6C28C"), Mark = H("#3A2C2A"), Ear = Ear.Rose, EarSize = 0.9f, Muzzle = 0.0f, Legs = 0.75f, Bulk = 1.1f, Tail = Tail.Curl, Face = Face.Mask, Wrinkles = true, Tongue = true, Chest = false, EarColor = H("#3A2C2A") },
        new() { Key = "poodle", Main = H("#F3E6D6"), Light = H("#FFF8EE"), Ear = Ear.Long, EarSize = 0.8f, Muzzle = 0.7f, Legs = 1.2f, Bulk = 0.9f, Tail = Tail.Pom, Fur = Fur.Curly, Topknot = true, Chest = false },
        new() { Key = "dachshund", Main = H("#A9572C"), Light = H("#D98A55"), Ear = Ear.Long, EarSize = 0.55f, Muzzle = 0.8f, Body = 1.9f, Legs = 0.45f, Tail = Tail.Whip, Chest = false, Skull = Skull.Wedge },
        new() { Key = "golden", Main = H("#E6B05A"), Light = H("#F6D79A"), Ear = Ear.Floppy, EarSize = 0.95f, Muzzle = 0.55f, Tail = Tail.Plume, Feathers = true, Fur = Fur.Fluffy, Tongue = true },
        new() { Key = "labrador", Main = H("#EFD29A"), Light = H("#FBEBC8"), Ear = Ear.Floppy, EarSize = 0.8f, Muzzle = 0.5f, Tail = Tail.Otter, Chest = false, Skull = Skull.Boxy },
        new() { Key = "chocolab", Main = H("#7A4A30"), Light = H("#9C6444"), Ear = Ear.Floppy, EarSize = 0.8f, Muzzle = 0.5f, Tail = Tail.Otter, Chest = false, Skull = Skull.Boxy, Eye = H("#8A5A2A") },
        new() { Key = "blacklab", Main = H("#34302F"), Light = H("#4A4442"), Ear = Ear.Floppy, EarSize = 0.8f, Muzzle = 0.5f, Tail = Tail.Otter, Chest = false, Skull = Skull.Boxy },
        new() { Key = "shepherd", Main = Tan, Mark = H("#2E2421"), Light = H("#E9B878"), Ear = Ear.Pointed, EarSize = 1.15f, Muzzle = 0.75f, Tail = Tail.Plume, Coat = Coat.Saddle, Face = Face.Mask, Skull = Skull.Wedge, Legs = 1.1f, EarColor = H("#4A3426") },
        new() { Key = "frenchie", Main = H("#DDBE92"), Mark = H("#6B4A34"), Light = H("#F6E6CC"), Ear = Ear.Bat, EarSize = 0.8f, Muzzle = 0.05f, Legs = 0.7f, Bulk = 1.12f, Tail = Tail.Stub, Skull = Skull.Boxy, Wrinkles = true },
        new() { Key = "chihuahua", Main = H("#EAC48C"), Light = H("#FFF1DA"), Ear = Ear.Bat, EarSize = 1.2f, Muzzle = 0.15f, Legs = 0.85f, Body = 0.85f, Bulk = 0.85f, Tail = Tail.Sickle },
        new() { Key = "pomeranian", Main = H("#F2A24A"), Light = H("#FFD9A0"), Ear = Ear.Pointed, EarSize = 0.45f, Muzzle = 0.2f, Legs = 0.55f, Tail = Tail.Curl, Fur = Fur.Fluffy, Ruff = true },
        new() { Key = "collie", Main = Black, Light = White, Ear = Ear.Tipped, EarSize = 0.9f, Muzzle = 0.65f, Tail = Tail.Plume, Coat = Coat.Tuxedo, Face = Face.Blaze, Ruff = true, Socks = true, Fur = Fur.Fluffy },
        new() { Key = "samoyed", Main = White, Light = White, Ear = Ear.Pointed, EarSize = 0.7f, Muzzle = 0.45f, Tail = Tail.Curl, Fur = Fur.Fluffy, Ruff = true, Tongue = true, Chest = false },
        new() { Key = "schnauzer", Main = H("#8C8C96"), Light = H("#E6E6EC"), Ear = Ear.Tipped, EarSize = 0.7f, Muzzle = 0.65f, Tail = Tail.Stub, Fur = Fur.Wiry, Skull = Skull.Boxy, Beard = true, Socks = true },
        new() { Key = "yorkie", Main = H("#4A5468"), Mark = H("#D9A25A"), Light = H("#E8BC78"), Ear = Ear.Pointed, EarSize = 0.7f, Muzzle = 0.3f, Legs = 0.7f, Body = 0.9f, Tail = Tail.Whip, Coat = Coat.Points, Fur = Fur.Wiry, Topknot = true, EarColor = H("#D9A25A") },
        new() { Key = "boxer", Main = H("#C8803E"), Mark = H("#2E2424"), Light = White, Ear = Ear.Rose, EarSize = 1f, Muzzle = 0.15f, Tail = Tail.Stub, Face = Face.Mask, Skull = Skull.Boxy, Socks = true, Legs = 1.1f },
        new() { Key = "greyhound", Main = H("#B9B2C4"), Light = H("#E8E2EE"), Ear = Ear.Rose, EarSize = 0.8f, Muzzle = 0.95f, Legs = 1.4f, Bulk = 0.78f, Tail = Tail.Whip, Skull = Skull.Wedge },
        new() { Key = "whippet", Main = H("#D7B89A"), Mark = H("#8A6048"), Light = White, Ear = Ear.Rose, EarSize = 0.8f, Muzzle = 0.9f, Legs = 1.3f, Bulk = 0.8f, Tail = Tail.Whip, Coat = Coat.Brindle, Skull = Skull.Wedge },
        new() { Key = "stbernard", Main = White, Mark = H("#B35C2C"), Ear = Ear.Floppy, EarSize = 1f, Muzzle = 0.45f, Bulk = 1.2f, Legs = 1.05f, Tail = Tail.Plume, Coat = Coat.Patches, Face = Face.Mask, Skull = Skull.Boxy, EarColor = H("#B35C2C"), Chest = false },
        new() { Key = "bernese", Main = Black, Mark = Rust, Light = White, Ear = Ear.Floppy, EarSize = 0.9f, Muzzle = 0.5f, Bulk = 1.15f, Tail = Tail.Plume, Coat = Coat.Points, Face = Face.Blaze, Fur = Fur.Fluffy, Chest = true },
        new() { Key = "doberman", Main = H("#2C2426"), Mark = H("#B86A32"), Ear = Ear.Pointed, EarSize = 1.2f, Muzzle = 0.85f, Legs = 1.3f, Bulk = 0.9f, Tail = Tail.Stub, Coat = Coat.Points, Skull = Skull.Wedge, Chest = false },
        new() { Key = "rottweiler", Main = H("#2C2426"), Mark = H("#B0622E"), Ear = Ear.Rose, EarSize = 1.1f, Muzzle = 0.45f, Bulk = 1.18f, Legs = 1.05f, Tail = Tail.Stub, Coat = Coat.Points, Skull = Skull.Boxy, Chest = false },
        new() { Key = "basset", Main = Tan, Mark = H("#3A2A24"), Light = White, EarColor = H("#9A5A2E"), Ear = Ear.Long, EarSize = 1.3f, Muzzle = 0.6f, Body = 1.4f, Legs = 0.42f, Bulk = 1.05f, Tail = Tail.Sickle, TailTip = true, Coat = Coat.Saddle, Face = Face.Blaze, Wrinkles = true },
        new() { Key = "cocker", Main = H("#D9A15C"), Light = H("#F2CC8E"), Ear = Ear.Long, EarSize = 1.05f, Muzzle = 0.45f, Tail = Tail.Stub, Fur = Fur.Fluffy, Feathers = true, Chest = false },
        new() { Key = "jackrussell", Main = White, Mark = H("#B97A3E"), Ear = Ear.Tipped, EarSize = 0.7f, Muzzle = 0.55f, Legs = 0.95f, Tail = Tail.Whip, Coat = Coat.Patches, Face = Face.EyePatch, Chest = false, EarColor = H("#B97A3E") },
        new() { Key = "akita", Main = H("#D6803E"), Light = White, Ear = Ear.Pointed, EarSize = 0.6f, Muzzle = 0.5f, Bulk = 1.15f, Tail = Tail.Curl, Face = Face.Cheeks, Skull = Skull.Boxy, Fur = Fur.Fluffy },
        new() { Key = "malamute", Main = H("#58606E"), Light = White, Ear = Ear.Pointed, EarSize = 0.65f, Muzzle = 0.55f, Bulk = 1.2f, Tail = Tail.Plume, Face = Face.Cap, Fur = Fur.Fluffy, Ruff = true, Socks = true, Skull = Skull.Boxy },
        new() { Key = "greatdane", Main = White, Mark = Black, Ear = Ear.Tipped, EarSize = 0.8f, Muzzle = 0.8f, Legs = 1.5f, Tail = Tail.Whip, Coat = Coat.Patches, Face = Face.EyePatch, Skull = Skull.Boxy, Chest = false },
        new() { Key = "maltese", Main = White, Light = White, Ear = Ear.Long, EarSize = 1.1f, Muzzle = 0.2f, Legs = 0.6f, Tail = Tail.Plume, Fur = Fur.Fluffy, Feathers = true, Topknot = true, Chest = false },
        new() { Key = "bichon", Main = H("#FFFBF4"), Light = White, Ear = Ear.Floppy, EarSize = 0.7f, Muzzle = 0.25f, Legs = 0.75f, Tail = Tail.Curl, Fur = Fur.Curly, Topknot = true, Chest = false },
        new() { Key = "westie", Main = White, Light = White, Ear = Ear.Pointed, EarSize = 0.6f, Muzzle = 0.4f, Legs = 0.65f, Tail = Tail.Whip, Fur = Fur.Wiry, Beard = true, Ruff = true, Chest = false },
        new() { Key = "scottie", Main = H("#2E2C36"), Light = H("#4A4856"), Ear = Ear.Pointed, EarSize = 0.65f, Muzzle = 0.7f, Legs = 0.55f, Body = 1.2f, Tail = Tail.Whip, Fur = Fur.Wiry, Beard = true, Skull = Skull.Boxy, Chest = false },
        new() { Key = "aussie", Main = H("#97A3B8"), Mark = H("#2E2A36"), Light = White, Ear = Ear.Tipped, EarSize = 0.85f, Muzzle = 0.55f, Tail = Tail.Stub, Coat = Coat.Merle, Face = Face.Blaze, Eye = Blue, EyeOther = H("#7A4A2A"), Fur = Fur.Fluffy, Socks = true },
        new() { Key = "cavalier", Main = White, Mark = H("#C0662E"), Ear = Ear.Long, EarSize = 1.0f, Muzzle = 0.3f, Legs = 0.8f, Tail = Tail.Plume, Coat = Coat.Patches, Face = Face.Blaze, Feathers = true, EarColor = H("#C0662E"), Chest = false },
        new() { Key = "papillon", Main = White, Mark = H("#B5652F"), Ear = Ear.Bat, EarSize = 1.25f, Muzzle = 0.35f, Legs = 0.8f, Body = 0.9f, Tail = Tail.Plume, Coat = Coat.Patches, Face = Face.Blaze, Fur = Fur.Fluffy, EarColor = H("#B5652F"), Chest = false },
        new() { Key = "chow", Main = H("#D9823F"), Light = H("#F0A860"), Ear = Ear.Pointed, EarSize = 0.4f, Muzzle = 0.2f, Bulk = 1.2f, Legs = 0.85f, Tail = Tail.Curl, Fur = Fur.Fluffy, Ruff = true, Skull = Skull.Boxy, Chest = false },
        new() { Key = "afghan", Main = H("#E8C58E"), Light = H("#F6DEB0"), Mark = H("#5A4034"), Ear = Ear.Long, EarSize = 1.5f, Muzzle = 0.95f, Legs = 1.3f, Tail = Tail.Sickle, Fur = Fur.Fluffy, Feathers = true, Topknot = true, Skull = Skull.Wedge, Chest = false },
        new() { Key = "boston", Main = Black, Light = White, Ear = Ear.Bat, EarSize = 0.9f, Muzzle = 0.05f, Legs = 0.8f, Tail = Tail.Stub, Coat = Coat.Tuxedo, Face = Face.Blaze, Skull = Skull.Round },
        new() { Key = "bullterrier", Main = White, Mark = H("#3A2E30"), Ear = Ear.Pointed, EarSize = 0.8f, Muzzle = 1f, Bulk = 1.1f, Tail = Tail.Whip, Face = Face.EyePatch, Skull = Skull.Wedge, Chest = false },
        new() { Key = "bulldog", Main = White, Mark = H("#C8884A"), Ear = Ear.Rose, EarSize = 0.8f, Muzzle = 0.0f, Legs = 0.6f, Bulk = 1.25f, Tail = Tail.Stub, Coat = Coat.Patches, Face = Face.EyePatch, Skull = Skull.Boxy, Wrinkles = true, Chest = false },
        new() { Key = "setter", Main = H("#B0482A"), Light = H("#D0704A"), Ear = Ear.Long, EarSize = 0.9f, Muzzle = 0.8f, Legs = 1.2f, Tail = Tail.Plume, Feathers = true, Skull = Skull.Wedge, Chest = false },
        new() { Key = "shihtzu", Main = H("#F4E8D8"), Mark = H("#B5773E"), Light = White, Ear = Ear.Long, EarSize = 1.0f, Muzzle = 0.05f, Legs = 0.55f, Tail = Tail.Curl, Fur = Fur.Fluffy, Topknot = true, Feathers = true, Coat = Coat.Patches, Chest = false, EarColor = H("#B5773E") },
        new() { Key = "newfoundland", Main = H("#2E2A33"), Light = H("#47424E"), Ear = Ear.Floppy, EarSize = 0.8f, Muzzle = 0.4f, Bulk = 1.28f, Legs = 1.0f, Tail = Tail.Plume, Fur = Fur.Fluffy, Ruff = true, Skull = Skull.Boxy, Chest = false },
        new() { Key = "waterdog", Main = H("#2F2D38"), Light = White, Ear = Ear.Long, EarSize = 0.8f, Muzzle = 0.55f, Tail = Tail.Plume, Fur = Fur.Curly, Topknot = true, Socks = true },
        new() { Key = "toller", Main = H("#D9703A"), Light = White, Ear = Ear.Floppy, EarSize = 0.85f, Muzzle = 0.6f, Tail = Tail.Plume, TailTip = true, Face = Face.Blaze, Feathers = true, Socks = true },
        new() { Key = "spitz", Main = H("#F5F2FF"), Light = White, Ear = Ear.Pointed, EarSize = 0.6f, Muzzle = 0.35f, Legs = 0.75f, Tail = Tail.Curl, Fur = Fur.Fluffy, Ruff = true, Chest = false },
        new() { Key = "weimaraner", Main = H("#A4A8B8"), Light = H("#C8CCD8"), Ear = Ear.Floppy, EarSize = 1.0f, Muzzle = 0.75f, Legs = 1.25f, Tail = Tail.Stub, Eye = H("#C8A040"), Skull = Skull.Wedge, Chest = false },
        new() { Key = "sheltie", Main = H("#D28A3C"), Light = White, Ear = Ear.Tipped, EarSize = 0.75f, Muzzle = 0.7f, Legs = 0.9f, Tail = Tail.Plume, Face = Face.Blaze, Fur = Fur.Fluffy, Ruff = true, Socks = true, Skull = Skull.Wedge },
        new() { Key = "vizsla", Main = H("#C8763E"), Light = H("#E0965A"), Ear = Ear.Floppy, EarSize = 0.95f, Muzzle = 0.75f, Legs = 1.2f, Bulk = 0.9f, Tail = Tail.Whip, Skull = Skull.Wedge, Chest = false, Eye = H("#A0642A") },
        new() { Key = "pitbull", Main = H("#8C8CA0"), Light = White, Ear = Ear.Rose, EarSize = 0.9f, Muzzle = 0.35f, Bulk = 1.15f, Tail = Tail.Whip, Skull = Skull.Boxy, Tongue = true },
        new() { Key = "schipperke", Main = H("#2B2830"), Light = H("#3E3A44"), Ear = Ear.Pointed, EarSize = 0.7f, Muzzle = 0.45f, Legs = 0.8f, Tail = Tail.Stub, Fur = Fur.Fluffy, Ruff = true, Chest = false, Skull = Skull.Wedge },
        new() { Key = "lagotto", Main = H("#F2E6D6"), Mark = H("#9A6238"), Ear = Ear.Floppy, EarSize = 0.85f, Muzzle = 0.45f, Tail = Tail.Sickle, Fur = Fur.Curly, Coat = Coat.Patches, Beard = true, Chest = false, EarColor = H("#9A6238") },
        new() { Key = "spanishwater", Main = H("#6A4630"), Light = H("#8A6244"), Ear = Ear.Floppy, EarSize = 0.7f, Muzzle = 0.5f, Tail = Tail.Stub, Fur = Fur.Curly, Topknot = true, Chest = false, Skull = Skull.Boxy },
        new() { Key = "chesapeake", Main = H("#9A6A42"), Light = H("#B8875A"), Ear = Ear.Floppy, EarSize = 0.75f, Muzzle = 0.55f, Bulk = 1.1f, Tail = Tail.Otter, Fur = Fur.Wiry, Eye = H("#D89A2A"), Chest = false, Skull = Skull.Boxy },
        new() { Key = "sheepdog", Main = H("#F3F1F4"), Mark = H("#8C93A6"), Light = White, Ear = Ear.Floppy, EarSize = 0.6f, Muzzle = 0.3f, Bulk = 1.2f, Legs = 0.95f, Tail = Tail.Stub, Fur = Fur.Fluffy, Topknot = true, Coat = Coat.Saddle, Ruff = true, Chest = false },
        new() { Key = "pyrenees", Main = H("#FBF8F0"), Light = White, Ear = Ear.Floppy, EarSize = 0.7f, Muzzle = 0.5f, Bulk = 1.25f, Legs = 1.05f, Tail = Tail.Plume, Fur = Fur.Fluffy, Ruff = true, Chest = false, Skull = Skull.Boxy },
        new() { Key = "bloodhound", Main = H("#B8683A"), Mark = H("#4A3024"), Light = H("#D08A5A"), EarColor = H("#8A4A28"), Ear = Ear.Long, EarSize = 1.35f, Muzzle = 0.7f, Bulk = 1.1f, Tail = Tail.Sickle, Coat = Coat.Saddle, Wrinkles = true, Chest = false, Skull = Skull.Boxy },
        new() { Key = "keeshond", Main = H("#A6AAB4"), Mark = H("#4A4C58"), Light = H("#E6E6EA"), Ear = Ear.Pointed, EarSize = 0.6f, Muzzle = 0.35f, Tail = Tail.Curl, Fur = Fur.Fluffy, Ruff = true, Face = Face.Brows, Coat = Coat.Saddle, Chest = true },
        new() { Key = "borzoi", Main = White, Mark = H("#C8A070"), Ear = Ear.Rose, EarSize = 0.9f, Muzzle = 1f, Legs = 1.4f, Bulk = 0.82f, Tail = Tail.Plume, Fur = Fur.Fluffy, Feathers = true, Coat = Coat.Patches, Skull = Skull.Wedge, Chest = false, EarColor = H("#C8A070") },
        new() { Key = "elkhound", Main = H("#8E949E"), Mark = H("#3E424C"), Light = H("#D8DAE0"), Ear = Ear.Pointed, EarSize = 0.8f, Muzzle = 0.5f, Tail = Tail.Curl, Coat = Coat.Saddle, Face = Face.Mask, Fur = Fur.Fluffy, Ruff = true },
        new() { Key = "flatcoat", Main = H("#2A2630"), Light = H("#3E3844"), Ear = Ear.Floppy, EarSize = 0.85f, Muzzle = 0.6f, Legs = 1.1f, Tail = Tail.Plume, Feathers = true, Chest = false, Skull = Skull.Wedge },
        new() { Key = "leonberger", Main = H("#C88A4A"), Mark = H("#3A2A24"), Light = H("#E0A868"), Ear = Ear.Floppy, EarSize = 0.75f, Muzzle = 0.45f, Bulk = 1.28f, Legs = 1.05f, Tail = Tail.Plume, Fur = Fur.Fluffy, Ruff = true, Face = Face.Mask, Skull = Skull.Boxy, Chest = false },
        new() { Key = "saluki", Main = H("#EAD7BA"), Light = H("#FFF3E0"), Ear = Ear.Long, EarSize = 1.05f, Muzzle = 0.9f, Legs = 1.4f, Bulk = 0.8f, Tail = Tail.Sickle, Feathers = true, Skull = Skull.Wedge },
        new() { Key = "mutt", Main = H("#C89A6A"), Mark = H("#7A5034"), Light = H("#F6E6CC"), Ear = Ear.Tipped, EarSize = 0.8f, Muzzle = 0.45f, Tail = Tail.Sickle, Coat = Coat.Patches, Face = Face.EyePatch },
    };

    /// <summary>
    /// Walks All from the start and returns the first entry whose Key equals the argument exactly.
    /// "pug" stops at the sixth row, while "Pug" matches nothing, because the comparison is
    /// case-sensitive. With no match, or with null, First throws InvalidOperationException and the
    /// message does not name the key, so text from outside should be turned into a key first, for
    /// example through Words. If two rows shared a Key, the later one could never be reached from
    /// here. The result is the table's own instance, not a copy; its properties are init-only, so a
    /// variant is made with a "with" expression.
    /// </summary>
    public static Breed Get(string key) => All.First(b => b.Key == key);

    /// <summary>Words in a dog's name or title that point to a breed: breed names first, then looser words.</summary>
    public static readonly (string Word, string Breed)[] Words =
    {
        ("shiba", "shiba"), ("corgi", "corgi"), ("husky", "husky"), ("beagle", "beagle"), ("dalmatian", "dalmatian"), ("pug", "pug"),
        ("poodle", "poodle"), ("dachshund", "dachshund"), ("sausage", "dachshund"), ("wiener", "dachshund"), ("labrador", "labrador"),
        ("shepherd", "shepherd"), ("alsatian", "shepherd"), ("frenchie", "frenchie"), ("chihuahua", "chihuahua"), ("pomeranian", "pomeranian"),
        ("collie", "collie"), ("samoyed", "samoyed"), ("schnauzer", "schnauzer"), ("yorkie", "yorkie"), ("yorkshire", "yorkie"), ("boxer", "boxer"),
        ("greyhound", "greyhound"), ("whippet", "whippet"), ("bernese", "bernese"), ("doberman", "doberman"), ("dobermann", "doberman"),
        ("rottweiler", "rottweiler"), ("rottie", "rottweiler"), ("basset", "basset"), ("cocker", "cocker"), ("russell", "jackrussell"),
        ("akita", "akita"), ("malamute", "malamute"), ("maltese", "maltese"), ("bichon", "bichon"), ("westie", "westie"), ("scottie", "scottie"),
        ("aussie", "aussie"), ("cavalier", "cavalier"), ("papillon", "papillon"), ("chow", "chow"), ("afghan", "afghan"),
        ("bull terrier", "bullterrier"), ("bulldog", "bulldog"), ("setter", "setter"), ("shih", "shihtzu"), ("newfoundland", "newfoundland"),
        ("newfie", "newfoundland"), ("waterdog", "waterdog"), ("toller", "toller"), ("spitz", "spitz"), ("weimaraner", "weimaraner"),
        ("sheltie", "sheltie"), ("vizsla", "vizsla"), ("staffy", "pitbull"),
        ("golden", "golden"), ("retriever", "golden"), ("chocolate", "chocolab"), ("choco", "chocolab"), ("lab", "labrador"), ("french", "frenchie"),
        ("pom", "pomeranian"), ("border", "collie"), ("bernard", "stbernard"), ("spaniel", "cocker"), ("jack", "jackrussell"),
        ("terrier", "jackrussell"), ("dane", "greatdane"), ("highland", "westie"), ("scottish", "scottie"), ("australian", "aussie"),
        ("king charles", "cavalier"), ("boston", "boston"), ("water dog", "waterdog"), ("portuguese", "waterdog"), ("shetland", "sheltie"),
        ("pit", "pitbull"), ("mutt", "mutt"), ("mongrel", "mutt"),
    };
}
