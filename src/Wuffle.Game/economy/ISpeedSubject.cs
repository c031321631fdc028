namespace Wuffle.Game.Economy;

/// <summary>Told when the game-wide speed-up starts or ends.</summary>
public interface ISpeedObserver
{
    void Notify(bool isSpeedUp);
}

public interface ISpeedSubject
{
    void Register(ISpeedObserver observer);

    void UnRegister(ISpeedObserver observer);
}
