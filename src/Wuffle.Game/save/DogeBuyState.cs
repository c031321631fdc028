namespace Wuffle.Game.Save;

/// <summary>How often a dog was bought in a stage (it raises the price), and an unused shop discount.</summary>
public struct DogeBuyState
{
    public int Times;
    public bool Is10Per;
}
