/*
 * Holds what a dog can wear: one enum per slot, and a record whose init-only properties choose an
 * item and its colours for each slot. ForTier places a dog in its chain, turns that place into a
 * tier from 0 to 7 and builds the record for that tier, with some colours and items drawn from
 * dice keyed by the dog's name. The painters in RunGear then read the record slot by slot. Several
 * flags and colours mean something just in combination, such as CapeStars inside a painted cape.
 */
using SkiaSharp;

namespace Wuffle.ArtGen.Dogs;

/// <summary>
/// None comes first so that it is the default of an unset slot. RunGear.PaintHat groups these
/// members by top-down shape and has no default case, so a new member draws nothing there until it
/// joins a group.
/// </summary>
internal enum Hat
{
    None, Bow, Crown, Tiara, SailorCap, Captain, Pirate, SouWester, MoonTiara, StarCrown,
    FireHelmet, Deerstalker, Toque, Cowboy, Aviator, Kabuto, Headband, KnightHelm, VikingHelm, Antenna,
    WizardHat, TopHat, Bicorne, BucketHat, Beanie, Visor, ShellTiara, JellyBell, Horn, TentacleHood,
    SeaCrown, DragonHorns, FlameCrest, IceCrown, RockHair, Bubble,
}

/// <summary>
/// PaintNeck sends any member without a case of its own to a plain band, which is how Collar and
/// Bowtie are drawn on the runner.
/// </summary>
internal enum Neck { None, Collar, Bandana, Bowtie, SailorCollar, Scarf, Ruffle, Lei, Pearls }

internal enum Tag { None, Coin, Bone, Heart, Star, Anchor, Gem, Lantern, Shell, Moon, Bell, Barrel, Sheriff, Whistle, Fish, Starfish, Medal, Bolt }

internal enum Eyewear { None, Goggles, Patch, Domino, StarShades, DiveMask, Ninja }

/// <summary>Clothes over the body (and the legs for full suits).</summary>
internal enum Suit { None, Stripes, FireCoat, Apron, Vest, Jacket, Armor, Metal, Space, Uniform, Raincoat, Swim, Wetsuit, Robe, Scales, Starry, Gi }

/// <summary>
/// PaintWing gives an unlisted value the feather look, None included, so test for None before
/// calling it.
/// </summary>
internal enum Wings { None, Feather, Fairy, Star, Flame, Dragon, Night }

/// <summary>
/// PaintHalo draws a gold ring for any value that is not Corona, Planet or Silver, None included,
/// so the caller must test for None first.
/// </summary>
internal enum Halo { None, Gold, Silver, Corona, Planet }

/// <summary>Things that stand beside the dog or hang on it.</summary>
internal enum Prop { None, Surfboard, LifeRing, Trident, Magnifier, Guitar, Shield, Telescope, Scepter, LanternPole, Wand }

/// <summary>A costume for the tail itself.</summary>
internal enum TailWear { None, Fin, Comet, Flame }

/// <summary>
/// What a dog wears, slot by slot. A stage's chain climbs a ladder of grandeur: plain coats,
/// collars and tags, bandanas and bows, costumes with capes and goggles, jewels and gold trim,
/// crowns, and wings, halos and auras for the showpieces at the top.
/// </summary>
internal sealed record Outfit
{
    /// <summary>
    /// Enum slots start at None, but each colour has a default, so an initializer can switch an
    /// item on without naming its colour.
    /// </summary>
    public Neck Neck { get; init; }
    public SKColor NeckColor { get; init; } = Hue.Hex("#E8453C");
    public SKColor NeckColor2 { get; init; } = SKColors.White;
    public Tag Tag { get; init; }
    public bool Jewels { get; init; }
    public Hat Hat { get; init; }
    public SKColor HatColor { get; init; } = Hue.Hex("#E8453C");
    /// <summary>
    /// Also fills the back plates in RunGear.PaintSpikes, so changing it recolours a spiked costume
    /// as well as the hat's second colour.
    /// </summary>
    public SKColor HatColor2 { get; init; } = Hue.Hex("#FFC83D");
    public Eyewear Eyes { get; init; }
    public SKColor EyesColor { get; init; } = Hue.Hex("#2A2638");
    public Suit Suit { get; init; }
    public SKColor SuitColor { get; init; } = Hue.Hex("#2F4F9E");
    public SKColor SuitColor2 { get; init; } = SKColors.White;
    public bool Cape { get; init; }
    public SKColor CapeColor { get; init; } = Hue.Hex("#E8453C");
    public bool CapeStars { get; init; }
    /// <summary>
    /// Wins over GoldTrim in RunGear.PaintCape: with both set, the cape edge is pale and wider, not
    /// gold.
    /// </summary>
    public bool Ermine { get; init; }
    public bool GoldTrim { get; init; }
    public Wings Wings { get; init; }
    public Halo Halo { get; init; }
    public bool Aura { get; init; }
    public SKColor AuraColor { get; init; } = Hue.Hex("#FFD66B");
    public int Sparkles { get; init; }
    public SKColor SparkColor { get; init; } = Hue.Hex("#FFE27A");
    public Prop Prop { get; init; }
    public SKColor PropColor { get; init; } = Hue.Hex("#FF9F2E");
    /// <summary>
    /// Fin changes the suit too: together with Suit.Scales, RunGear.PaintSuit starts the scales at
    /// the middle of the back and not ahead of the shoulders.
    /// </summary>
    public TailWear TailWear { get; init; }
    /// <summary>
    /// Used for Fin and Comet on the runner; Flame is painted there in fixed colours.
    /// </summary>
    public SKColor TailColor { get; init; } = Hue.Hex("#3DD6C4");

    /// <summary>A badge on the chest of a suit (a hero's star).</summary>
    public bool Emblem { get; init; }

    /// <summary>A row of plates along the back (a dragon costume).</summary>
    public bool Spikes { get; init; }

    public static readonly SKColor Gold = Hue.Hex("#FFC83D");
    public static readonly SKColor Silver = Hue.Hex("#DDE6F2");
    public static readonly SKColor Navy = Hue.Hex("#24336E");
    public static readonly SKColor Red = Hue.Hex("#E8453C");

    /// <summary>
    /// Seven entries share no factor with the step of 5 in ForTier, so seven levels in a row with
    /// equal rolls visit each colour once. Keep that in mind when adding or removing one.
    /// </summary>
    private static readonly SKColor[] Sunny =
    {
        Hue.Hex("#E8453C"), Hue.Hex("#2F86E8"), Hue.Hex("#3DBE5C"), Hue.Hex("#FF9F2E"), Hue.Hex("#F06AA8"), Hue.Hex("#8B5CF6"), Hue.Hex("#19B9C6"),
    };

    private static readonly SKColor[] Moonlit =
    {
        Hue.Hex("#2F4F9E"), Hue.Hex("#5B3FB5"), Hue.Hex("#1E7F9C"), Hue.Hex("#C8405A"), Hue.Hex("#3B2F7A"), Hue.Hex("#2C8C7E"),
    };

    /// <summary>
    /// The outfit of a dog that has no costume of its own: the rung of the ladder its place in
    /// the chain reaches (<paramref name="level"/> of <paramref name="count"/>).
    /// </summary>
    public static Outfit ForTier(int stage, int level, int count, string name)
    {
        // The draws below share this one sequence: the colour roll comes first, then any tag or
        // coin flip, so an extra draw in between would change later picks.
        var dice = new Dice("outfit:" + name);
        // Maps level 1 to 0 and level == count to 1. A chain of one would divide by zero, so it
        // takes 1 directly, which lands in tier 6.
        var f = count <= 1 ? 1f : (level - 1f) / (count - 1f);
        // Upper bounds are exclusive. With count 10, levels 1 to 10 give tiers 0, 1, 2, 2, 3, 4,
        // 4, 5, 6 and, through the next line, 7.
        var tier = f < 0.08f ? 0 : f < 0.22f ? 1 : f < 0.38f ? 2 : f < 0.55f ? 3 : f < 0.70f ? 4 : f < 0.84f ? 5 : 6;
        if (level == count && count > 1) tier = 7;
        var pal = stage == 2 ? Moonlit : Sunny;
        // In Sunny, level 3 with a roll of 1 gives (15 + 1) % 7 = 2, the green. A negative level
        // could make the index negative and throw.
        var c = pal[(level * 5 + dice.Int(3)) % pal.Length];
        var c2 = pal[(level * 3 + 2) % pal.Length];
        if (stage == 2)
        {
            // Just tier 1 uses the rolled colour here, so dogs of stage 2 on any other tier share
            // one outfit per tier.
            return tier switch
            {
                0 => new Outfit { Suit = Suit.Stripes, SuitColor = Navy },
                1 => new Outfit { Suit = Suit.Stripes, SuitColor = c, Neck = Neck.Collar, NeckColor = Hue.Hex("#C8405A"), Tag = Tag.Anchor },
                2 => new Outfit { Neck = Neck.SailorCollar, NeckColor = Navy, NeckColor2 = Red, Hat = Hat.SailorCap, HatColor = SKColors.White },
                3 => new Outfit { Neck = Neck.Bandana, NeckColor = Hue.Hex("#C8264A"), Hat = Hat.Pirate, HatColor = Hue.Hex("#2A2638"), Eyes = Eyewear.Patch },
                4 => new Outfit { Neck = Neck.Collar, NeckColor = Gold, Tag = Tag.Lantern, Jewels = true, Hat = Hat.SouWester, HatColor = Gold, Suit = Suit.Raincoat, SuitColor = Gold },
                5 => new Outfit { Neck = Neck.Collar, NeckColor = Silver, Tag = Tag.Moon, Jewels = true, Hat = Hat.MoonTiara, Cape = true, CapeColor = Hue.Hex("#2B2C7A"), CapeStars = true, GoldTrim = true },
                6 => new Outfit { Neck = Neck.Collar, NeckColor = Silver, Tag = Tag.Star, Jewels = true, Hat = Hat.StarCrown, Wings = Wings.Fairy, Halo = Halo.Silver, Sparkles = 3, Aura = true, AuraColor = Hue.Hex("#A9C8FF"), SparkColor = Hue.Hex("#CFE0FF") },
                _ => new Outfit { Neck = Neck.Ruffle, NeckColor = Hue.Hex("#E9E4FF"), Tag = Tag.Moon, Cape = true, CapeColor = Hue.Hex("#2B2C7A"), CapeStars = true, GoldTrim = true, Hat = Hat.StarCrown, Wings = Wings.Star, Halo = Halo.Silver, Sparkles = 5, Aura = true, AuraColor = Hue.Hex("#B9A8FF"), SparkColor = Hue.Hex("#CFE0FF") },
            };
        }
        // An arm runs only when chosen, so the tag pick and the coin flips draw from the dice for
        // their own tier alone. Tiers 0, 5, 6 and 7 are the same for each dog; the last arm is
        // tier 7.
        return tier switch
        {
            0 => new Outfit(),
            1 => new Outfit { Neck = Neck.Collar, NeckColor = c, Tag = dice.Pick(new[] { Tag.Coin, Tag.Bone, Tag.Heart, Tag.Star }) },
            2 => dice.Next() < 0.5f ? new Outfit { Neck = Neck.Bandana, NeckColor = c } : new Outfit { Neck = Neck.Collar, NeckColor = c, Tag = Tag.Heart, Hat = Hat.Bow, HatColor = c2 },
            3 => dice.Next() < 0.5f ? new Outfit { Neck = Neck.Collar, NeckColor = c2, Tag = Tag.Star, Cape = true, CapeColor = c } : new Outfit { Neck = Neck.Scarf, NeckColor = c, Eyes = Eyewear.Goggles },
            4 => new Outfit { Neck = Neck.Collar, NeckColor = Gold, Tag = Tag.Gem, Jewels = true, Cape = true, CapeColor = c, GoldTrim = true },
            5 => new Outfit { Neck = Neck.Ruffle, NeckColor = SKColors.White, Tag = Tag.Gem, Cape = true, CapeColor = Hue.Hex("#C8264A"), GoldTrim = true, Ermine = true, Hat = Hat.Crown },
            6 => new Outfit { Neck = Neck.Collar, NeckColor = Gold, Tag = Tag.Gem, Jewels = true, Hat = Hat.Tiara, Wings = Wings.Feather, Halo = Halo.Gold, Sparkles = 3, Aura = true, AuraColor = Hue.Hex("#FFE07A") },
            _ => new Outfit { Neck = Neck.Ruffle, NeckColor = SKColors.White, Tag = Tag.Gem, Cape = true, CapeColor = Hue.Hex("#8B5CF6"), GoldTrim = true, CapeStars = true, Hat = Hat.Crown, Wings = Wings.Feather, Halo = Halo.Gold, Sparkles = 5, Aura = true, AuraColor = Hue.Hex("#FFD24A") },
        };
    }
}
