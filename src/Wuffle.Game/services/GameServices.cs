using Wuffle.Game.Framework;

namespace Wuffle.Game.Services;

/// <summary>Where game code finds its outside services; each is an interface so tests can swap it.</summary>
public static class GameServices
{
    /// <summary>The sound service of the running scene, or null while none exists.</summary>
    public static ISoundService? Sound => GameApp.HasEngine ? GameApp.Engine.TryGet<ISoundService>() : null;
}
