/*
 * Maps each role name of the catalogue to a pair: the key of a breed in Breeds and the outfit that
 * the dog wears. A reader looks a name up in Roles, passes the first half of the pair to
 * Breeds.Get for the body, and takes the second half as the costume. Shape and coat thus stay in
 * the breed table and clothing stays here, so an edit to a breed also reaches the role that it
 * plays. No breed key is given to two roles, which keeps the dogs distinct under their costumes.
 * The entries are built once, when the class is initialised.
 */
using SkiaSharp;

namespace Wuffle.ArtGen.Dogs;

/// <summary>
/// Who plays whom: the breed and costume of every dog the catalogue names. Stage 1 starts with
/// everyday breeds and climbs through playful heroes to the sky; stage 2 starts with water and
/// harbour dogs and climbs through the seaside trades to the moon, the stars and the deep sea,
/// in its own colour family of deep blues, violets and lantern gold.
/// </summary>
internal static class Cast
{
    /// <summary>
    /// Gives Hue.Hex a short name for the costume colours below, separately from the private helper
    /// of the same name in Breeds. As a method it can stand anywhere in the class, unlike the
    /// colour fields, whose place matters. A literal that occurs several times is parsed each time
    /// and has no link to its twins. The Poodle's collar and bow both say "#F06AA8", and changing
    /// only one of them leaves the set mismatched. The same holds for suit and eyewear pairs such
    /// as the Ninja's "#4A4696".
    /// </summary>
    private static SKColor H(string s) => Hue.Hex(s);

    /// <summary>
    /// Copied from Outfit when this class is initialised, so that the costumes share one gold with
    /// the code that owns it. This field and the next three must stay above Roles: static fields
    /// are filled in the order they are written, and a table placed earlier would read transparent
    /// default colours without any compile error. Gold is used for trim and collars, and for whole
    /// garments as well. The LighthouseKeeper has it as both HatColor and SuitColor, so a new shade
    /// in Outfit changes that dog's entire coat and not just an edge.
    /// </summary>
    private static readonly SKColor Gold = Outfit.Gold;
    /// <summary>
    /// Taken from Outfit and used only by stage 2 roles, from the stripes of the BichonFrise to the
    /// uniforms of the Captain and the Admiral. Other dark blues are literals and do not follow it:
    /// the Chesapeake's scarf is "#2F4F9E" and the Diver's suit is "#23305E". The Sailor uses this
    /// colour for both the striped suit and the collar, with Red as the second neck colour to set
    /// the collar off, so a change here moves both garments together.
    /// </summary>
    private static readonly SKColor Navy = Outfit.Navy;
    /// <summary>
    /// The shared red from Outfit, used for example by the collars of the Pug and the SaintBernard
    /// and the capes of the Knight and the Superhero. Many reds in the table are literals instead.
    /// The ShibaInu's collar is "#E8453C" and the Firefighter's helmet is "#E5392F", so neither
    /// moves when Outfit.Red changes. Before altering the shared value, search for uses of this
    /// field, because it also serves as a second colour: it is NeckColor2 for the Labrador and the
    /// Sailor, and HatColor2 for the Knight.
    /// </summary>
    private static readonly SKColor Red = Outfit.Red;
    /// <summary>
    /// Pure white, 255, 255, 255, for cloth. The field of the same name in Breeds is the warmer
    /// #FBF8F2 and is meant for coats, so the two are not interchangeable. The Sailor shows why the
    /// gap matters: the role is played by the westie, whose Main is the warm white, and the cap in
    /// this colour is a little brighter than the fur under it. Merging the two fields would give
    /// cap and fur the same colour. The Chef uses this white for both the hat and the apron.
    /// </summary>
    private static readonly SKColor White = SKColors.White;

    /// <summary>
    /// Role names ignore case, so "shibainu" finds ShibaInu and yields "shiba", which Breeds.Get
    /// then resolves to the first row of its table. The breed half gets no such leniency and must
    /// match a Key letter for letter; a typo compiles and throws only in Get. The entries are
    /// written with the indexer, so a name repeated in any casing would silently replace the
    /// earlier entry instead of throwing. Reading an absent name with the indexer throws
    /// KeyNotFoundException, so use TryGetValue where a name may be unknown. A bare new Outfit(),
    /// as for the Chihuahua, keeps the defaults of Outfit.
    /// </summary>
    public static readonly Dictionary<string, (string Breed, Outfit Outfit)> Roles = new(StringComparer.OrdinalIgnoreCase)
    {
        // ---- stage 1: plain coats, then collars and tags, then bandanas and bows
        ["Chihuahua"] = ("chihuahua", new Outfit()),
        ["Pomeranian"] = ("pomeranian", new Outfit()),
        ["Dachshund"] = ("dachshund", new Outfit()),
        ["Pug"] = ("pug", new Outfit { Neck = Neck.Collar, NeckColor = Red, Tag = Tag.Bone }),
        ["Corgi"] = ("corgi", new Outfit { Neck = Neck.Collar, NeckColor = H("#2F86E8"), Tag = Tag.Heart }),
        ["Beagle"] = ("beagle", new Outfit { Neck = Neck.Collar, NeckColor = H("#3DBE5C"), Tag = Tag.Coin }),
        ["ShibaInu"] = ("shiba", new Outfit { Neck = Neck.Collar, NeckColor = H("#E8453C"), Tag = Tag.Bell }),
        ["Poodle"] = ("poodle", new Outfit { Neck = Neck.Collar, NeckColor = H("#F06AA8"), Tag = Tag.Heart, Hat = Hat.Bow, HatColor = H("#F06AA8") }),
        ["BorderCollie"] = ("collie", new Outfit { Neck = Neck.Bandana, NeckColor = H("#2F86E8") }),
        ["Dalmatian"] = ("dalmatian", new Outfit { Neck = Neck.Bandana, NeckColor = Red }),
        ["Husky"] = ("husky", new Outfit { Neck = Neck.Scarf, NeckColor = H("#19B9C6"), NeckColor2 = White }),
        ["GoldenRetriever"] = ("golden", new Outfit { Neck = Neck.Bowtie, NeckColor = H("#8B5CF6"), Hat = Hat.Bow, HatColor = H("#8B5CF6") }),
        ["SaintBernard"] = ("stbernard", new Outfit { Neck = Neck.Collar, NeckColor = Red, Tag = Tag.Barrel }),

        // ---- playful heroes: costumes with capes and goggles
        ["Firefighter"] = ("bulldog", new Outfit { Hat = Hat.FireHelmet, HatColor = H("#E5392F"), Suit = Suit.FireCoat, SuitColor = H("#C98B3A"), SuitColor2 = H("#FFE14D"), Neck = Neck.Collar, NeckColor = H("#2A2638"), Tag = Tag.Medal }),
        ["Detective"] = ("basset", new Outfit { Hat = Hat.Deerstalker, HatColor = H("#A87B4E"), HatColor2 = H("#7A5434"), Cape = true, CapeColor = H("#B88A58"), Prop = Prop.Magnifier, Neck = Neck.Bowtie, NeckColor = H("#7A2E2A") }),
        ["Chef"] = ("frenchie", new Outfit { Hat = Hat.Toque, HatColor = White, Neck = Neck.Bandana, NeckColor = Red, Suit = Suit.Apron, SuitColor = White }),
        ["Cowboy"] = ("aussie", new Outfit { Hat = Hat.Cowboy, HatColor = H("#9A6235"), Neck = Neck.Bandana, NeckColor = Red, Tag = Tag.Sheriff, Suit = Suit.Vest, SuitColor = H("#7A4A2A") }),
        ["Pilot"] = ("schnauzer", new Outfit { Hat = Hat.Aviator, HatColor = H("#8A5632"), Eyes = Eyewear.Goggles, Neck = Neck.Scarf, NeckColor = White, NeckColor2 = H("#E9E4DA"), Suit = Suit.Jacket, SuitColor = H("#6E4A30") }),
        ["Samurai"] = ("akita", new Outfit { Hat = Hat.Kabuto, HatColor = H("#2C2630"), HatColor2 = Gold, Suit = Suit.Armor, SuitColor = H("#C0302E"), SuitColor2 = Gold }),
        ["Ninja"] = ("boston", new Outfit { Hat = Hat.Headband, HatColor = H("#C0302E"), Eyes = Eyewear.Ninja, EyesColor = H("#4A4696"), Suit = Suit.Gi, SuitColor = H("#4A4696"), SuitColor2 = H("#C0302E") }),

        // ---- jewels and golden trim
        ["Knight"] = ("greatdane", new Outfit { Hat = Hat.KnightHelm, HatColor = H("#C9D2DE"), HatColor2 = Red, Suit = Suit.Armor, SuitColor = H("#C9D2DE"), SuitColor2 = Gold, Prop = Prop.Shield, PropColor = H("#2F5FB8"), Cape = true, CapeColor = Red, GoldTrim = true }),
        ["Viking"] = ("malamute", new Outfit { Hat = Hat.VikingHelm, HatColor = H("#B8C0CC"), HatColor2 = H("#FFF1D6"), Cape = true, CapeColor = H("#8A5A3A"), Ermine = true, Prop = Prop.Shield, PropColor = H("#B8442E"), Neck = Neck.Collar, NeckColor = Gold, Jewels = true }),
        ["Rockstar"] = ("afghan", new Outfit { Hat = Hat.RockHair, HatColor = H("#F06AA8"), Eyes = Eyewear.StarShades, EyesColor = H("#FF4D8A"), Suit = Suit.Jacket, SuitColor = H("#2E2A36"), Prop = Prop.Guitar, PropColor = H("#E8453C"), Neck = Neck.Collar, NeckColor = Gold, Tag = Tag.Bolt, Jewels = true }),
        ["Robot"] = ("weimaraner", new Outfit { Hat = Hat.Antenna, HatColor = H("#9AA6B8"), HatColor2 = H("#3DD6F5"), Suit = Suit.Metal, SuitColor = H("#AEB8C8"), SuitColor2 = H("#3DD6F5"), Neck = Neck.Collar, NeckColor = Gold, Tag = Tag.Bolt }),
        ["Astronaut"] = ("bullterrier", new Outfit { Hat = Hat.Bubble, Suit = Suit.Space, SuitColor = H("#F4F6FA"), SuitColor2 = H("#E8453C"), Neck = Neck.Collar, NeckColor = H("#9AA6B8"), Tag = Tag.Star, GoldTrim = true }),

        // ---- crowns
        ["Superhero"] = ("boxer", new Outfit { Emblem = true, Eyes = Eyewear.Domino, EyesColor = H("#2F5FB8"), Suit = Suit.Uniform, SuitColor = H("#2F5FB8"), SuitColor2 = Gold, Cape = true, CapeColor = Red, GoldTrim = true, Neck = Neck.Collar, NeckColor = Gold, Tag = Tag.Bolt }),
        ["Wizard"] = ("bernese", new Outfit { Hat = Hat.WizardHat, HatColor = H("#5B3FB5"), HatColor2 = Gold, Cape = true, CapeColor = H("#4A34A0"), CapeStars = true, GoldTrim = true, Prop = Prop.Wand, Sparkles = 2 }),
        ["King"] = ("chow", new Outfit { Hat = Hat.Crown, Cape = true, CapeColor = H("#C8264A"), Ermine = true, GoldTrim = true, Neck = Neck.Ruffle, NeckColor = White, Tag = Tag.Gem, Prop = Prop.Scepter, Sparkles = 2 }),

        // ---- wings, halos, auras
        ["Angel"] = ("samoyed", new Outfit { Halo = Halo.Gold, Wings = Wings.Feather, Neck = Neck.Collar, NeckColor = Gold, Tag = Tag.Heart, Jewels = true, Sparkles = 3, Aura = true, AuraColor = H("#FFF0A8") }),
        ["Phoenix"] = ("setter", new Outfit { Hat = Hat.FlameCrest, Wings = Wings.Flame, TailWear = TailWear.Flame, Neck = Neck.Collar, NeckColor = Gold, Tag = Tag.Gem, Jewels = true, Sparkles = 4, SparkColor = H("#FFB84D"), Aura = true, AuraColor = H("#FF8A3D") }),
        ["Dragon"] = ("shepherd", new Outfit { Hat = Hat.DragonHorns, HatColor = H("#3DBE5C"), HatColor2 = H("#FFE9B0"), Wings = Wings.Dragon, Spikes = true, Suit = Suit.Scales, SuitColor = H("#3DBE5C"), SuitColor2 = H("#2C8C4E"), Neck = Neck.Collar, NeckColor = Gold, Tag = Tag.Gem, Jewels = true, Sparkles = 3, Aura = true, AuraColor = H("#8CF07A") }),
        ["Cosmos"] = ("greyhound", new Outfit { Hat = Hat.StarCrown, Halo = Halo.Planet, Wings = Wings.Star, Suit = Suit.Starry, SuitColor = H("#2B2C7A"), Cape = true, CapeColor = H("#3A2C8A"), CapeStars = true, GoldTrim = true, Neck = Neck.Collar, NeckColor = Gold, Tag = Tag.Star, Jewels = true, Sparkles = 5, SparkColor = H("#FFF2B0"), Aura = true, AuraColor = H("#B18CFF") }),

        // ---- stage 2: striped shirts, then collars and tags, then neckerchiefs and bows
        ["BichonFrise"] = ("bichon", new Outfit { Suit = Suit.Stripes, SuitColor = Navy }),
        ["Schipperke"] = ("schipperke", new Outfit { Suit = Suit.Stripes, SuitColor = H("#C8405A") }),
        ["JackRussell"] = ("jackrussell", new Outfit { Suit = Suit.Stripes, SuitColor = H("#1E7F9C") }),
        ["Lagotto"] = ("lagotto", new Outfit { Neck = Neck.Collar, NeckColor = H("#1E7F9C"), Tag = Tag.Shell }),
        ["SpanishWaterDog"] = ("spanishwater", new Outfit { Neck = Neck.Collar, NeckColor = H("#C8405A"), Tag = Tag.Anchor }),
        ["PortugueseWaterDog"] = ("waterdog", new Outfit { Neck = Neck.Collar, NeckColor = H("#5B3FB5"), Tag = Tag.Starfish }),
        ["DuckToller"] = ("toller", new Outfit { Neck = Neck.Bandana, NeckColor = Navy, NeckColor2 = White }),
        ["Labrador"] = ("labrador", new Outfit { Neck = Neck.SailorCollar, NeckColor = Navy, NeckColor2 = Red }),
        ["Chesapeake"] = ("chesapeake", new Outfit { Neck = Neck.Scarf, NeckColor = H("#2F4F9E"), NeckColor2 = H("#E9E4FF") }),
        ["Newfoundland"] = ("newfoundland", new Outfit { Neck = Neck.Bowtie, NeckColor = H("#3B6FD8"), Hat = Hat.Bow, HatColor = H("#3B6FD8") }),

        // ---- the seaside trades
        ["Lifeguard"] = ("vizsla", new Outfit { Hat = Hat.Visor, HatColor = H("#E5392F"), Suit = Suit.Swim, SuitColor = H("#E5392F"), SuitColor2 = White, Tag = Tag.Whistle, Neck = Neck.Collar, NeckColor = H("#FFC83D"), Prop = Prop.LifeRing }),
        ["Surfer"] = ("pitbull", new Outfit { Neck = Neck.Lei, NeckColor = H("#FF6FA8"), NeckColor2 = H("#FFD84D"), Eyes = Eyewear.StarShades, EyesColor = H("#2FB8C8"), Prop = Prop.Surfboard, PropColor = H("#3DD6C4") }),
        ["Fisherman"] = ("cocker", new Outfit { Hat = Hat.BucketHat, HatColor = H("#FFC83D"), Suit = Suit.Vest, SuitColor = H("#4E7A4A"), Tag = Tag.Fish, Neck = Neck.Collar, NeckColor = H("#2F4F9E") }),
        ["Sailor"] = ("westie", new Outfit { Hat = Hat.SailorCap, HatColor = White, Neck = Neck.SailorCollar, NeckColor = Navy, NeckColor2 = Red, Suit = Suit.Stripes, SuitColor = Navy }),
        ["Diver"] = ("whippet", new Outfit { Eyes = Eyewear.DiveMask, EyesColor = H("#FFC83D"), Suit = Suit.Wetsuit, SuitColor = H("#23305E"), SuitColor2 = H("#3DD6C4"), Neck = Neck.Collar, NeckColor = H("#3DD6C4"), Tag = Tag.Shell }),
        ["Captain"] = ("sheepdog", new Outfit { Hat = Hat.Captain, HatColor = White, Suit = Suit.Uniform, SuitColor = Navy, SuitColor2 = Gold, Neck = Neck.Collar, NeckColor = Gold, Tag = Tag.Anchor }),
        ["Pirate"] = ("mutt", new Outfit { Hat = Hat.Pirate, HatColor = H("#2A2638"), Eyes = Eyewear.Patch, Neck = Neck.Bandana, NeckColor = H("#C8264A"), Suit = Suit.Stripes, SuitColor = H("#C8264A"), Tag = Tag.Coin }),
        ["LighthouseKeeper"] = ("bloodhound", new Outfit { Hat = Hat.SouWester, HatColor = Gold, Suit = Suit.Raincoat, SuitColor = Gold, Tag = Tag.Lantern, Neck = Neck.Collar, NeckColor = H("#3A3550") }),
        ["Stargazer"] = ("papillon", new Outfit { Hat = Hat.Beanie, HatColor = H("#3B2F7A"), HatColor2 = H("#FFE27A"), Neck = Neck.Scarf, NeckColor = H("#5B3FB5"), NeckColor2 = H("#FFE27A"), Prop = Prop.Telescope }),
        ["Lamplighter"] = ("keeshond", new Outfit { Hat = Hat.TopHat, HatColor = H("#2A2638"), HatColor2 = H("#5B3FB5"), Prop = Prop.LanternPole, Neck = Neck.Scarf, NeckColor = H("#C8405A"), NeckColor2 = H("#FFC83D") }),

        // ---- gold and jewels, then crowns of the sea
        ["Admiral"] = ("rottweiler", new Outfit { Hat = Hat.Bicorne, HatColor = Navy, HatColor2 = Gold, Suit = Suit.Uniform, SuitColor = Navy, SuitColor2 = Gold, Neck = Neck.Collar, NeckColor = Gold, Tag = Tag.Medal, Jewels = true, GoldTrim = true }),
        ["Mermaid"] = ("maltese", new Outfit { Hat = Hat.ShellTiara, HatColor = H("#FFC4C9"), Neck = Neck.Pearls, NeckColor = H("#FFF6F0"), TailWear = TailWear.Fin, TailColor = H("#3DD6C4"), Suit = Suit.Scales, SuitColor = H("#3DD6C4"), SuitColor2 = H("#8B5CF6") }),
        ["Jellyfish"] = ("shihtzu", new Outfit { Hat = Hat.JellyBell, HatColor = H("#D98CFF"), Neck = Neck.Pearls, NeckColor = H("#F4E6FF"), Sparkles = 2, SparkColor = H("#F0C8FF") }),
        ["Narwhal"] = ("borzoi", new Outfit { Hat = Hat.Horn, HatColor = H("#F4EEDC"), Cape = true, CapeColor = H("#2C6FA8"), GoldTrim = true, Neck = Neck.Pearls, NeckColor = H("#FFF6F0"), Tag = Tag.Gem }),
        ["Moonbeam"] = ("spitz", new Outfit { Hat = Hat.MoonTiara, Halo = Halo.Silver, Cape = true, CapeColor = H("#2B2C7A"), CapeStars = true, GoldTrim = true, Neck = Neck.Collar, NeckColor = Outfit.Silver, Tag = Tag.Moon, Jewels = true, Sparkles = 2, SparkColor = H("#CFE0FF") }),
        ["Starlight"] = ("cavalier", new Outfit { Hat = Hat.StarCrown, Cape = true, CapeColor = H("#3B2F7A"), CapeStars = true, GoldTrim = true, Neck = Neck.Collar, NeckColor = Gold, Tag = Tag.Star, Jewels = true, Sparkles = 3, SparkColor = H("#FFF2B0") }),
        ["Comet"] = ("sheltie", new Outfit { Hat = Hat.Tiara, TailWear = TailWear.Comet, TailColor = H("#9FD8FF"), Neck = Neck.Collar, NeckColor = Outfit.Silver, Tag = Tag.Star, Jewels = true, Sparkles = 4, SparkColor = H("#CFE0FF"), Aura = true, AuraColor = H("#9FD0FF") }),

        // ---- the showpieces of the deep and the night sky
        ["Aurora"] = ("elkhound", new Outfit { Hat = Hat.IceCrown, HatColor = H("#BFF4FF"), Cape = true, CapeColor = H("#3DD6A8"), GoldTrim = false, Wings = Wings.Fairy, Neck = Neck.Collar, NeckColor = Outfit.Silver, Tag = Tag.Gem, Jewels = true, Sparkles = 3, SparkColor = H("#BFFFE8"), Aura = true, AuraColor = H("#7CF0C8") }),
        ["Kraken"] = ("leonberger", new Outfit { Hat = Hat.TentacleHood, HatColor = H("#8B4FC8"), HatColor2 = H("#F0B8FF"), Neck = Neck.Pearls, NeckColor = H("#FFF6F0"), Tag = Tag.Gem, Sparkles = 2, SparkColor = H("#E0B8FF"), Aura = true, AuraColor = H("#9A6CFF") }),
        ["Trident"] = ("pyrenees", new Outfit { Hat = Hat.SeaCrown, Prop = Prop.Trident, Cape = true, CapeColor = H("#1E7F9C"), GoldTrim = true, Neck = Neck.Pearls, NeckColor = H("#FFF6F0"), Tag = Tag.Gem, Halo = Halo.Gold, Sparkles = 3, SparkColor = H("#BFF4FF"), Aura = true, AuraColor = H("#6CC8FF") }),
        ["Eclipse"] = ("flatcoat", new Outfit { Halo = Halo.Corona, Wings = Wings.Night, Hat = Hat.Tiara, Neck = Neck.Collar, NeckColor = Gold, Tag = Tag.Moon, Jewels = true, Sparkles = 3, SparkColor = H("#FFD98A"), Aura = true, AuraColor = H("#FFB84D") }),
        ["Constellation"] = ("saluki", new Outfit { Hat = Hat.StarCrown, Halo = Halo.Silver, Wings = Wings.Star, Suit = Suit.Starry, SuitColor = H("#22235E"), Cape = true, CapeColor = H("#2B2C7A"), CapeStars = true, GoldTrim = true, Neck = Neck.Ruffle, NeckColor = H("#E9E4FF"), Tag = Tag.Star, Sparkles = 5, SparkColor = H("#CFE0FF"), Aura = true, AuraColor = H("#B9A8FF") }),
    };
}
