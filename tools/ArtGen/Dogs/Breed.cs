using SkiaSharp;

namespace Wuffle.ArtGen.Dogs;

internal enum Ear { Pointed, Bat, Tipped, Floppy, Long, Rose }

internal enum Tail { Curl, Plume, Stub, Whip, Sickle, Otter, Pom }

/// <summary>Markings of the body and tail.</summary>
internal enum Coat { Solid, Saddle, Spots, Brindle, Merle, Tuxedo, Points, Patches }

/// <summary>Markings of the face.</summary>
internal enum Face { Plain, Mask, Blaze, Cap, EyePatch, Cheeks, Brows }

internal enum Fur { Smooth, Fluffy, Curly, Wiry }

internal enum Skull { Round, Boxy, Wedge }

/// <summary>
/// Everything that makes a breed look like itself. Shape first (ears, muzzle, body length,
/// tail, fur, skull), then colours and markings; the same record draws the standing figure,
/// the still picture and the runner seen from above.
/// </summary>
internal sealed record Breed
{
    public required string Key { get; init; }
    public Ear Ear { get; init; } = Ear.Floppy;
    public float EarSize { get; init; } = 1f;

    /// <summary>0 a flat face, 1 a long snout.</summary>
    public float Muzzle { get; init; } = 0.4f;

    /// <summary>Body length, 1 ordinary, 1.5 a sausage.</summary>
    public float Body { get; init; } = 1f;

    /// <summary>Leg length, 1 ordinary.</summary>
    public float Legs { get; init; } = 1f;

    /// <summary>Body thickness, 1 ordinary.</summary>
    public float Bulk { get; init; } = 1f;

    public Tail Tail { get; init; } = Tail.Whip;
    public Coat Coat { get; init; } = Coat.Solid;
    public Face Face { get; init; } = Face.Plain;
    public Fur Fur { get; init; } = Fur.Smooth;
    public Skull Skull { get; init; } = Skull.Round;

    public required SKColor Main { get; init; }

    /// <summary>The marking colour (saddle, spots, mask, patches).</summary>
    public SKColor Mark { get; init; } = SKColors.Black;

    /// <summary>The light colour of muzzle, chest and belly.</summary>
    public SKColor Light { get; init; } = Hue.Hex("#FFF3DF");

    public SKColor? EarColor { get; init; }
    public SKColor Eye { get; init; } = Hue.Hex("#4A2A1A");

    /// <summary>A second eye colour, for odd-eyed dogs.</summary>
    public SKColor? EyeOther { get; init; }

    public bool Chest { get; init; } = true;
    public bool Socks { get; init; }
    public bool TailTip { get; init; }
    public bool Beard { get; init; }
    public bool Topknot { get; init; }
    public bool Wrinkles { get; init; }
    public bool Tongue { get; init; }

    /// <summary>A ruff of fur round the neck (collies, spitzes).</summary>
    public bool Ruff { get; init; }

    /// <summary>Long hair hanging from the ears and legs (spaniels, setters).</summary>
    public bool Feathers { get; init; }

    public SKColor EarTone => EarColor ?? (Coat is Coat.Saddle or Coat.Points or Coat.Tuxedo or Coat.Patches ? Mark : Main);
}
