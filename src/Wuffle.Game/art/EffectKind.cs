namespace Wuffle.Game.Art;

/// <summary>The game's particle effects.</summary>
public enum EffectKind
{
    /// <summary>A puff of smoke: a box appears, a fuse, a leaving rabbit.</summary>
    Smoke,
    /// <summary>Confetti and sparkle as a box opens.</summary>
    BoxOpen,
    /// <summary>The sparkle of two dogs fusing.</summary>
    FuseSparkle,
    /// <summary>A dog sold on the remove zone.</summary>
    Remove,
    /// <summary>Coins jumping up (a lap, a rabbit tap).</summary>
    Coins,
    /// <summary>The money rain of the five-times boost (loops).</summary>
    MoneyRain,
    /// <summary>The soft glow around the speed-up button (loops).</summary>
    SpeedGlow,
    /// <summary>Stars bursting for a level-up.</summary>
    LevelUpBurst,
    /// <summary>A ring of light and stars for a new dog.</summary>
    NewDogBurst,
}
