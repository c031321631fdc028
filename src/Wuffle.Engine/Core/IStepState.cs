namespace Wuffle.Engine.Core;

/// <summary>
/// One stretch of a movement that a <see cref="StateStepper{TState}"/> runs: it spends what it
/// can of the step's seconds and hands over to the next stretch when it reaches its end.
/// </summary>
public interface IStepState
{
    void StateStart();

    void StateUpdate();

    void StateEnd();
}
