using Wuffle.Engine;
using Wuffle.Game.Framework;

namespace Wuffle.Game.Tests;

/// <summary>Puts the game on an engine without its scenes, for tests of single classes.</summary>
internal static class GameAppAccess
{
    public static void Attach(GameEngine engine, GameOptions options) => GameApp.Attach(engine, options);
}
