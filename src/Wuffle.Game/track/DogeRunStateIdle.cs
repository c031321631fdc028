/*
 * Marks the runner as Idle and inherits empty hooks, so updates never move it.
 */
using Wuffle.Game.Save;

namespace Wuffle.Game.Track;

public sealed class DogeRunStateIdle : IDogeRunState
{
    public DogeRunStateIdle(DogeRun dogeRun) : base(dogeRun) => dogeRun.Now = DogeRunStateNow.Idle;
}
