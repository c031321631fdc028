namespace Wuffle.Engine.Services;

/// <summary>Uniform random numbers for the game; seedable so tests can fix them.</summary>
public interface IRandom
{
    /// <summary>A float from 0 to 1, both included.</summary>
    float value { get; }

    /// <summary>A float from min to max, both included.</summary>
    float Range(float min, float max);

    /// <summary>An integer from min (included) to max (excluded); min when max ≤ min.</summary>
    int Range(int min, int max);
}
